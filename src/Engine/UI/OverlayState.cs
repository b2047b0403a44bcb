namespace Spirehold.Engine.UI;

/// <summary>Where an overlay is in its life on an <see cref="OverlayStack"/>.</summary>
public enum OverlayState
{
    /// <summary>Not on a stack (never pushed, or closed and its exit animation done).</summary>
    Closed,

    /// <summary>On the stack, playing its enter animation.</summary>
    Opening,

    /// <summary>On the stack, fully shown.</summary>
    Open,

    /// <summary>Off the stack, playing its exit animation; takes no input and lets the pointer through.</summary>
    Closing,
}
