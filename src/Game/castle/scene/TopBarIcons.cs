/*
 * Hands out the castle's icon sprites by name. Sprite looks first in the current drawer's atlas
 * under "icon:" plus the name, then among the pictures painted in code for the stage's texture
 * arena, and calls Paint only when that arena has none yet. Image wraps the result in a node and
 * copes with a missing sprite, which is the normal case for a painted icon requested before there
 * is a stage. The painted sprites are static state shared by all callers, so they are read and
 * filled under one lock.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle.Art;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The top bar's pictures: the currency icons of the art set, and the ones painted here once per texture
/// arena (a hero's helmet, a chest, the ad's play mark, the plus of the shop buttons), in the storybook
/// look: dark outline, flat colour, one shadow tone, light from the upper left.
/// </summary>
public static class TopBarIcons
{
    public const string Hero = "hero", Chest = "chest", Play = "play", Plus = "plus";
    private const int Size = 96;

    /// <summary>
    /// Arenas are held weakly, so the entry for an arena does not keep it alive. The table also
    /// serves as the lock object in Sprite.
    /// </summary>
    private static readonly ConditionalWeakTable<TextureArena, Dictionary<string, Sprite>> Painted = [];
    private static readonly Colour Ink = Colour.FromHex("#2B2A3A");

    /// <summary>An icon as an image node: "coin", "gem", "reroll", "tactics", "energy" from the art set, or one of the painted ones.</summary>
    public static Image Image(Stage? stage, string name, string icon)
    {
        var sprite = Sprite(stage, icon);
        // Clear hides a node that has no sprite. Whoever sets the sprite later must set the colour
        // to white too, as TopBarView.OnCreated does.
        return new Image(name, sprite) { RaycastTarget = false, Colour = sprite == null ? Colour.Clear : Colour.White };
    }

    public static Sprite? Sprite(Stage? stage, string icon)
    {
        // The art set wins over a painted picture of the same name, and this path needs no stage.
        if (CastleDrawer.Current is { } art && art.Atlas.TryGet("icon:" + icon, out var fromArt)) return fromArt;
        var arena = stage?.Arena;
        if (arena == null) return null;
        lock (Painted)
        {
            var sprites = Painted.GetValue(arena, _ => []);
            // An unknown name makes Paint return null, so nothing is stored and the result stays
            // null.
            if (!sprites.TryGetValue(icon, out var sprite) && Paint(icon) is { } image)
                sprites[icon] = sprite = arena.Add(image, default, null, 100f, "topbar:" + icon);
            return sprite;
        }
    }

    private static PixelImage? Paint(string icon)
    {
        var p = new PixelImage(Size, Size);
        switch (icon)
        {
            case Hero: PaintHelmet(p); break;
            case Chest: PaintChest(p); break;
            case Play: PaintPlay(p); break;
            case Plus: PaintPlus(p); break;
            default: return null;
        }
        return p;
    }

    private static void PaintHelmet(PixelImage p)
    {
        var steel = Colour.FromHex("#A9B4C2");
        p.FillEllipse(new Vector2(48, 88), new Vector2(30, 6), Ink.WithAlpha(0.25f));
        // Later shapes cover earlier ones: the steel starts 5 pixels inside this ink shape on each
        // side, which leaves the outline.
        p.FillRoundedRect(new Rect(14, 12, 68, 72), 30, Ink);
        p.FillRoundedRect(new Rect(19, 17, 58, 62), 26, steel);
        p.FillRoundedRect(new Rect(48, 17, 29, 62), 20, steel.Darker(0.15f));
        p.FillRoundedRect(new Rect(22, 44, 52, 10), 4, Ink);
        p.FillRoundedRect(new Rect(44, 54, 8, 22), 3, Ink);
        p.FillRoundedRect(new Rect(40, 4, 16, 18), 6, Ink);
        p.FillRoundedRect(new Rect(43, 7, 10, 14), 4, Colour.FromHex("#C2473D"));
        p.FillEllipse(new Vector2(32, 30), new Vector2(7, 4), Colour.FromHex("#E8F0F8"));
    }

    private static void PaintChest(PixelImage p)
    {
        var wood = Colour.FromHex("#8A5A3B");
        var gold = Colour.FromHex("#FFC83D");
        p.FillEllipse(new Vector2(48, 88), new Vector2(36, 6), Ink.WithAlpha(0.25f));
        p.FillRoundedRect(new Rect(8, 16, 80, 70), 14, Ink);
        p.FillRoundedRect(new Rect(13, 21, 70, 28), 10, wood.Darker(-0.1f));
        p.FillRoundedRect(new Rect(13, 50, 70, 31), 6, wood);
        // Covers the seam between lid (ending at 49) and body (starting at 50).
        p.FillRoundedRect(new Rect(13, 47, 70, 5), 0, Ink);
        p.FillRoundedRect(new Rect(24, 21, 8, 60), 0, gold.Darker(0.15f));
        p.FillRoundedRect(new Rect(64, 21, 8, 60), 0, gold.Darker(0.15f));
        p.FillRoundedRect(new Rect(39, 40, 18, 22), 5, Ink);
        p.FillRoundedRect(new Rect(42, 43, 12, 16), 3, gold);
        p.FillEllipse(new Vector2(26, 28), new Vector2(8, 3), Colour.FromHex("#C08A60"));
    }

    private static void PaintPlay(PixelImage p)
    {
        p.FillCircle(new Vector2(48, 48), 44, Ink);
        p.FillCircle(new Vector2(48, 48), 38, Colour.White);
        // The corners average to x = 48.7, so the triangle looks centred in the circle.
        Vector2[] triangle = [new(38, 28), new(70, 48), new(38, 68)];
        p.FillPolygon(triangle, Colour.FromHex("#E0484A"));
    }

    private static void PaintPlus(PixelImage p)
    {
        // Both ink bars come before both white ones; otherwise the second ink bar would cut
        // through the white cross.
        p.FillRoundedRect(new Rect(36, 12, 24, 72), 8, Ink);
        p.FillRoundedRect(new Rect(12, 36, 72, 24), 8, Ink);
        p.FillRoundedRect(new Rect(41, 17, 14, 62), 5, Colour.White);
        p.FillRoundedRect(new Rect(17, 41, 62, 14), 5, Colour.White);
    }
}
