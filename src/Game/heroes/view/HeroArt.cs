using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Engine.UI;
using Spirehold.Game.Art.Figures;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The roster's pictures and colours: drawings from the castle's art set (tokens, talents, rarity badges
/// and frames, marks), the class figures, the rarity colours of the art direction, and one dissolve
/// shader per renderer. A missing drawing (a stage without the art) falls back to a kit shape.
/// </summary>
public static class HeroArt
{
    public static readonly Colour[] Rarity = new[] { "#B8C0CC", "#5BC85B", "#4C9BFF", "#B065FF", "#FF9F1C" }.Select(Colour.FromHex).ToArray();
    public static readonly string[] RarityNames = ["COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];
    public static readonly Colour Panel = Colour.FromHex("#2F3557"), PanelBorder = Colour.FromHex("#474F7A"), Ink = Colour.FromHex("#2B2A3A");
    public static readonly Colour Gold = Colour.FromHex("#FFC83D"), Energy = Colour.FromHex("#4D7CFF"), Success = Colour.FromHex("#6AC477"), Enemy = Colour.FromHex("#E0484A");
    public static readonly Colour Grey = new(0.3f, 0.3f, 0.3f, 1f);
    /// <summary>The explanations' background in the fight preparation's hand.</summary>
    public static readonly Colour ArenaTalent = Colour.FromHex("#3B6E8F");

    private static readonly ConditionalWeakTable<IRenderer, ShaderProgram> Dissolves = [];

    /// <summary>A drawing of the game's art set, or null when the stage has none.</summary>
    public static Sprite? Sprite(string name) =>
        CastleDrawer.Current is { } art && art.Atlas.TryGet(name, out var sprite) ? sprite : null;

    public static Sprite? ClassIcon(HeroType type) => Sprite("token:" + type);

    public static Sprite? TalentIcon(TalentType talent) => Sprite("talent:" + talent);

    public static Colour RarityColour(int index) => Rarity[Math.Clamp(index, 0, Rarity.Length - 1)];

    /// <summary>The sprites of a class's figure, or null without the art set.</summary>
    public static FigureSpriteSet? Figure(HeroType type) =>
        CastleDrawer.Current is { } art && FigureCatalog.ByClass.ElementAtOrDefault((int)type) is { } name ? art.Art.Figure(name) : null;

    /// <summary>A fresh dissolve material (each card animates its own) on the renderer's one program.</summary>
    public static Material NewDissolve(IRenderer renderer)
    {
        ShaderProgram program;
        lock (Dissolves) program = Dissolves.GetValue(renderer, r => Shaders.Compile(r, Shaders.DissolveName));
        return new Material(program, "heroDissolve");
    }

    /// <summary>An image of a drawing, or of a kit shape when the drawing is missing.</summary>
    public static Image Picture(string name, string drawing, Sprite fallback, Colour? fallbackColour = null)
    {
        var sprite = Sprite(drawing);
        return new Image(name, sprite ?? fallback) { RaycastTarget = false, Colour = sprite is null ? fallbackColour ?? Colour.White : Colour.White };
    }
}
