using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The numbers of the flight onto a room shown large and back: how close the camera comes, where it
/// looks, how long each move takes and how strongly the panel blurs the castle behind it.
/// </summary>
public static class ZoomFraming
{
    /// <summary>The camera never comes closer than this half-height on a zoomed room.</summary>
    public const float MAX_SIZE = 1.6f;

    /// <summary>The camera's flight in and out, the castle UI's and the room plates' fade out.</summary>
    public const float FLIGHT_SECONDS = 0.5f;

    /// <summary>The panel fades in over a second, and out in half of one.</summary>
    public const float PANEL_IN_SECONDS = 1f, PANEL_OUT_SECONDS = 0.5f;

    /// <summary>The castle UI comes back quicker than the room's plates.</summary>
    public const float UI_BACK_SECONDS = 0.25f;

    /// <summary>Blur per unit of the panel's alpha while it comes in and while it goes (the engine's blur is 0 to 1).</summary>
    public const float BLUR_IN = 1f, BLUR_OUT = 0.35f;

    /// <summary>Half the visible height on the room: three heights per width, at most <see cref="MAX_SIZE"/>.</summary>
    public static float Size(float screenWidth, float screenHeight) =>
        screenWidth <= 0 ? MAX_SIZE : MathF.Min(3f * screenHeight / screenWidth, MAX_SIZE);

    /// <summary>Where the camera looks: the middle of the room's walls, which stand on its spot.</summary>
    public static Vector2 Target(Vector2 spot) =>
        spot + new Vector2(0, CastleGeometry.ROOM_HEIGHT / 2 - CastleGeometry.ROOM_BELOW);
}
