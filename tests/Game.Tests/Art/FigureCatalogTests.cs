/*
 * Pins down the content of the figure catalog: which hero types have a figure, which animations,
 * events and skins the models carry, and that a figure comes back the same from its JSON form.
 * Tests that need a pose share one path: a Figure and an AnimationState are made from the same
 * model, SetAnimation fills numbered tracks, Update moves the time on, and Apply writes the pose
 * into the figure, which is read only after that. The layout test also places the baked part
 * sprites on the posed bones to measure how much ground each runner covers.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Figures.Raster;
using Spirehold.Game.Art.Figures;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Art;

public class FigureCatalogTests
{
    public static TheoryData<HeroType> FightingTypes()
    {
        var data = new TheoryData<HeroType>();
        // The two count members mark positions in the enum and are no heroes. A hero type added to
        // the enum is picked up here by itself and then needs a complete figure.
        foreach (var t in Enum.GetValues<HeroType>()) if (t != HeroType.heroCount && t != HeroType.count) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(FightingTypes))]
    public void EveryFightingClassHasAFigureWithTheAnimationsPlaybackNeeds(HeroType type)
    {
        var model = FigureCatalog.ForClass((int)type)!;
        foreach (var name in new[] { "Idle", "Walk", "Run", "Attack", "Skill", "Death" })
            Assert.NotNull(model.FindAnimation(name));
        Assert.True(model.FindAnimation("Attack")!.EventCount("attackhit") >= 1);
        bool stealth = type is HeroType.ROGUE or HeroType.WARG;
        var skill = model.FindAnimation("Skill")!;
        // The rogue's and the warg's skill must carry exactly one teleport, every other skill
        // none. A skillhit is demanded only of those others.
        Assert.Equal(stealth ? 1 : 0, skill.EventCount("teleport"));
        if (!stealth) Assert.True(skill.EventCount("skillhit") >= 1);
        // Holds both ways: the mage must have Fire and no other class may.
        Assert.Equal(type == HeroType.MAGE, model.FindAnimation("Fire") is not null);
        Assert.NotNull(model.Anchor("bar"));
        // Every event lies strictly inside its animation, so the recovery time after the last one is positive.
        foreach (var anim in model.Animations.Values)
            Assert.All(anim.Events, e => Assert.True(e.Time > 0f && e.Time < anim.Duration, $"{model.Name} {anim.Name} {e.Name}"));
    }

    [Fact]
    public void TheTwentyFightingFiguresAreDistinct()
    {
        var names = FigureCatalog.ByClass.Where(n => n is not null).ToList();
        Assert.Equal(20, names.Distinct().Count());
        // A look is the list of part fills in order, so two figures with equal fills fail here
        // even if their shapes differ.
        var looks = names.Select(n => string.Join(",", FigureCatalog.Definition(n!).Parts.Select(p => p.Fill))).ToList();
        Assert.Equal(20, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(21)]
    [InlineData(-1)]
    public void MarkersAndOutOfRangeNumbersHaveNoFigure(int type) => Assert.Null(FigureCatalog.ForClass(type));

    [Fact]
    public void TheMageFlameRunsOnItsOwnTrackWithoutStoppingTheBody()
    {
        var model = FigureCatalog.Model("Mage");
        var figure = new Figure(model);
        var state = new AnimationState(model);
        state.SetAnimation(0, "Run", true);
        // The track's own time scale turns the 0.1 s step below into 0.075 s of Fire, while Run
        // gets the full step.
        state.SetAnimation(1, "Fire", true).TimeScale = 0.75f;
        state.Update(0.1f);
        state.Apply(figure);
        int leg = model.FindBone("legF");
        int flame = model.FindBone("flame");
        // A leg away from its rest angle shows that Run on track 0 still acts with Fire playing
        // above it.
        Assert.NotEqual(model.Bones[leg].Rotation, figure.Rotation[leg]);
        Assert.NotEqual(1f, figure.ScaleX[flame]);
    }

    [Fact]
    public void TheChestHasItsFourSkinsAndTheScreensAnimations()
    {
        var model = FigureCatalog.Model("Chest");
        // The order counts too, and "default" comes before the four metals.
        Assert.Equal(["default", "Bronze", "Iron", "Golden", "Platinum"], model.SkinNames);
        foreach (var name in new[] { "Closed2", "Ready", "Open", "Opened", "Idle_Open" })
            Assert.NotNull(model.FindAnimation(name));
        // The same colour name must resolve differently by skin, or choosing a skin would not
        // change the metal.
        Assert.NotEqual(model.ResolveColor("@metal", "Iron"), model.ResolveColor("@metal", "Golden"));
    }

    [Fact]
    public void TheWizardTalksAndIdles()
    {
        var model = FigureCatalog.Model("Wizard");
        Assert.NotNull(model.FindAnimation("Talk"));
        Assert.NotNull(model.FindAnimation("Idle"));
    }

    [Fact]
    public void EachTroupeAnimationMovesOnlyItsOwnRunnerSoAllNinePlayTogether()
    {
        var model = FigureCatalog.Model("Troupe");
        string[] names = ["archer", "bear", "hoggoblin", "knight", "mage", "orc", "rogue", "warg", "warrior"];
        Assert.Equal(names.Order(), model.Animations.Keys.Order());
        foreach (var name in names)
        {
            var def = model.Definition.Animations.Single(a => a.Name == name);
            // Targets under separate prefixes keep the nine tracks from writing to each other's
            // bones. The slash is part of the check, so a longer name with the same beginning does
            // not pass.
            Assert.All(def.Timelines, t => Assert.StartsWith(name + "/", t.Target));
        }
        var figure = new Figure(model);
        var state = new AnimationState(model);
        for (int i = 0; i < names.Length; i++) state.SetAnimation(i, names[i], true);
        // With this scale the 0.5 s update moves the animations on by 0.1 s.
        state.TimeScale = 0.2f;
        state.Update(0.5f);
        state.Apply(figure);
        foreach (var name in names)
        {
            // FindBone answers a negative number for an unknown name, so runners without a legFF
            // are checked by their legF.
            int leg = model.FindBone(name + "/legFF") >= 0 ? model.FindBone(name + "/legFF") : model.FindBone(name + "/legF");
            Assert.NotEqual(model.Bones[leg].Rotation, figure.Rotation[leg]);
        }
    }
}

public class TroupeLayoutTests
{
    /// <summary>Each runner's width on the ground (figure units, x) at one moment of the run.</summary>
    private static Dictionary<string, (float Left, float Right)> Spans(FigureModel model, PartSprite[] baked, Figure figure)
    {
        var spans = new Dictionary<string, (float Left, float Right)>();
        for (int i = 0; i < model.PartCount; i++)
        {
            // Hidden parts and glow sprites do not count as width, so a glow may reach over a
            // neighbour.
            if (!figure.PartVisible[i] || baked[i].Glow) continue;
            // The runner is the part name up to the first slash: "archer/legF" belongs to
            // "archer".
            string member = model.Parts[i].Name[..model.Parts[i].Name.IndexOf('/')];
            var bone = figure.BoneWorld[model.PartBones[i]];
            var (tl, tr, br, bl) = baked[i].Corners();
            foreach (var corner in new[] { tl, tr, br, bl })
            {
                float x = System.Numerics.Vector2.Transform(corner, bone).X;
                // All four corners are measured because a turned bone can make any of them the
                // outermost. The first corner opens the span with zero width.
                spans[member] = spans.TryGetValue(member, out var sp) ? (MathF.Min(sp.Left, x), MathF.Max(sp.Right, x)) : (x, x);
            }
        }
        return spans;
    }

    [Fact]
    public void NoRunnerOfTheLoadingTroupeOverlapsAnotherAtAnyMomentOfTheRun()
    {
        var model = FigureCatalog.Model("Troupe");
        var baked = FigureSpriteSet.Bake(model).Baked.ToArray();
        var figure = new Figure(model);
        var state = new AnimationState(model);
        string[] names = [.. model.Animations.Keys];
        for (int i = 0; i < names.Length; i++) state.SetAnimation(i, names[i], true);
        float loop = names.Max(n => model.Animations[n].Duration);
        const int samples = 24;
        for (int s = 0; s < samples; s++)
        {
            // The first sample is the start pose and each later one is a 24th of the longest loop
            // further: for 1.2 s they stand at 0, 0.05 and so on to 1.15.
            state.Update(s == 0 ? 0f : loop / samples);
            state.Apply(figure);
            var spans = Spans(model, baked, figure).OrderBy(kv => kv.Value.Left).ToList();
            // A runner with no measured part would be missing from the spans and could not overlap
            // anything, so the count is checked first.
            Assert.Equal(names.Length, spans.Count);
            for (int i = 1; i < spans.Count; i++)
            {
                var (back, front) = (spans[i - 1], spans[i]);
                // With the spans sorted by left edge, comparing neighbours is enough to rule out
                // an overlap of any pair. Edges that just touch pass.
                Assert.True(back.Value.Right <= front.Value.Left,
                    $"at {s * loop / samples:0.00} s the {back.Key} ({back.Value.Left:0}..{back.Value.Right:0}) overlaps the {front.Key} ({front.Value.Left:0}..{front.Value.Right:0})");
            }
        }
    }
}

public class FigureJsonTests
{
    public static TheoryData<string> Figures()
    {
        var data = new TheoryData<string>();
        foreach (var name in FigureCatalog.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void EveryFigureSurvivesItsJsonFormAndPlaysTheSame(string name)
    {
        var original = FigureCatalog.Model(name);
        var read = FigureJson.Read(FigureJson.Write(original.Definition), name);
        Assert.Equal(original.PartCount, read.PartCount);
        Assert.Equal(original.SkinNames, read.SkinNames);
        foreach (var (animName, anim) in original.Animations)
        {
            var copy = read.FindAnimation(animName)!;
            Assert.Equal(anim.Duration, copy.Duration);
            Assert.Equal(anim.Events, copy.Events);
            var a = new Figure(original);
            var b = new Figure(read);
            var sa = new AnimationState(original);
            var sb = new AnimationState(read);
            sa.SetAnimation(0, animName, true);
            sb.SetAnimation(0, animName, true);
            // Both sides get the same time from fresh figures and states, so the bones can be
            // compared exactly, without a tolerance.
            sa.Update(anim.Duration * 0.37f);
            sb.Update(anim.Duration * 0.37f);
            sa.Apply(a);
            sb.Apply(b);
            Assert.Equal(a.BoneWorld, b.BoneWorld);
        }
    }

    [Theory]
    [InlineData("{", "not a figure")]
    [InlineData("null", "holds no figure")]
    [InlineData("{\"Name\":\"X\",\"Parts\":[{\"Name\":\"p\",\"Bone\":\"none\"}]}", "bone \"none\"")]
    [InlineData("{\"Name\":\"X\",\"Parts\":[{\"Name\":\"p\",\"Shape\":\"Blob\"}]}", "not a figure")]
    public void ABadFigureFileIsRefusedWithItsFault(string text, string expected)
    {
        // Assert.Throws wants this exact type, so a JSON parser's own exception getting through
        // would fail the cases with broken syntax or an unknown shape.
        var e = Assert.Throws<FigureDefinitionException>(() => FigureJson.Read(text, "bad.json"));
        Assert.Contains(expected, e.Message);
    }
}
