namespace Spirehold.Game.App;

/// <summary>Which developer gallery --gallery opens: the engine's widgets, the game's art, or the game's screens.</summary>
public enum GalleryKind
{
    /// <summary>--gallery or --gallery engine: widgets, texts, shapes, eases, the blur and the shaders.</summary>
    Engine,

    /// <summary>--gallery art: every figure, effect, room, icon and shader of the game.</summary>
    Art,

    /// <summary>--gallery screens: every screen of the game opened from a fixture model, one page each.</summary>
    Screens,
}
