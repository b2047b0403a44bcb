namespace Spirehold.Engine.Services;

/// <summary>Whether the game asks the screen never to dim or sleep. A desktop keeps its own power
/// settings, so this only remembers the wish.</summary>
public sealed class ScreenAwake
{
    public bool NeverSleep { get; set; }
}
