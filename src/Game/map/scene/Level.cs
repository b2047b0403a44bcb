using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Map.Scene;

/// <summary>
/// One milestone of the strip: its plate (the button), its number, three stars shown once the level
/// was won, and its chest. It shows the look its level record gives (<see cref="MilestoneLook"/>).
/// Its rectangle holds the chest and the stars, so the strip culls the whole milestone at once.
/// </summary>
public sealed class Level : RectNode
{
    /// <summary>The milestone's size on the strip, chest and stars included.</summary>
    public static readonly Vector2 Footprint = new(200, 420);
    public const float PLATE_SIZE = 128;
    /// <summary>Canvas units of one unit of the flag's offset.</summary>
    public const float FLAG_UNIT = 1.2f;

    public readonly MapLevelButton button;
    public readonly Label levelText;
    public readonly RectNode starsParent;
    public readonly List<Image> stars = [];
    public readonly RectNode chestHolder;
    public FigureNode? chestAnim;
    private LevelData? levelData;

    public Level(int index, Action<int> pressed) : base("level" + index)
    {
        RaycastTarget = false;
        button = Add(new MapLevelButton("milestone" + index, MapArtNames.Picture(MapArtNames.Plate(MilestonePlate.Locked)), pressed));
        button.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PLATE_SIZE, PLATE_SIZE * 150f / 140f));
        levelText = button.Add(new Label("levelText" + index, "", 40) { Outline = ChestLook.Ink, OutlineWidth = 4, Wrap = false, FitToRect = true, RaycastTarget = false });
        levelText.Place(new Vector2(0.5f), new Vector2(0, 12), new Vector2(96, 56));
        starsParent = Add(new RectNode("stars" + index) { RaycastTarget = false });
        starsParent.Place(new Vector2(0.5f), new Vector2(0, 96), new Vector2(150, 60));
        for (int i = 0; i < 3; i++)
        {
            var star = starsParent.Add(new Image("star" + i, MapArtNames.Picture(MapArtNames.StarOff)) { RaycastTarget = false });
            star.Place(new Vector2(0.5f), new Vector2((i - 1) * 46, i == 1 ? 12 : 0), new Vector2(50, 50));
            stars.Add(star);
        }
        chestHolder = Add(new RectNode("chest" + index) { RaycastTarget = false });
        chestHolder.Place(new Vector2(0.5f), new Vector2(0, -170), Vector2.Zero);
    }

    public LevelData? Data => levelData;

    public void Initialize(LevelData data)
    {
        levelData = data;
        button.Interactable = false;
        button.SetLevel(data.id);
        var look = MilestoneLook.Of(data);
        levelText.Text = look.Number;
        starsParent.SetActive(look.ShowStars);
        UpdateStars();
        ShowChest(look);
        SetPlate(look.Plate);
        if (look.Plate != MilestonePlate.Locked) button.Interactable = true;
    }

    public bool IsLocked() => levelData?.isLocked ?? true;
    public bool HasChest() => (levelData?.chestLevel ?? -1) >= 0;
    public int GetChestRarity() => levelData?.chestLevel ?? -1;

    public void UpdateStars()
    {
        int count = levelData?.stars ?? 0;
        for (int i = 0; i < stars.Count; i++) stars[i].Sprite = MapArtNames.Picture(i < count ? MapArtNames.StarOn : MapArtNames.StarOff);
    }

    private void SetPlate(MilestonePlate plate)
    {
        button.Sprite = MapArtNames.Picture(MapArtNames.Plate(plate));
        // a locked plate shows its lock, with the number small beneath it
        bool locked = plate == MilestonePlate.Locked;
        levelText.Colour = locked ? Colour.FromHex("#E6E8EE") : Colour.White;
        levelText.FontSize = locked ? 28 : 40;
        levelText.Place(new Vector2(0.5f), locked ? new Vector2(0, -24) : new Vector2(0, 12), locked ? new Vector2(80, 36) : new Vector2(96, 56));
    }

    private void ShowChest(MilestoneLook look)
    {
        chestHolder.SetActive(look.Chest != MilestoneChest.None);
        if (look.Chest == MilestoneChest.None || CastleDrawer.Current is null) return;
        chestAnim ??= chestHolder.Add(new FigureNode("chestAnim", ChestLook.Figure(look.ChestRarity)));
        chestAnim.Figure.Scale = 1.5f;
        if (look.Chest == MilestoneChest.Opened)
        {
            chestAnim.State.SetAnimation(0, "Open", false);
            chestAnim.State.AddAnimation(0, "Idle_Open", true);
        }
        else chestAnim.State.SetAnimation(0, "Closed2", true);
        chestAnim.State.Apply(chestAnim.Figure);
    }

    /// <summary>The chest's current animation, for tests: "Open", "Idle_Open", "Closed2" or null.</summary>
    public string? ChestAnimation => chestAnim?.State.GetCurrent(0)?.Animation.Name;
}
