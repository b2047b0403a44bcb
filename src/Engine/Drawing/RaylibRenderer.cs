/*
 * Turns the quads, triangles, clips, targets and materials of the base renderer into calls on
 * Raylib and rlgl. EmitQuad and EmitTriangles add vertices to one open rlgl batch, which may
 * change texture but has to be closed and drawn before other GL state changes, or queued quads
 * would be drawn under the new state. Drawing goes to the top of the target stack, else to the
 * off-screen scene while a blur is being captured, else to the window. BeginFrame picks between
 * scene and window, BlurBackdrop may end the capture midway, and EndFrame unwinds what is left and
 * presents.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// The window host's renderer on Raylib's immediate batch (rlgl). Only create it after the window exists:
/// every call here needs a GL context.
/// </summary>
public sealed unsafe class RaylibRenderer : RendererBase, IDisposable
{
    private const int Quads = 0x0007;

    /// <summary>
    /// Keyed by GL texture id. A render target's colour texture is listed here and, under the same
    /// id, in _targets, so code that frees textures must check _targets first or it would free that
    /// one twice.
    /// </summary>
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    /// <summary>
    /// The top entry decides where drawing lands, the size used to flip clips and the blending. The
    /// blur scene is not pushed here, so capturing alone leaves this empty.
    /// </summary>
    private readonly Stack<RenderTarget> _targetStack = new();
    private readonly Stack<Material> _materials = new();
    /// <summary>
    /// Uniform locations already looked up, the negative ones of missing uniforms included, so each
    /// name is asked of the driver once per shader.
    /// </summary>
    private readonly Dictionary<(int Shader, string Name), int> _locations = [];
    private readonly Dictionary<int, Shader> _shaders = [];
    private readonly Texture _white;
    /// <summary>
    /// Set by RequestScreenshot and taken by the next EndFrame, which clears it so that one request
    /// gives one picture.
    /// </summary>
    private string? _screenshotPath;

    // Full-screen blur: the frame is drawn off screen while a blur is in use, then blurred at half size.
    private readonly Shader _blurShader;
    private readonly int _blurDirection, _blurTexel;
    /// <summary>
    /// Allocated by EnsureBlurTargets the first time a frame is captured; until then their ids are
    /// 0.
    /// </summary>
    private RenderTexture2D _scene, _halfA, _halfB;
    /// <summary>
    /// _capturing is true while undirected drawing goes to _scene. _blurWantedNext collects this
    /// frame's request, and BeginFrame moves it to _blurWanted to decide whether the new frame is
    /// captured.
    /// </summary>
    private bool _capturing, _blurWanted, _blurWantedNext;
    private Colour _clear;

    public RaylibRenderer()
    {
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // The 1 x 1 white texture is registered like the others so that Dispose frees it, while
        // Destroy refuses it because it is shared through White.
        _white = new Texture((int)tex.Id, 1, 1, false);
        _textures[_white.Id] = tex;
        _blurShader = Raylib.LoadShaderFromMemory(null, BlurSource);
        _blurDirection = Raylib.GetShaderLocation(_blurShader, "direction");
        // Despite its name this field holds the location of the float "spread"; the size of a
        // texel goes into "direction".
        _blurTexel = Raylib.GetShaderLocation(_blurShader, "spread");
    }

    public override bool HasPixels => true;
    public override int Width => Raylib.GetRenderWidth();
    public override int Height => Raylib.GetRenderHeight();
    public override Texture White => _white;

    /// <summary>
    /// Falls back to the window's size when no target is pushed, which also suits the blur scene
    /// because that is made at the same size.
    /// </summary>
    protected override int TargetWidth => _targetStack.Count > 0 ? _targetStack.Peek().Width : Width;
    protected override int TargetHeight => _targetStack.Count > 0 ? _targetStack.Peek().Height : Height;

    public override Texture CreateTexture(PixelImage image, bool smooth = true)
    {
        CloseBatch();
        Texture2D tex;
        // The pixel array is pinned only while Raylib uploads it. The Image merely points at
        // managed memory, so it must not be passed to UnloadImage, which would try to free that
        // memory.
        fixed (uint* data = image.Pixels)
        {
            var img = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var t = new Texture((int)tex.Id, image.Width, image.Height, false);
        _textures[t.Id] = tex;
        return t;
    }

    public override void UpdateTexture(Texture texture, PixelImage image)
    {
        // A texture that is not registered or an image of another size is ignored. Quads already
        // queued are drawn first, so they still show the old pixels.
        CloseBatch();
        if (!_textures.TryGetValue(texture.Id, out var tex) || image.Width != texture.Width || image.Height != texture.Height) return;
        Rlgl.DrawRenderBatchActive();
        fixed (uint* data = image.Pixels) Raylib.UpdateTexture(tex, data);
    }

    public override void UpdateTextureRegion(Texture texture, int x, int y, PixelImage image)
    {
        if (!_textures.TryGetValue(texture.Id, out var tex)) return;
        // Clips the image to the texture. With x = -2, an image 5 wide and a texture 10 wide, x0
        // is 0 and x1 is 3, so three columns are uploaded, starting at source column x0 - x = 2.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(texture.Width, x + image.Width), y1 = Math.Min(texture.Height, y + image.Height);
        if (x1 <= x0 || y1 <= y0) return;
        var part = image;
        if (x0 != x || y0 != y || x1 - x0 != image.Width || y1 - y0 != image.Height)
        {
            // clip the image to the texture
            part = new PixelImage(x1 - x0, y1 - y0);
            for (int yy = 0; yy < part.Height; yy++)
                Array.Copy(image.Pixels, (yy + y0 - y) * image.Width + (x0 - x), part.Pixels, yy * part.Width, part.Width);
        }
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        fixed (uint* data = part.Pixels) Raylib.UpdateTextureRec(tex, new Rectangle(x0, y0, part.Width, part.Height), data);
    }

    public override RenderTarget CreateRenderTarget(int width, int height)
    {
        CloseBatch();
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        var t = new Texture((int)rt.Texture.Id, width, height, true);
        // Registered in both maps: _textures lets the result be drawn like other textures,
        // _targets holds the framebuffer that PushTarget binds.
        _textures[t.Id] = rt.Texture;
        _targets[t.Id] = rt;
        return new RenderTarget(t);
    }

    public override ShaderProgram CreateShader(string name, string fragmentSource)
    {
        if (!fragmentSource.Contains("#version", StringComparison.Ordinal)) fragmentSource = "#version 330\n" + fragmentSource;
        var shader = Raylib.LoadShaderFromMemory(null, fragmentSource);
        // Raylib hands back its default shader when compiling fails, so a valid shader alone
        // proves nothing and the id is compared too. A failed program is not put in _shaders, and
        // Apply then draws with the default shader.
        bool valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) return new ShaderProgram(0, name, false, $"shader \"{name}\" did not compile (see the log above)");
        _shaders[(int)shader.Id] = shader;
        return new ShaderProgram((int)shader.Id, name, true, null);
    }

    public override void Destroy(Texture texture)
    {
        CloseBatch();
        if (texture.Disposed || texture == _white) return;
        texture.Disposed = true;
        // Unloading a render texture also deletes its colour texture, so only textures that are no
        // target are unloaded on their own.
        if (_targets.Remove(texture.Id, out var rt)) Raylib.UnloadRenderTexture(rt);
        else if (_textures.TryGetValue(texture.Id, out var t)) Raylib.UnloadTexture(t);
        _textures.Remove(texture.Id);
    }

    public override void BeginFrame(Colour clear)
    {
        base.BeginFrame(clear);
        _clear = clear;
        _targetStack.Clear();
        _materials.Clear();
        _quadsSinceFlush = 0;
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        SetBlend(Blend.Straight);
        Raylib.ClearBackground(ToRl(clear));
        // A blur has to be known before the first quad, so the request of one frame makes the next
        // one captured. When blurring starts, the first frame is therefore still shown sharp.
        _blurWanted = _blurWantedNext;
        _blurWantedNext = false;
        if (_blurWanted)
        {
            EnsureBlurTargets();
            Raylib.BeginTextureMode(_scene);
            Rlgl.DisableBackfaceCulling();
            Raylib.ClearBackground(ToRl(clear));
            _capturing = true;
        }
    }

    public override void EndFrame()
    {
        CloseBatch();
        // DrawTargetToScreen below bypasses UseBlendFor, so the blend mode has to be put back by
        // hand before it.
        if (_blend != Blend.Straight) SetBlend(Blend.Straight);
        while (_materials.Count > 0) PopMaterial();
        while (_targetStack.Count > 0) PopTarget();
        if (_capturing)
        {
            // A blur was expected but not asked for this frame: show the captured frame as it is.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            _capturing = false;
            DrawTargetToScreen(_scene, Width, Height);
        }
        // Read after the captured scene has been put on the screen and before EndDrawing swaps
        // buffers, so the picture holds the finished frame.
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        base.EndFrame();
    }

    // Everything is drawn in the batch's quad mode, triangles as quads with a repeated corner: rlgl gives a
    // new draw call the default texture when the mode changes, and keeping one mode lets one open batch
    // run across many quads, changing only the texture between them.
    private bool _open;
    /// <summary>
    /// -1 stands for no texture while the batch is closed.
    /// </summary>
    private int _openTexture = -1;

    /// <summary>
    /// Starts a batch or only switches its texture. Call it after everything that may close the
    /// batch, right before the vertices.
    /// </summary>
    private void Open(int texture)
    {
        if (!_open)
        {
            Rlgl.SetTexture((uint)texture);
            Rlgl.Begin(Quads);
            _open = true;
            _openTexture = texture;
        }
        else if (texture != _openTexture)
        {
            Rlgl.SetTexture((uint)texture);
            _openTexture = texture;
        }
    }

    /// <summary>Ends the open batch before any state change (clip, target, shader, texture upload).</summary>
    private void CloseBatch()
    {
        // Ending the batch does not draw it: the vertices stay queued in rlgl, which is why
        // callers that change GL state go on to call DrawRenderBatchActive.
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
        _openTexture = -1;
    }

    // Software GL (llvmpipe) only starts rasterising what has been flushed, so a frame handed over whole at
    // the swap leaves its threads idle while the quads are submitted. Handing it over in parts lets them
    // draw the first part while the rest is still being built; on a hardware driver a flush is cheap.
    private const int QuadsPerFlush = 1024;
    private int _quadsSinceFlush;

    /// <summary>
    /// Called before the new quads are added, so a flush sends only earlier ones: the 1024th single
    /// quad of a frame pushes out the 1023 before it and itself opens the next part.
    /// </summary>
    private void CountTowardsFlush(int quads)
    {
        _quadsSinceFlush += quads;
        if (_quadsSinceFlush < QuadsPerFlush) return;
        _quadsSinceFlush = 0;
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Invoke();
    }

    protected override void EmitQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        // Counting and choosing the blend can both close the batch, so they come before Open.
        CountTowardsFlush(1);
        bool pm = UseBlendFor(texture);
        Open(texture.Id);
        Put(v0, pm); Put(v1, pm); Put(v2, pm); Put(v3, pm);
    }

    protected override void EmitTriangles(Texture texture, ReadOnlySpan<Vertex> vertices)
    {
        // Leftover vertices that make no whole triangle are dropped: 8 vertices give n = 6, two
        // triangles, sent as two quads.
        int n = vertices.Length - vertices.Length % 3;
        CountTowardsFlush(n / 3);
        bool pm = UseBlendFor(texture);
        Open(texture.Id);
        for (int i = 0; i < n; i += 3)
        {
            Put(vertices[i], pm); Put(vertices[i + 1], pm); Put(vertices[i + 2], pm); Put(vertices[i + 2], pm);
        }
    }

    private static void Put(in Vertex v, bool premultiplied)
    {
        var c = v.Colour;
        // The tint has to match premultiplied texels: white at alpha 0.5 becomes 0.5 in all four
        // channels, so colour fades along with coverage.
        if (premultiplied) c = new Colour(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        // rlgl stores the current colour and texture coordinate with the vertex when Vertex2f is
        // called, so the position must come last.
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    // How a quad is blended. Drawn into a target, colour blends as usual but coverage adds up as it
    // should (one minus the product of what lets light through), so the target holds premultiplied
    // colour with a true alpha; a target drawn back is premultiplied and blends as such (tint included).
    private enum Blend { Straight, IntoTarget, Premultiplied }
    /// <summary>
    /// Mirrors the mode set in rlgl; change it only through SetBlend, or UseBlendFor would skip a
    /// change that is needed.
    /// </summary>
    private Blend _blend = Blend.Straight;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Sets the blending this texture needs where it is drawn now; true when its colours are premultiplied.</summary>
    private bool UseBlendFor(Texture texture)
    {
        // A target's texture is premultiplied wherever it is drawn, so that test comes first, even
        // inside another target. Drawing into the blur scene counts as Straight because the stack
        // is empty.
        var want = texture.FlippedY ? Blend.Premultiplied : _targetStack.Count > 0 ? Blend.IntoTarget : Blend.Straight;
        if (want != _blend) SetBlend(want);
        return want == Blend.Premultiplied;
    }

    private void SetBlend(Blend blend)
    {
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        _blend = blend;
        switch (blend)
        {
            case Blend.Premultiplied: Rlgl.SetBlendMode(BlendMode.AlphaPremultiply); break;
            case Blend.IntoTarget:
                // The factors are stored first and take effect with the CustomSeparate mode. Alpha
                // uses GlOne for the source: 0.5 over 0.5 gives 0.5 + 0.5 * 0.5 = 0.75, where
                // GlSrcAlpha would give only 0.5.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
            default: Rlgl.SetBlendMode(BlendMode.Alpha); break;
        }
    }

    protected override void ApplyClip(Rect rect)
    {
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Rounds outwards to whole pixels, then flips, since GL counts scissor rows from the
        // bottom. In a target 600 high, a clip from 10.4 to 50.2 gives y = 10, h = 41 and a
        // scissor starting at 600 - 51 = 549.
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y);
        Rlgl.Scissor(x, TargetHeight - (y + h), w, h);
    }

    protected override void ClearClip()
    {
        // Queued quads are drawn while the scissor is still on, as they were submitted under it.
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    public override void PushTarget(RenderTarget target, Colour? clear = null)
    {
        CloseBatch();
        if (!_targets.TryGetValue(target.Texture.Id, out var rt)) return;
        EnterTargetClips();
        Rlgl.DrawRenderBatchActive();
        // Raylib's texture modes do not nest, so the outer target or the blur scene is left here
        // and PopTarget begins it again.
        if (_targetStack.Count > 0 || _capturing) Raylib.EndTextureMode();
        _targetStack.Push(target);
        Raylib.BeginTextureMode(rt);
        Rlgl.DisableBackfaceCulling();
        if (clear is { } c) Raylib.ClearBackground(ToRl(c));
    }

    public override void PopTarget()
    {
        CloseBatch();
        if (_targetStack.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        _targetStack.Pop();
        if (_targetStack.Count > 0) Raylib.BeginTextureMode(_targets[_targetStack.Peek().Texture.Id]);
        else if (_capturing) Raylib.BeginTextureMode(_scene);
        Rlgl.DisableBackfaceCulling();
        LeaveTargetClips();
    }

    public override void PushMaterial(Material material)
    {
        _materials.Push(material);
        Apply(material);
    }

    public override void PopMaterial()
    {
        CloseBatch();
        if (_materials.Count == 0) return;
        _materials.Pop();
        Rlgl.DrawRenderBatchActive();
        // Only the top material is active, so the one below is applied afresh, with its uniforms
        // and the current time and target size.
        if (_materials.Count > 0) Apply(_materials.Peek());
        else Raylib.EndShaderMode();
    }

    private void Apply(Material material)
    {
        CloseBatch();
        Rlgl.DrawRenderBatchActive();
        if (!material.Shader.IsValid || !_shaders.TryGetValue(material.Shader.Id, out var shader))
        {
            Raylib.EndShaderMode();
            return;
        }
        Raylib.BeginShaderMode(shader);
        // Set before the material's own properties, so a property of the same name wins.
        SetUniform(shader, "_ScreenSize", MaterialPropertyKind.Vector2, new Vector4(TargetWidth, TargetHeight, 0, 0));
        SetUniform(shader, "_Time", MaterialPropertyKind.Float, new Vector4((float)Raylib.GetTime(), 0, 0, 0));
        foreach (var (name, (kind, value)) in material.Properties) SetUniform(shader, name, kind, value);
    }

    private void SetUniform(Shader shader, string name, MaterialPropertyKind kind, Vector4 value)
    {
        if (!_locations.TryGetValue(((int)shader.Id, name), out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, name);
            _locations[((int)shader.Id, name)] = loc;
        }
        // A negative location means the shader has no such uniform, or the compiler dropped it as
        // unused; the value is then skipped.
        if (loc < 0) return;
        switch (kind)
        {
            case MaterialPropertyKind.Float: Raylib.SetShaderValue(shader, loc, value.X, ShaderUniformDataType.Float); break;
            case MaterialPropertyKind.Int: Raylib.SetShaderValue(shader, loc, (int)value.X, ShaderUniformDataType.Int); break;
            case MaterialPropertyKind.Vector2: Raylib.SetShaderValue(shader, loc, new Vector2(value.X, value.Y), ShaderUniformDataType.Vec2); break;
            case MaterialPropertyKind.Vector3: Raylib.SetShaderValue(shader, loc, new Vector3(value.X, value.Y, value.Z), ShaderUniformDataType.Vec3); break;
            default: Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4); break;
        }
    }

    public override void BlurBackdrop(float strength)
    {
        if (strength <= 0.001f) return;
        CloseBatch();
        // Noted before the early return, so a call in a frame that is not captured still gets the
        // next one captured. It has to be repeated each frame to keep the blur going.
        _blurWantedNext = true;
        if (!_capturing || _targetStack.Count > 0) return;
        if (_blend != Blend.Straight) SetBlend(Blend.Straight);
        CountBlur();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        // From here on drawing goes straight to the window, so what follows stays sharp over the
        // blurred backdrop. A second call in the same frame finds no capture and returns.
        _capturing = false;
        // Scaled by height so the blur covers the same share of the picture at any resolution:
        // full strength gives 3.2 at 1080 rows and 6.4 at 2160.
        float spread = Math.Clamp(strength, 0f, 1f) * 3.2f * Height / 1080f;
        int hw = _halfA.Texture.Width, hh = _halfA.Texture.Height;
        // The first pass also shrinks the scene to half size. Passes alternate between the two
        // half targets because a texture cannot be read while it is drawn to, and both paths end
        // in _halfB.
        BlurPass(_scene, _halfA, hw, hh, new Vector2(1, 0), spread);
        BlurPass(_halfA, _halfB, hw, hh, new Vector2(0, 1), spread);
        if (strength > 0.5f)
        {
            BlurPass(_halfB, _halfA, hw, hh, new Vector2(1, 0), spread);
            BlurPass(_halfA, _halfB, hw, hh, new Vector2(0, 1), spread);
        }
        DrawTargetToScreen(_halfB, Width, Height);
    }

    private void BlurPass(RenderTexture2D src, RenderTexture2D dst, int w, int h, Vector2 dir, float spread)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(ToRl(_clear));
        Raylib.BeginShaderMode(_blurShader);
        // One texel of the source along one axis: across a scene 1920 wide the step is 1/1920, and
        // the other component is 0.
        var texel = new Vector2(dir.X / src.Texture.Width, dir.Y / src.Texture.Height);
        Raylib.SetShaderValue(_blurShader, _blurDirection, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_blurShader, _blurTexel, spread, ShaderUniformDataType.Float);
        // The negative source height turns the picture upright, as render textures are stored
        // bottom row first.
        Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static void DrawTargetToScreen(RenderTexture2D rt, int w, int h)
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
    }

    private void EnsureBlurTargets()
    {
        int w = Width, h = Height;
        // Only the scene is checked, because the half targets are always made and freed along with
        // it.
        if (_scene.Id != 0 && _scene.Texture.Width == w && _scene.Texture.Height == h) return;
        if (_scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scene);
            Raylib.UnloadRenderTexture(_halfA);
            Raylib.UnloadRenderTexture(_halfB);
        }
        _scene = Raylib.LoadRenderTexture(w, h);
        // Halving a side of one pixel gives 0, which is no valid texture size, hence the minimum
        // of 1.
        _halfA = Raylib.LoadRenderTexture(Math.Max(1, w / 2), Math.Max(1, h / 2));
        _halfB = Raylib.LoadRenderTexture(Math.Max(1, w / 2), Math.Max(1, h / 2));
        foreach (var t in new[] { _scene.Texture, _halfA.Texture, _halfB.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    public override bool RequestScreenshot(string path, out string error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Success means only that the path is well formed and its folder exists; the image is
            // written in EndFrame. A second request before then replaces the first.
            _screenshotPath = full;
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write a screenshot to \"{path}\": {e.Message}";
            return false;
        }
    }

    public void Dispose()
    {
        // Needs the GL context, so it must run before the window closes. Targets go first and take
        // their colour textures with them, and the loop over _textures skips those ids.
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        foreach (var (id, t) in _textures) if (!_targets.ContainsKey(id)) Raylib.UnloadTexture(t);
        foreach (var s in _shaders.Values) Raylib.UnloadShader(s);
        _targets.Clear();
        _textures.Clear();
        _shaders.Clear();
    }

    private static RlColor ToRl(Colour c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The weights add up to 1 with the outer four counted twice, so brightness is kept, and alpha
    /// is forced to 1 so the result fully covers what it is drawn over. Nine taps along one axis,
    /// run once across and once down, stand in for a full square of 81.
    /// </summary>
    private const string BlurSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        uniform float spread;
        out vec4 finalColor;
        void main()
        {
            // nine taps with Gaussian weights, spaced by the spread
            float w[5] = float[](0.2270270270, 0.1945945946, 0.1216216216, 0.0540540541, 0.0162162162);
            vec4 sum = texture(texture0, fragTexCoord) * w[0];
            for (int i = 1; i < 5; i++)
            {
                vec2 o = direction * spread * float(i);
                sum += texture(texture0, fragTexCoord + o) * w[i];
                sum += texture(texture0, fragTexCoord - o) * w[i];
            }
            finalColor = vec4(sum.rgb, 1.0);
        }
        """;
}
