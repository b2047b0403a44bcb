namespace Spirehold.Game.Castle.Scene.Inhabitants;

/// <summary>The inhabitants' places from the castle as it is drawn: the spots' x, the floor pitch, the shaft and its doors at its edges.</summary>
public static class CastlePlaces
{
    public static InhabitantPlaces Create() => new(
        [CastleGeometry.SpotX(0), CastleGeometry.SpotX(1), CastleGeometry.SpotX(2), CastleGeometry.SpotX(3)],
        CastleGeometry.FLOOR_PITCH,
        CastleGeometry.ELEVATOR_X,
        Game.Art.Drawings.CastleArt.ShaftWidth / 2);
}
