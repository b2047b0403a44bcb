namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Drawing layers of the castle scene, back to front (room walls, then the reveals of the openings leaning with the camera, the
/// clutter of locked spots and the rooms' badges and time lines; the collider probe takes the same order, so a room
/// is hit before the wall behind it). They sit below the default layer, leaving 0 and up to whatever is
/// put over the castle.
/// </summary>
public static class CastleLayers
{
    public const int Sky = -1100, FarBackdrop = -1080, Clouds = -1070, NearBackdrop = -1060, Ground = -1040, CastleBack = -1020,
        Rooms = -1000, RoomDepth = -998, RoomFront = -995, RoomInfo = -993, CastleFront = -990, Effects = -980, Dim = -970;
}
