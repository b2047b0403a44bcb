/*
 * A draggable card that shows a creature's class and level and remembers the tile it stands on.
 * The stored x decides its state: OnHex and the card's colour follow from it, and the editor's
 * drop handling uses it to tell a move from a new placement.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>A creature card of the level editor: in the palette (x = y = −1) or on a hex of the grid.</summary>
public class LevelCreationHero : Draggable
{
    public static readonly Colour CardColour = Colour.FromHex("#F2E3C4"), PlacedColour = Colour.FromHex("#FFE08A");

    /// <summary>
    /// Null until SetEnemy runs, so call that before the card can be dropped: placing it reads the
    /// record's class.
    /// </summary>
    public HeroData heroData = null!;
    public int x = -1, y = -1;
    public readonly Label heroName, heroLevel;

    public LevelCreationHero(string name, Sprite? sprite) : base(name, sprite)
    {
        Colour = CardColour;
        BorderScale = 0.5f;
        Focusable = false;
        heroName = Add(new Label(name + "Name", "", 30) { Colour = Colour.FromHex("#2B2A3A"), Wrap = false, FitToRect = true, MinFontSize = 14 });
        heroName.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(0, 44), new Vector2(0.5f, 1f));
        // Widens the anchors to the card's full width, so the size set next is relative: -16
        // leaves 184 on a card 200 wide.
        heroName.AnchorMin = new Vector2(0, 1);
        heroName.AnchorMax = new Vector2(1, 1);
        heroName.SizeDelta = new Vector2(-16, 44);
        heroLevel = Add(new Label(name + "Level", "", 24) { Colour = Colour.FromHex("#8A5A3B"), Wrap = false, FitToRect = true, MinFontSize = 12 });
        heroLevel.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(0, 34), new Vector2(0.5f, 0f));
        heroLevel.AnchorMin = new Vector2(0, 0);
        heroLevel.AnchorMax = new Vector2(1, 0);
        heroLevel.SizeDelta = new Vector2(-16, 34);
    }

    public bool OnHex => x >= 0;

    /// <summary>Shows a creature record: its class and its level.</summary>
    public void SetEnemy(HeroData data)
    {
        heroData = data;
        heroName.Text = LevelTable.Name(data.heroType);
        heroLevel.Text = "Level " + data.level;
    }

    public void SetHero(HeroData data) => SetEnemy(data);

    /// <summary>
    /// Changes the stored tile and the colour, not the position on screen; the caller places the
    /// card. (2, 0) gives the placed colour, (-1, -1) the palette one.
    /// </summary>
    public void SetIndex(int x, int y)
    {
        this.x = x;
        this.y = y;
        Colour = x >= 0 ? PlacedColour : CardColour;
    }

    public int GetX() => x;
    public int GetY() => y;
    public HeroData GetHeroData() => heroData;
}
