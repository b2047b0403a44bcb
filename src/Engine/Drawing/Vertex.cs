using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>One corner handed to the renderer: screen position in pixels (y down), texture coordinate, colour.</summary>
public struct Vertex(Vector2 position, Vector2 uv, Colour colour)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Colour Colour = colour;
}
