/*
 * Quads are culled against the current clip, counted, and only then handed to the subclass through
 * EmitQuad; triangles take the same path without culling. Clips live on a stack of rectangles, and
 * pushing, popping, saving or restoring them tells the subclass the new state through ApplyClip or
 * ClearClip. Counts gather in a private record between BeginFrame and EndFrame, which publishes
 * them as Stats. A subclass brackets a switch of render target with EnterTargetClips and
 * LeaveTargetClips, so clips set outside a target do not cut what is drawn inside it.
 */
namespace Spirehold.Engine.Drawing;

/// <summary>Clip stack, culling and counting shared by both renderers.</summary>
public abstract class RendererBase : IRenderer
{
    private readonly Stack<Rect> _clips = new();
    private readonly RenderStats _current = new();
    /// <summary>
    /// Starts at -1 because 0 is the white texture's id: a frame whose first draw uses white still
    /// counts a switch.
    /// </summary>
    private int _lastTexture = -1;

    public abstract bool HasPixels { get; }
    public abstract int Width { get; }
    public abstract int Height { get; }
    public abstract Texture White { get; }
    /// <summary>
    /// Holds the totals of the last ended frame, so reading it in mid-frame does not show
    /// half-filled counts.
    /// </summary>
    public RenderStats Stats { get; } = new();
    public Rect CurrentClip => _clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, TargetWidth, TargetHeight);

    /// <summary>Size of what is drawn into now (the screen or the pushed target).</summary>
    protected virtual int TargetWidth => Width;
    protected virtual int TargetHeight => Height;

    public abstract Texture CreateTexture(PixelImage image, bool smooth = true);
    public abstract void UpdateTexture(Texture texture, PixelImage image);
    public abstract void UpdateTextureRegion(Texture texture, int x, int y, PixelImage image);
    public abstract RenderTarget CreateRenderTarget(int width, int height);
    public abstract ShaderProgram CreateShader(string name, string fragmentSource);
    public abstract void Destroy(Texture texture);
    public abstract void PushTarget(RenderTarget target, Colour? clear = null);
    public abstract void PopTarget();
    public abstract void PushMaterial(Material material);
    public abstract void PopMaterial();
    public abstract void BlurBackdrop(float strength);
    public abstract bool RequestScreenshot(string path, out string error);

    public virtual void BeginFrame(Colour clear)
    {
        _current.Reset();
        _clips.Clear();
        _clipsOutsideTargets.Clear();
        _lastTexture = -1;
    }

    public virtual void EndFrame() => Stats.CopyFrom(_current);

    protected RenderStats Current => _current;

    public void DrawQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        var clip = CurrentClip;
        float minX = MathF.Min(MathF.Min(v0.Position.X, v1.Position.X), MathF.Min(v2.Position.X, v3.Position.X));
        float maxX = MathF.Max(MathF.Max(v0.Position.X, v1.Position.X), MathF.Max(v2.Position.X, v3.Position.X));
        float minY = MathF.Min(MathF.Min(v0.Position.Y, v1.Position.Y), MathF.Min(v2.Position.Y, v3.Position.Y));
        float maxY = MathF.Max(MathF.Max(v0.Position.Y, v1.Position.Y), MathF.Max(v2.Position.Y, v3.Position.Y));
        // Tests the bounding box of the four corners, so a rotated quad may pass although its
        // visible shape lies outside. With a clip from 0 to 100, a quad starting at x = 100 is
        // culled.
        if (maxX <= clip.X || minX >= clip.XMax || maxY <= clip.Y || minY >= clip.YMax) // touching an edge shows nothing
        {
            _current.Culled++;
            return;
        }
        NoteTexture(texture);
        _current.Quads++;
        EmitQuad(texture, v0, v1, v2, v3);
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length < 3) return;
        NoteTexture(texture);
        // Whole triangles only: 7 vertices count as 2, though the full span is passed on.
        _current.Triangles += vertices.Length / 3;
        EmitTriangles(texture, vertices);
    }

    protected abstract void EmitQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3);
    protected abstract void EmitTriangles(Texture texture, ReadOnlySpan<Vertex> vertices);

    public void PushClip(Rect rect)
    {
        // Stores the intersection, so a nested clip can only narrow: 50..150 inside 0..100 becomes
        // 50..100. PopClip can then reapply the entry below as it stands.
        var r = CurrentClip.Intersect(rect);
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else ClearClip();
    }

    /// <summary>
    /// One entry per nested target, innermost on top.
    /// </summary>
    private readonly Stack<Rect[]> _clipsOutsideTargets = new();

    /// <summary>Call before switching into a target: it starts with no clip.</summary>
    protected void EnterTargetClips() => _clipsOutsideTargets.Push(SaveClips());

    /// <summary>Call after switching back out of a target: the clips from before it return.</summary>
    protected void LeaveTargetClips()
    {
        if (_clipsOutsideTargets.Count > 0) RestoreClips(_clipsOutsideTargets.Pop());
    }

    /// <summary>Targets start with their own full clip; the previous clip comes back when they end.</summary>
    protected Rect[] SaveClips()
    {
        // a target pushed with no clip in force (a fading figure, a layer) saves nothing and allocates nothing
        var saved = _clips.Count == 0 ? [] : _clips.Reverse().ToArray();
        _clips.Clear();
        ClearClip();
        return saved;
    }

    protected void RestoreClips(Rect[] saved)
    {
        _clips.Clear();
        // SaveClips stores the bottom clip first, so pushing in array order rebuilds the same top.
        // The rectangles are already intersected and go in directly.
        foreach (var r in saved) _clips.Push(r);
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else ClearClip();
    }

    protected abstract void ApplyClip(Rect rect);
    protected abstract void ClearClip();

    private void NoteTexture(Texture texture)
    {
        // Only a change from the previous draw counts: textures 3, 3, 5, 3 make three switches.
        if (texture.Id == _lastTexture) return;
        _lastTexture = texture.Id;
        _current.TextureSwitches++;
    }

    protected void CountBlur() => _current.Blurs++;
}
