using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Esc while the building menu is open. The menu itself lives on the castle's canvas, beside the build
/// and mode buttons and scaled with them, and the castle stays tappable in buy mode; so this overlay has
/// nothing to show or block, it only takes the back press while the menu is up and hands it on.
/// </summary>
public sealed class BuildingMenuBack : Overlay
{
    public BuildingMenuBack(Func<bool> back) : base("buildingMenuBack")
    {
        Modal = false;
        DimColour = Colour.Clear;
        EnterSeconds = 0;
        ExitSeconds = 0;
        BlocksTouches = false;
        BackHandler = back;
    }
}
