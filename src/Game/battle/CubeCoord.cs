namespace Spirehold.Game.Battle;

/// <summary>A hex tile in cube coordinates (x + y + z = 0).</summary>
public readonly record struct CubeCoord(int x, int y, int z);

/// <summary>A point between two cubes, in single precision, before rounding back onto a tile.</summary>
public readonly record struct CubePoint(float x, float y, float z);
