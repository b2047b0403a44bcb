using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Figures.Raster;
using Spirehold.Engine.Text;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Art.Figures;
using Spirehold.Engine.Hosting;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Font = Spirehold.Engine.Text.Font;
using Material = Spirehold.Engine.Drawing.Material;

namespace Spirehold.Game.Art;

/// <summary>
/// The art gallery (spirehold --gallery art): every figure playing every animation with its class's
/// effects, the wizard, the chests and the loading troupe, the castle, the map, the arena, the icons
/// and the shaders. Needs a window (run under xvfb-run on a machine without a display). The arrow keys
/// turn the pages. --shots DIR saves a screenshot of every page and closes; --bench shows fifty fighters
/// with effects and prints the mean frame time; --window-size sizes the window; --screenshot PATH saves
/// the first page after --frames frames (default 10) and closes, like the engine's gallery.
/// </summary>
public static class ArtGallery
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        if (!WindowHost.DisplayAvailable(GameIdentity.App.ExecutableName, out var reason))
        {
            error.WriteLine($"The art gallery needs a display. {reason}");
            return App.ExitCodes.NoDisplay;
        }
        var host = options.ToHostOptions(output, error);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs a lot on software GL and screenshots do not show it; parts are already antialiased.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(host.Width, host.Height, "Spirehold - art gallery");
        Raylib.SetTargetFPS(options.Bench ? 0 : 60);
        try
        {
            using var renderer = new RaylibRenderer();
            return Loop(renderer, new GalleryRun(options.ShotsPath, options.Bench, host.ScreenshotPath, host.Frames, output, error));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>What this run of the gallery does besides showing the pages.</summary>
    private sealed record GalleryRun(string? Shots, bool Bench, string? Screenshot, int Frames, TextWriter Output, TextWriter Error)
    {
        /// <summary>A run that ends by itself steps a fixed 1/60 s a frame, so its pictures are the same every time.</summary>
        public bool FixedStep => Bench || Shots is not null || Frames > 0;
    }

    private static int Loop(RaylibRenderer renderer, GalleryRun run)
    {
        var (shots, bench) = (run.Shots, run.Bench);
        var stage = GalleryStage.Build(renderer, run.Output, run.Error);
        // still pictures show every figure in a pose a player can read: none caught lying in its death
        stage.Stills = shots is not null;
        var pages = bench ? [GalleryPages.Bench(stage)] : GalleryPages.All(stage);

        int page = 0, frame = 0, pageFrame = 0;
        const int ShotAt = 150;
        var clock = Stopwatch.StartNew();
        double last = 0, measured = 0, updateMs = 0;
        int measuredFrames = 0;
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = run.FixedStep ? 1f / 60f : (float)Math.Min(0.05, now - last);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Space)) { page = (page + 1) % pages.Count; pageFrame = 0; }
            if (Raylib.IsKeyPressed(KeyboardKey.Left)) { page = (page + pages.Count - 1) % pages.Count; pageFrame = 0; }

            var frameStart = Stopwatch.GetTimestamp();
            var current = pages[page];
            current.Time += dt;
            foreach (var a in current.Actors) a.Advance(dt);
            stage.Effects.Update(dt);
            if (frame >= 60) updateMs += Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;

            renderer.BeginFrame(Colour.FromHex("#8FD3FF"));
            var f = stage.Frame(current.Time);
            current.Back?.Invoke(f);
            foreach (var a in current.Actors) a.Draw(stage, f);
            foreach (var e in stage.Effects.Active) stage.EffectRenderer.Draw(renderer, e, current.ActorSpace(f));
            current.Front?.Invoke(f);
            if (!bench) f.Label(current.Title, new Vector2(960, 1050), 34f);
            if (shots is not null && pageFrame == ShotAt)
            {
                Directory.CreateDirectory(shots);
                string file = Path.Combine(Path.GetFullPath(shots), $"gallery-{current.Name}-{renderer.Width}x{renderer.Height}.png");
                if (!renderer.RequestScreenshot(file, out var error)) run.Error.WriteLine(error);
                else run.Output.WriteLine($"wrote {file}");
            }
            if (run.Screenshot is { } path && frame + 1 == run.Frames && !renderer.RequestScreenshot(path, out var shotError))
            {
                run.Error.WriteLine($"No screenshot: {shotError}.");
                renderer.EndFrame();
                return App.ExitCodes.BadInput;
            }
            renderer.EndFrame();
            double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (frame >= 60) { measured += ms; measuredFrames++; }
            frame++;
            pageFrame++;
            if (shots is not null && pageFrame > ShotAt)
            {
                if (page + 1 >= pages.Count) break;
                page++;
                pageFrame = 0;
                stage.Effects.Clear();
            }
            if (bench && measuredFrames >= 600) break;
            if (run.Frames > 0 && frame >= run.Frames) break;
        }
        if (bench)
            run.Output.WriteLine($"frames: {measuredFrames}, mean frame {measured / Math.Max(1, measuredFrames):F2} ms, of which animation and effects {updateMs / Math.Max(1, measuredFrames):F2} ms ({pages[page].Actors.Count} figures, {renderer.Stats.Quads} quads in the last frame)");
        return 0;
    }
}

/// <summary>Everything the gallery draws with: the atlas, figure sprites, effects, shaders and the font.</summary>
internal sealed class GalleryStage
{
    public required IRenderer Renderer;
    public required Painter Painter;
    public required SpriteAtlas Atlas;
    public required Dictionary<(string, string), FigureSpriteSet> Figures;
    public required EffectSystem Effects;
    public required EffectRenderer EffectRenderer;
    public Dictionary<HeroType, EffectInfo>? EffectInfos;
    public Font? Font;
    public Material? Transition, Dissolve, Sway;

    /// <summary>True when the run takes still pictures.</summary>
    public bool Stills;

    /// <summary>The game's English texts (room names, talents), so labels read as the player reads them.</summary>
    public LanguageManager Texts = new(_ => null, _ => { });

    public static GalleryStage Build(IRenderer renderer, TextWriter output, TextWriter error)
    {
        var art = GameArt.Build(renderer, atlas => atlas.Add("gallery:backdrop", Backdrop(960, 540)));
        output.WriteLine($"art painted and packed in {art.PaintMilliseconds:F0} ms, {art.Atlas.Pages.Count} atlas pages");
        var sets = GameArt.FigureSkins().ToDictionary(p => p, p => art.Figure(p.Figure, p.Skin));
        var stage = new GalleryStage
        {
            Renderer = renderer, Painter = new Painter(renderer) { ShapeSprite = art.Atlas.White }, Atlas = art.Atlas,
            Figures = sets, Effects = GameArt.NewEffectSystem(99), EffectRenderer = art.Effects,
        };
        try { stage.EffectInfos = EffectCatalog.Load(Path.Combine(AppContext.BaseDirectory, "resources")); }
        catch (EffectCatalogException e) { error.WriteLine(e.Message); }
        if (FontLocator.Find("DejaVu Sans", "bold") is { } path) stage.Font = new Font(new RaylibGlyphLoader(path, new TextureArena(renderer)));
        string resources = Path.Combine(AppContext.BaseDirectory, "resources");
        stage.Texts = new LanguageManager(path => File.Exists(Path.Combine(resources, path)) ? File.ReadAllText(Path.Combine(resources, path)) : null, error.WriteLine);
        stage.Texts.Initialize(LanguageManager.ENGLISH);
        stage.Transition = Shader(renderer, Shaders.TransitionName, error);
        stage.Dissolve = Shader(renderer, Shaders.DissolveName, error);
        stage.Sway = Shader(renderer, Shaders.SwayName, error);
        return stage;
    }

    private static Material? Shader(IRenderer renderer, string name, TextWriter error)
    {
        var program = Shaders.Compile(renderer, name);
        if (program.IsValid) return new Material(program, name);
        error.WriteLine($"Shader \"{name}\" did not compile: {program.Error}");
        return null;
    }

    public FigureSpriteSet Set(string figure, string skin = "default") => Figures[(figure, skin)];

    /// <summary>This frame's drawing context: the 1920 x 1080 reference canvas fitted to the window, y up.</summary>
    public GalleryFrame Frame(float time)
    {
        float sw = Renderer.Width, sh = Renderer.Height;
        float k = MathF.Min(sh / 1080f, sw / 1920f);
        var world = new Affine(k, 0, 0, -k, (sw - 1920f * k) / 2f, sh - (sh - 1080f * k) / 2f);
        return new GalleryFrame(this, world, k, time);
    }

    /// <summary>A soft storybook backdrop: sky, far hills, near meadow, a few clouds.</summary>
    public static PixelImage Backdrop(int w, int h)
    {
        var c = new VectorCanvas(w, h);
        var sky = ShapeStyle.Solid(Colour.FromHex("#8FD3FF"));
        sky.Fill2 = Colour.FromHex("#E8F6FF");
        c.Draw(Shape.RoundRect(w / 2f, h / 2f, w, h), sky);
        foreach (var (x, y, s) in new[] { (0.15f, 0.18f, 1f), (0.55f, 0.12f, 0.8f), (0.82f, 0.24f, 1.1f) })
        {
            var cloud = ShapeStyle.Solid(Colour.FromHex("#F4FBFF"));
            for (int i = 0; i < 4; i++)
                c.Draw(Shape.Circle(w * x + (i - 1.5f) * 26 * s, h * y - (i % 2) * 14 * s, (24 + (i % 2) * 10) * s), cloud);
        }
        var far = ShapeStyle.Solid(Colour.FromHex("#9ED8A8"));
        c.Draw(Shape.Ellipse(w * 0.2f, h * 0.78f, w * 0.8f, h * 0.5f), far);
        c.Draw(Shape.Ellipse(w * 0.8f, h * 0.8f, w * 0.9f, h * 0.45f), far);
        var near = ShapeStyle.Solid(Colour.FromHex("#7CC46A"));
        near.Fill2 = Colour.FromHex("#6AB05A");
        c.Draw(Shape.RoundRect(w / 2f, h * 0.93f, w * 1.2f, h * 0.5f, h * 0.2f), near);
        var path = ShapeStyle.Solid(Colour.FromHex("#D8C9A4"));
        c.Draw(Shape.RoundRect(w / 2f, h * 0.63f, w * 1.1f, h * 0.07f, h * 0.035f), path);
        return c.ToImage();
    }
}

/// <summary>Drawing helpers for one gallery frame, in reference units (1920 x 1080, y up).</summary>
internal readonly struct GalleryFrame(GalleryStage stage, Affine world, float scale, float time)
{
    public readonly GalleryStage Stage = stage;
    public readonly Affine World = world;
    public readonly float Scale = scale;
    public readonly float Time = time;

    /// <summary>A sprite placed by its pivot at a point of a space, sized by its pixels per unit.</summary>
    public void Sprite(string name, in Affine space, Vector2 at, float size = 1f, Colour? tint = null, Vector2? stretch = null)
    {
        var s = Stage.Atlas[name];
        var wsize = s.WorldSize * size * (stretch ?? Vector2.One);
        var r = new Rect(at.X - s.Pivot.X * wsize.X, at.Y - s.Pivot.Y * wsize.Y, wsize.X, wsize.Y);
        Stage.Painter.Sprite(s, space, r, tint ?? Colour.White);
    }

    public void Panel(string name, Rect r, Colour? tint = null, float border = 1f) =>
        Stage.Painter.NineSlice(Stage.Atlas[name], World, r, tint ?? Colour.White, border);

    /// <summary>An outlined label centred (both ways) on a point of the reference canvas.</summary>
    public void Label(string text, Vector2 at, float size = 26f, string colour = "#FFFFFF")
    {
        if (Stage.Font is not { } font || text.Length == 0) return;
        var p = World.Apply(at);
        var layout = TextLayout.Build(font, RichText.Parse(text), size * Scale, 0, HorizontalAlign.Center);
        TextPainter.Draw(Stage.Painter, font, layout, new Affine(1, 0, 0, -1, 0, 0), new Vector2(p.X - layout.Width / 2f, -p.Y + layout.Height / 2f),
            Colour.FromHex(colour), Time, outline: Colour.FromHex("#2B2A3A"), outlineWidth: MathF.Max(2f, size * Scale * 0.12f));
    }

    /// <summary>The backdrop over the whole window.</summary>
    public void Backdrop()
    {
        var r = Stage.Renderer;
        var s = Stage.Atlas["gallery:backdrop"];
        r.DrawQuad(s.Texture,
            new Vertex(new(0, 0), s.Uv(0, 1), Colour.White), new Vertex(new(0, r.Height), s.Uv(0, 0), Colour.White),
            new Vertex(new(r.Width, r.Height), s.Uv(1, 0), Colour.White), new Vertex(new(r.Width, 0), s.Uv(1, 1), Colour.White));
    }
}
