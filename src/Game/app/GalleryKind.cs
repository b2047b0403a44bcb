namespace Spirehold.Game.App;

/// <summary>Which developer gallery --gallery opens: the engine's widgets, or the game's art.</summary>
public enum GalleryKind
{
    /// <summary>--gallery or --gallery engine: widgets, texts, shapes, eases, the blur and the shaders.</summary>
    Engine,

    /// <summary>--gallery art: every figure, effect, room, icon and shader of the game.</summary>
    Art,
}
