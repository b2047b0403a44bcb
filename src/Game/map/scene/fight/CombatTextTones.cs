using Spirehold.Engine.Drawing;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>The shades of the floating texts: bright, so they read over the arena with the dark outline.</summary>
public static class CombatTextTones
{
    public static readonly Colour White = Colour.FromHex("#FFFFFF"), Yellow = Colour.FromHex("#FFD93D"), Red = Colour.FromHex("#FF5A4E"),
        Green = Colour.FromHex("#6BE86B"), Grey = Colour.FromHex("#C9CFD8"), Magenta = Colour.FromHex("#F46BFF"), Cyan = Colour.FromHex("#5FE3FF");

    public static Colour Of(CombatTextColour colour) => colour switch
    {
        CombatTextColour.Yellow => Yellow,
        CombatTextColour.Red => Red,
        CombatTextColour.Green => Green,
        CombatTextColour.Grey => Grey,
        CombatTextColour.Magenta => Magenta,
        CombatTextColour.Cyan => Cyan,
        _ => White,
    };
}
