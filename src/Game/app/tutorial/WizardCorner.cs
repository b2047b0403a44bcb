/*
 * Numbers the four screen corners and sorts them by edge; HIDDEN counts as neither a bottom nor a
 * left corner.
 */
namespace Spirehold.Game.App.Tutorial;

/// <summary>The corners the wizard stands in (−1: hidden).</summary>
public static class WizardCorner
{
    public const int HIDDEN = -1, BOTTOM_LEFT = 0, BOTTOM_RIGHT = 1, TOP_RIGHT = 2, TOP_LEFT = 3;

    public static bool IsBottom(int side) => side is BOTTOM_LEFT or BOTTOM_RIGHT;
    public static bool IsLeft(int side) => side is BOTTOM_LEFT or TOP_LEFT;
}
