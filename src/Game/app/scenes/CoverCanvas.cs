using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>The loader's canvas: while its cover is shut and opaque, nothing under it is drawn.</summary>
public sealed class CoverCanvas(string name, Func<bool> shut) : Canvas(name)
{
    public override bool HidesBelow => shut();
}
