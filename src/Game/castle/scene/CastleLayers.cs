namespace Spirehold.Game.Castle;

/// <summary>
/// Drawing layers of the castle scene, back to front. All below zero: the stage's sort key keeps the
/// layer in its top 16 bits, where layers from 0 up read as negative numbers and sort behind the rest.
/// </summary>
public static class CastleLayers
{
    public const int Sky = -1100, FarBackdrop = -1080, Clouds = -1070, NearBackdrop = -1060, Ground = -1040, CastleBack = -1020,
        Rooms = -1000, RoomFront = -995, CastleFront = -990, Effects = -980, Dim = -970;
}
