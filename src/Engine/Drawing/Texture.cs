namespace Spirehold.Engine.Drawing;

/// <summary>
/// A texture owned by a renderer. The headless renderer hands out textures with ids and sizes but no
/// pixels, so everything above the renderer runs the same on both hosts.
/// </summary>
public sealed class Texture
{
    internal Texture(int id, int width, int height, bool flippedY)
    {
        Id = id;
        Width = width;
        Height = height;
        FlippedY = flippedY;
    }

    /// <summary>The renderer's handle; 0 is the plain white texture used for shapes.</summary>
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Render-target textures are stored bottom-up; the renderer flips their texture coordinates.</summary>
    public bool FlippedY { get; }

    public bool Disposed { get; internal set; }
}

/// <summary>A texture the game draws into (an atlas page, an off-screen effect pass).</summary>
public sealed class RenderTarget
{
    internal RenderTarget(Texture texture) => Texture = texture;

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>The whole target as a sprite, for drawing it back to the screen.</summary>
    public Sprite AsSprite() => new(Texture, new Rect(0, 0, Width, Height));
}
