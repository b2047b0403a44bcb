namespace Spirehold.Engine.Drawing;

/// <summary>
/// The one seam between the engine and the graphics device. Everything is drawn as textured quads and
/// triangles in framebuffer pixels (y down). The window host implements it on Raylib; the headless host
/// records counts and makes no graphics call at all.
/// </summary>
public interface IRenderer
{
    /// <summary>False on the headless host: textures have sizes but no pixels, screenshots are not possible.</summary>
    bool HasPixels { get; }

    /// <summary>Framebuffer size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>A 1 x 1 white texture for untextured shapes.</summary>
    Texture White { get; }

    Texture CreateTexture(PixelImage image, bool smooth = true);
    void UpdateTexture(Texture texture, PixelImage image);

    /// <summary>Replaces a rectangle of a texture's pixels, the image's size at (x, y) (y down).</summary>
    void UpdateTextureRegion(Texture texture, int x, int y, PixelImage image);
    RenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Compiles a fragment shader. Never throws: a failed compile gives an invalid program with its error text.</summary>
    ShaderProgram CreateShader(string name, string fragmentSource);

    void Destroy(Texture texture);

    void BeginFrame(Colour clear);
    void EndFrame();

    /// <summary>Corners in order top-left, bottom-left, bottom-right, top-right (any winding is drawn).</summary>
    void DrawQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3);

    /// <summary>A triangle list (three vertices per triangle).</summary>
    void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Limits drawing to a rectangle (framebuffer pixels), intersected with the current clip.</summary>
    void PushClip(Rect rect);
    void PopClip();
    Rect CurrentClip { get; }

    /// <summary>Draws into an off-screen target until the matching pop; clears it first when a colour is given.</summary>
    void PushTarget(RenderTarget target, Colour? clear = null);
    void PopTarget();

    void PushMaterial(Material material);
    void PopMaterial();

    /// <summary>
    /// Blurs everything drawn so far this frame by a strength in 0..1 (0 = none). The window renderer
    /// captures the frame off screen from the frame after the first request on.
    /// </summary>
    void BlurBackdrop(float strength);

    /// <summary>Writes the frame as PNG when it ends. Returns false with a reason when the host cannot.</summary>
    bool RequestScreenshot(string path, out string error);

    RenderStats Stats { get; }
}

/// <summary>Counts of the last finished frame, for benchmarks and tests.</summary>
public sealed class RenderStats
{
    public int Quads;
    public int Triangles;
    public int Culled;
    public int TextureSwitches;
    public int Blurs;

    internal void Reset() { Quads = 0; Triangles = 0; Culled = 0; TextureSwitches = 0; Blurs = 0; }

    internal void CopyFrom(RenderStats o) { Quads = o.Quads; Triangles = o.Triangles; Culled = o.Culled; TextureSwitches = o.TextureSwitches; Blurs = o.Blurs; }
}
