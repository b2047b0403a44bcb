using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;

namespace Spirehold.Game.Castle.Scene;

/// <summary>How a chest looks by rarity on the chest screen: the figure's skin, its metal's colour and its
/// name; and the pictures the screen draws from the game's art set.</summary>
public static class ChestLook
{
    /// <summary>The chest figure's skin: 1 "Iron", 2 "Golden", 3 "Platinum", every other rarity "Bronze".</summary>
    public static string SkinName(int rarity) => rarity switch
    {
        1 => "Iron",
        2 => "Golden",
        3 => "Platinum",
        _ => "Bronze",
    };

    /// <summary>The colour of the chest's metal, for its name and the card's trim.</summary>
    public static Colour Metal(int rarity) => Colour.FromHex(rarity switch
    {
        1 => "#A9B4C2",
        2 => "#FFC83D",
        3 => "#C9A7FF",
        _ => "#E0A068",
    });

    public static string Title(int rarity) => SkinName(rarity).ToUpperInvariant() + " CHEST";

    /// <summary>A class's name as a label ("DARK KNIGHT").</summary>
    public static string ClassName(HeroType type) => type == HeroType.DARKNIGHT ? "DARK KNIGHT" : type.ToString();

    public static readonly Colour Ink = Colour.FromHex("#2B2A3A");
    public static readonly Colour PanelColour = Colour.FromHex("#2F3557");
    public static readonly Colour CardColour = Colour.FromHex("#3B4370");
    public static readonly Colour SunkColour = Colour.FromHex("#262B47");
    public static readonly Colour Gem = Colour.FromHex("#36D1C4");
    public static readonly Colour Gold = Colour.FromHex("#FFC83D");
    public static readonly Colour Success = Colour.FromHex("#6AC477");
    public static readonly Colour Short = Colour.FromHex("#FF8A80");
    public static readonly Colour Pale = Colour.FromHex("#E8F6FF");
    public static readonly Colour Slate = Colour.FromHex("#5A6390");

    /// <summary>A drawing of the game's art set by name, or null when the art is not there (a scene built without it).</summary>
    public static Sprite? Picture(string name) => CastleDrawer.Current is { } art && art.Atlas.TryGet(name, out var s) ? s : null;

    /// <summary>The chest figure's pictures under a rarity's skin.</summary>
    public static FigureSpriteSet Figure(int rarity) =>
        (CastleDrawer.Current ?? throw new InvalidOperationException("The chest screen needs the castle's art.")).Art.Figure("Chest", SkinName(rarity));
}
