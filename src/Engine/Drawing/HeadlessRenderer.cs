namespace Spirehold.Engine.Drawing;

/// <summary>
/// The renderer of the headless host: no graphics calls, textures are ids with sizes, draw calls are
/// counted (and, when <see cref="Record"/> is on, kept for tests).
/// </summary>
public sealed class HeadlessRenderer : RendererBase
{
    private int _nextId = 1;
    private readonly Stack<RenderTarget> _targets = new();

    public HeadlessRenderer(int width = 1280, int height = 720)
    {
        Resize(width, height);
        White = new Texture(0, 1, 1, false);
    }

    public override bool HasPixels => false;
    public override int Width => _width;
    public override int Height => _height;
    private int _width, _height;

    /// <summary>The window's new size, as a resized window would report it (for tests of what follows a resize).</summary>
    public void Resize(int width, int height) => (_width, _height) = (width, height);
    public override Texture White { get; }

    /// <summary>Keep every quad of the frame in <see cref="Recorded"/> (off by default: benchmarks run without it).</summary>
    public bool Record { get; set; }

    public List<RecordedQuad> Recorded { get; } = [];

    /// <summary>Triangles of the frame (three vertices each) when <see cref="Record"/> is on.</summary>
    public List<Vertex> RecordedTriangles { get; } = [];

    protected override int TargetWidth => _targets.Count > 0 ? _targets.Peek().Width : Width;
    protected override int TargetHeight => _targets.Count > 0 ? _targets.Peek().Height : Height;

    public override Texture CreateTexture(PixelImage image, bool smooth = true) => new(_nextId++, image.Width, image.Height, false);
    public override void UpdateTexture(Texture texture, PixelImage image) { }
    public override void UpdateTextureRegion(Texture texture, int x, int y, PixelImage image) { }
    public override RenderTarget CreateRenderTarget(int width, int height) => new(new Texture(_nextId++, width, height, true));

    public override ShaderProgram CreateShader(string name, string fragmentSource) =>
        new(_nextId++, name, !string.IsNullOrWhiteSpace(fragmentSource), string.IsNullOrWhiteSpace(fragmentSource) ? $"shader \"{name}\" has no source" : null);

    public override void Destroy(Texture texture)
    {
        texture.Disposed = true;
        Destroyed.Add(texture.Id);
    }

    /// <summary>The ids of every texture given back so far (for tests of what is released).</summary>
    public List<int> Destroyed { get; } = [];

    /// <summary>The colour the last frame was cleared with.</summary>
    public Colour LastClear { get; private set; }

    public override void BeginFrame(Colour clear)
    {
        base.BeginFrame(clear);
        LastClear = clear;
        Recorded.Clear();
        RecordedTriangles.Clear();
        _targets.Clear();
    }

    public override void PushTarget(RenderTarget target, Colour? clear = null)
    {
        EnterTargetClips();
        _targets.Push(target);
    }

    public override void PopTarget()
    {
        if (_targets.Count == 0) return;
        _targets.Pop();
        LeaveTargetClips();
    }
    public override void PushMaterial(Material material) { }
    public override void PopMaterial() { }
    public override void BlurBackdrop(float strength) { if (strength > 0) CountBlur(); }

    public override bool RequestScreenshot(string path, out string error)
    {
        error = "the headless host draws no pixels; run with a window (xvfb-run on a machine without a display) for screenshots";
        return false;
    }

    protected override void EmitQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        if (Record) Recorded.Add(new RecordedQuad(texture.Id, v0, v1, v2, v3, CurrentClip, _targets.Count > 0 ? _targets.Peek().Texture.Id : 0));
    }

    protected override void EmitTriangles(Texture texture, ReadOnlySpan<Vertex> vertices)
    {
        if (Record) foreach (var v in vertices) RecordedTriangles.Add(v);
    }
    protected override void ApplyClip(Rect rect) { }
    protected override void ClearClip() { }
}

/// <summary>One quad as the headless renderer saw it; <paramref name="TargetId"/> is the texture of the target it was
/// drawn into, 0 for the screen.</summary>
public readonly record struct RecordedQuad(int TextureId, Vertex V0, Vertex V1, Vertex V2, Vertex V3, Rect Clip, int TargetId = 0)
{
    /// <summary>True when the quad reached the screen rather than an off-screen target.</summary>
    public bool OnScreen => TargetId == 0;
}
