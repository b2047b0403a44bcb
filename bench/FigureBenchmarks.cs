/*
 * Measures one frame of posing and drawing a crowd. Setup packs the figures' sprites and the
 * effect shapes into one atlas, resolves both against the built atlas, then fills the crowd list.
 * Frame steps the effects, advances and draws each crowd entry, draws the active effects and
 * returns the quad count. Animation and effect state carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Bench;

/// <summary>The per-frame work of a crowded fight, without the graphics device: fifty figures posed
/// and submitted as quads to the headless renderer, with their effects stepped.</summary>
[MemoryDiagnoser]
// In process: the bench project's file name differs from its assembly name, which the default toolchain cannot follow.
[InProcess]
public class FigureBenchmarks
{
    private readonly List<(Figure Figure, AnimationState State, FigureSpriteSet Sprites)> crowd = [];
    private readonly EffectSystem effects = new(1);
    private HeadlessRenderer renderer = null!;
    private EffectRenderer effectRenderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        renderer = new HeadlessRenderer(1280, 720);
        var atlas = new AtlasBuilder();
        // Null entries in ByClass are dropped first, since they can't serve as dictionary keys.
        var sets = FigureCatalog.ByClass.Where(n => n is not null).ToDictionary(n => n!, n => FigureSpriteSet.Add(atlas, FigureCatalog.Model(n!)));
        EffectRenderer.AddShapes(atlas);
        var built = atlas.Build(renderer);
        // Resolving has to wait for Build, because it takes the built atlas as its argument.
        foreach (var s in sets.Values) s.Resolve(built);
        effectRenderer = new EffectRenderer();
        effectRenderer.Resolve(built);
        foreach (var t in EffectLibrary.All()) effects.Register(t);
        var names = sets.Keys.ToList();
        string[] anims = ["Idle", "Run", "Attack", "Skill", "Walk"];
        for (int i = 0; i < 50; i++)
        {
            var model = FigureCatalog.Model(names[i % names.Count]);
            var state = new AnimationState(model);
            state.SetAnimation(0, anims[i % anims.Length], true);
            var name = names[i % names.Count];
            // Ten to a row: i = 23 stands at x = 100 + 3 * 170 = 610 and y = 100 + 2 * 120 = 340,
            // is flipped because 23 is odd, and plays "Skill" (23 % 5 = 3).
            crowd.Add((new Figure(model) { Position = new Vector2(100 + i % 10 * 170, 100 + i / 10 * 120), FlipX = i % 2 == 1 }, state, sets[name]));
        }
    }

    [Benchmark]
    public int Frame()
    {
        // Spawns at most one effect a call, so the count climbs over the first frames.
        if (effects.Active.Count < 30) effects.Spawn("Fireball", new Vector2(200, 300), target: new Vector2(900, 300));
        effects.Update(1f / 60f);
        renderer.BeginFrame(Colour.White);
        var world = new Affine(1, 0, 0, -1, 0, 720);
        foreach (var (figure, state, sprites) in crowd)
        {
            state.Update(1f / 60f);
            state.Apply(figure);
            sprites.Draw(renderer, figure, world);
        }
        foreach (var e in effects.Active) effectRenderer.Draw(renderer, e, world);
        renderer.EndFrame();
        return renderer.Stats.Quads;
    }
}
