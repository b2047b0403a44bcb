using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Font = Spirehold.Engine.Text.Font;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Figures.Raster;
using Spirehold.Engine.Text;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Art.Figures;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Art;

/// <summary>
/// The art gallery (spirehold --gallery art): every figure playing every animation with its class's
/// effects, the wizard, the four chests and the loading troupe. Needs a window (run under xvfb-run on
/// a machine without a display). With --shots DIR it saves a screenshot of each page and closes; with
/// --bench it shows fifty fighters with effects and prints the mean frame time.
/// </summary>
public static class ArtGallery
{
    private static readonly string[] Cycle = ["Idle", "Walk", "Run", "Attack", "Skill", "Death"];

    private sealed class Actor
    {
        public required Figure Figure;
        public required AnimationState State;
        public required FigureSpriteSet Sprites;
        public EffectInfo? Effects;
        public string Label = "";
        public int Step;
        public float Clock;
        public bool Cycles = true;
    }

    public static int Run(string[] args)
    {
        string? shots = Value(args, "--shots");
        bool bench = args.Contains("--bench");
        int width = int.TryParse(Value(args, "--width"), out var w) ? w : 1280;
        int height = int.TryParse(Value(args, "--height"), out var h) ? h : 720;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.Error.WriteLine("The art gallery needs a display. Run it under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Spirehold - art gallery");
        Raylib.SetTargetFPS(bench ? 0 : 60);
        try
        {
            using var renderer = new RaylibRenderer();
            return Loop(renderer, shots, bench);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string? Value(string[] args, string key)
    {
        int i = Array.IndexOf(args, key);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int Loop(RaylibRenderer renderer, string? shots, bool bench)
    {
        var atlas = new AtlasBuilder();
        var sets = new Dictionary<(string, string), FigureSpriteSet>();
        FigureSpriteSet SetFor(string name, string skin = "default")
        {
            if (!sets.TryGetValue((name, skin), out var s)) sets[(name, skin)] = s = FigureSpriteSet.Add(atlas, FigureCatalog.Model(name), skin);
            return s;
        }
        foreach (var name in FigureCatalog.Names) SetFor(name);
        foreach (var skin in SpecialFigures.ChestSkins) SetFor("Chest", skin);
        EffectRenderer.AddShapes(atlas);
        atlas.Add("backdrop", Backdrop(960, 540));
        atlas.Add("shadow", ShadowImage());
        var built = atlas.Build(renderer);
        foreach (var s in sets.Values) s.Resolve(built);
        var effectsRenderer = new EffectRenderer();
        effectsRenderer.Resolve(built);
        var painter = new Painter(renderer) { ShapeSprite = built.White };

        var effects = new EffectSystem(99);
        foreach (var t in EffectLibrary.All()) effects.Register(t);
        Dictionary<HeroType, EffectInfo>? infos = null;
        try { infos = EffectCatalog.Load(Path.Combine(AppContext.BaseDirectory, "resources")); }
        catch (EffectCatalogException e) { Console.Error.WriteLine(e.Message); }

        Font? font = null;
        if (FontLocator.Find("DejaVu Sans", "bold") is { } path) font = new Font(new RaylibGlyphLoader(path, new TextureArena(renderer, 2048, 1024)));

        var pages = new List<List<Actor>> { FightersPage(SetFor, infos, effects), SpecialsPage(SetFor) };
        if (bench) pages = [BenchPage(SetFor, infos, effects)];

        int page = 0, frame = 0, shot = 0;
        var clock = Stopwatch.StartNew();
        double last = 0, measured = 0;
        int measuredFrames = 0;
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = bench ? 1f / 60f : (float)Math.Min(0.05, now - last);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Space)) page = (page + 1) % pages.Count;
            if (Raylib.IsKeyPressed(KeyboardKey.Left)) page = (page + pages.Count - 1) % pages.Count;

            var frameStart = Stopwatch.GetTimestamp();
            foreach (var a in pages[page]) Advance(a, dt);
            effects.Update(dt);

            renderer.BeginFrame(Colour.FromHex("#8FD3FF"));
            float sw = renderer.Width, sh = renderer.Height;
            var back = built["backdrop"];
            renderer.DrawQuad(back.Texture,
                new Vertex(new(0, 0), back.Uv(0, 1), Colour.White), new Vertex(new(0, sh), back.Uv(0, 0), Colour.White),
                new Vertex(new(sw, sh), back.Uv(1, 0), Colour.White), new Vertex(new(sw, 0), back.Uv(1, 1), Colour.White));
            // World: 1920 x 1080 reference units, y up from the bottom edge.
            float k = sh / 1080f;
            var world = new Affine(k, 0, 0, -k, (sw - 1920f * k) / 2f, sh);
            var shadow = built["shadow"];
            foreach (var a in pages[page])
            {
                if (a.Figure.Model.Name != "Troupe") DrawShadow(renderer, shadow, world, a.Figure);
                a.Sprites.Draw(renderer, a.Figure, world);
            }
            foreach (var e in effects.Active) effectsRenderer.Draw(renderer, e, world);
            if (font is not null && !bench)
                foreach (var a in pages[page])
                {
                    if (a.Label.Length == 0) continue;
                    var p = world.Apply(a.Figure.Position + new Vector2(0, -22));
                    var layout = TextLayout.Build(font, RichText.Parse(a.Label), 20f * k * 1.4f, 0, HorizontalAlign.Center);
                    TextPainter.Draw(painter, font, layout, new Affine(1, 0, 0, -1, 0, 0), new Vector2(p.X - layout.Width / 2f, -p.Y), Colour.White, (float)now, outline: Colour.FromHex("#2B2A3A"), outlineWidth: 3f);
                }
            if (shots is not null && frame == 150 + shot * 150)
            {
                Directory.CreateDirectory(shots);
                string file = Path.Combine(Path.GetFullPath(shots), $"gallery-{(bench ? "bench" : shot == 0 ? "figures" : "specials")}-{renderer.Width}x{renderer.Height}.png");
                if (!renderer.RequestScreenshot(file, out var error)) Console.Error.WriteLine(error);
                else Console.WriteLine($"wrote {file}");
            }
            renderer.EndFrame();
            double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (frame >= 60) { measured += ms; measuredFrames++; }
            frame++;
            if (shots is not null && frame == 151 + shot * 150)
            {
                shot++;
                if (shot >= pages.Count) break;
                page = shot;
            }
            if (bench && measuredFrames >= 600) break;
        }
        if (bench || shots is not null)
            Console.WriteLine($"frames: {measuredFrames}, mean frame {measured / Math.Max(1, measuredFrames):F2} ms ({pages[page].Count} figures, {renderer.Stats.Quads} quads in the last frame)");
        return 0;
    }

    private static void DrawShadow(IRenderer renderer, Sprite s, Affine world, Figure f)
    {
        var c = world.Apply(f.Position);
        float rx = 34f * f.Scale * world.A, ry = rx * 0.28f;
        var tint = new Colour(1, 1, 1, 0.9f);
        renderer.DrawQuad(s.Texture,
            new Vertex(new(c.X - rx, c.Y - ry), s.Uv(0, 1), tint), new Vertex(new(c.X - rx, c.Y + ry), s.Uv(0, 0), tint),
            new Vertex(new(c.X + rx, c.Y + ry), s.Uv(1, 0), tint), new Vertex(new(c.X + rx, c.Y - ry), s.Uv(1, 1), tint));
    }

    /// <summary>The soft drop shadow under every figure.</summary>
    public static PixelImage ShadowImage()
    {
        var c = new VectorCanvas(96, 32);
        c.Draw(Shape.Ellipse(48, 16, 80, 20), ShapeStyle.Soft(new Colour(0.17f, 0.16f, 0.23f, 0.3f), 6f));
        return c.ToImage();
    }

    private static void Advance(Actor a, float dt)
    {
        a.Clock -= dt;
        if (a.Cycles && a.Clock <= 0f)
        {
            string name = Cycle[a.Step % Cycle.Length];
            a.Step++;
            bool loop = name is "Idle" or "Walk" or "Run";
            var entry = a.State.SetAnimation(0, name, loop);
            a.Clock = loop ? 1.6f : entry.Animation.Duration + (name == "Death" ? 1.0f : 0.25f);
        }
        a.State.Update(dt);
        a.State.Apply(a.Figure);
    }

    private static List<Actor> FightersPage(Func<string, string, FigureSpriteSet> set, Dictionary<HeroType, EffectInfo>? infos, EffectSystem effects)
    {
        var list = new List<Actor>();
        for (int t = 0; t < FigureCatalog.ByClass.Length; t++)
        {
            if (FigureCatalog.ByClass[t] is not { } name) continue;
            int i = t < 10 ? t : t - 11;
            bool hero = t < 10;
            var pos = new Vector2(150 + i * 180, hero ? 610 : 190);
            list.Add(Fighter(set, name, pos, 1.6f, !hero, infos?.GetValueOrDefault((HeroType)t), effects, i * 0.37f));
        }
        return list;
    }

    private static Actor Fighter(Func<string, string, FigureSpriteSet> set, string name, Vector2 pos, float scale, bool flip, EffectInfo? info, EffectSystem effects, float offset)
    {
        var model = FigureCatalog.Model(name);
        var a = new Actor
        {
            Figure = new Figure(model) { Position = pos, Scale = scale, FlipX = flip },
            State = new AnimationState(model),
            Sprites = set(name, "default"),
            Effects = info,
            Label = name == "DarkKnight" ? "Dark Knight" : name == "HogGoblin" ? "Hog-goblin" : name == "OrcMage" ? "Orc Mage" : name == "OrcMarauder" ? "Orc Marauder" : name == "RabidBear" ? "Rabid Bear" : name,
            Clock = offset,
        };
        if (model.FindAnimation("Fire") is not null) a.State.SetAnimation(1, "Fire", true).TimeScale = 0.75f;
        a.State.Event += (entry, e) =>
        {
            if (a.Effects is not { } fx) return;
            bool attack = e.Name.Equals("attackhit", StringComparison.OrdinalIgnoreCase);
            bool skill = e.Name.Equals("skillhit", StringComparison.OrdinalIgnoreCase) || e.Name.Equals("teleport", StringComparison.OrdinalIgnoreCase);
            if (!attack && !skill) return;
            // Show one effect per hit event here; the fight screen spaces repeats by the record's delays.
            var offsetUnits = attack ? fx.attackOffset : fx.skillOffset;
            var sc = attack ? fx.attackEffectScale : fx.skillEffectScale;
            float side = a.Figure.FlipX ? -1f : 1f;
            var at = a.Figure.Position + new Vector2(offsetUnits.X * side, offsetUnits.Y) * a.Figure.Scale;
            effects.Spawn(attack ? fx.attackEffect : fx.skillEffect, at, new Vector2(sc.X * side, sc.Y) * a.Figure.Scale * 0.6f);
        };
        return a;
    }

    private static List<Actor> SpecialsPage(Func<string, string, FigureSpriteSet> set)
    {
        var list = new List<Actor>();
        var wizard = FigureCatalog.Model("Wizard");
        var w = new Actor { Figure = new Figure(wizard) { Position = new(220, 560), Scale = 2.6f }, State = new AnimationState(wizard), Sprites = set("Wizard", "default"), Label = "Wizard: Talk", Cycles = false };
        w.State.SetAnimation(0, "Talk", true);
        list.Add(w);
        var w2 = new Actor { Figure = new Figure(wizard) { Position = new(480, 560), Scale = 2.6f }, State = new AnimationState(wizard), Sprites = set("Wizard", "default"), Label = "Wizard: Idle", Cycles = false };
        w2.State.SetAnimation(0, "Idle", true);
        list.Add(w2);
        string[] chestAnims = ["Closed2", "Ready", "Open", "Opened"];
        var chest = FigureCatalog.Model("Chest");
        for (int i = 0; i < 4; i++)
        {
            string skin = SpecialFigures.ChestSkins[i];
            var c = new Actor
            {
                Figure = new Figure(chest) { Position = new(800 + i * 290, 560), Scale = 2.6f, Skin = skin },
                State = new AnimationState(chest), Sprites = set("Chest", skin), Label = $"{skin}: {chestAnims[i]}", Cycles = false,
            };
            c.State.SetAnimation(0, chestAnims[i], true);
            if (chestAnims[i] == "Open") { c.State.SetAnimation(0, "Open", false); c.State.AddAnimation(0, "Idle_Open", true); }
            list.Add(c);
        }
        var troupe = FigureCatalog.Model("Troupe");
        var tr = new Actor { Figure = new Figure(troupe) { Position = new(960, 140), Scale = 1.7f }, State = new AnimationState(troupe), Sprites = set("Troupe", "default"), Label = "Loading troupe", Cycles = false };
        int track = 0;
        foreach (var name in new[] { "archer", "bear", "hoggoblin", "knight", "mage", "orc", "rogue", "warg", "warrior" }) tr.State.SetAnimation(track++, name, true);
        tr.State.TimeScale = 0.6f;
        list.Add(tr);
        return list;
    }

    private static List<Actor> BenchPage(Func<string, string, FigureSpriteSet> set, Dictionary<HeroType, EffectInfo>? infos, EffectSystem effects)
    {
        var list = new List<Actor>();
        var names = FigureCatalog.ByClass.Select((n, t) => (n, t)).Where(p => p.n is not null).ToList();
        for (int i = 0; i < 50; i++)
        {
            var (name, t) = names[i % names.Count];
            var pos = new Vector2(110 + (i % 10) * 190, 120 + (i / 10) * 200);
            var a = Fighter(set, name!, pos, 1.2f, i % 2 == 1, infos?.GetValueOrDefault((HeroType)t), effects, i * 0.13f);
            a.Label = "";
            list.Add(a);
        }
        return list;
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
