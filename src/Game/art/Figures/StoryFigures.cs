/*
 * Builds the definitions of the wizard, the chest and the group of runners as bones, parts and
 * keyed animations. Wizard and Chest add to a FigureBuilder step by step and return its
 * Definition; parts added earlier are drawn further back, so the order of the calls is part of the
 * picture. Chest passes the animations that have an open lid to LidBehind, which swaps the front
 * lid for the back one. Troupe works on finished definitions instead: it calls the makers in
 * TroupeMembers, prefixes their names and merges them into one figure.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>The tutorial wizard, the reward chest and the loading-screen troupe.</summary>
internal static class StoryFigures
{
    public static FigureDefinition Wizard()
    {
        var b = new FigureBuilder("Wizard");
        // The hooks hang the wizard's own parts on the bones torso, head and handB, so those must
        // exist by the time a hook runs. Inside a hook, b is the builder passed to it and hides
        // the outer one.
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#7A4FC2", Sleeve = "#6A42AE", Legs = "#5A3A96", Boots = "#4A2F7A", Size = 1.15f, HeadRadius = 17,
            Torso = b =>
            {
                b.Poly("robe", "torso", "#7A4FC2", 3f, -13, 22, 13, 22, 18, -12, -18, -12);
                b.Rect("robeTrim", "torso", 0, -10, 36, 4, 2, "#FFC83D");
                foreach (var (n, x, y) in new[] { ("star1", -6f, 6f), ("star2", 7f, 14f) })
                {
                    var s = b.Circle(n, "torso", x, y, 2f, "#FFE98A");
                    s.Outline = 0; s.Shade = false;
                }
            },
            Head = b =>
            {
                b.Poly("beard", "head", "#E6E1D8", 3f, -4, 5, 17, 5, 14, -14, 6, -24, 0, -12);
                // The mouth has its own bone so that Talk can stretch it without moving the beard.
                // The ellipse sits at 0, 0 on that bone and therefore scales about its own centre.
                b.Bone("mouth", "head", 10, 1);
                var mouth = b.Ellipse("mouth", "mouth", 0, 0, 7, 3, "#5A2F3A");
                mouth.Outline = 1.5f; mouth.Shade = false;
                b.Poly("moustache", "head", "#F1ECE2", 2f, 1, 6, 10, 9, 19, 6, 12, 3);
                b.Poly("brow", "head", "#E6E1D8", 1.5f, 3, 21, 16, 22, 16, 24, 3, 24);
                b.Poly("hat", "head", "#6A42AE", 2f, -22, 27, 22, 27, 10, 37, -2, 63, -16, 53, -4, 49, -10, 35);
                b.Rect("hatBrim", "head", 0, 27, 50, 7, 3.5f, "#5A3A96", -3);
                b.Rect("hatBand", "head", 0, 31, 34, 4, 2, "#FFC83D", -3);
            },
            // The staff stands at his side, behind him, so his face stays clear.
            BackHandBehind = b =>
            {
                b.Poly("staff", "handB", "#8A5A3B", 2f, -10.5f, -22, -5.5f, -22, -5, 62, -11, 62);
                var gem = b.Poly("staffGem", "handB", "#36D1C4", 1.5f, -8, 62, -2, 69, -8, 78, -14, 69);
                gem.Glow = true;
            },
        });
        Humanoid.Idle(b, 1.8f);
        // Scale and Move keys come in threes (time, x, y), Rot keys in pairs (time, angle): 0.12f,
        // 1.1f, 2.6f opens the mouth to 2.6 times its height at 0.12 s. Each track ends on its
        // starting values, so the animation loops without a jump.
        b.Anim("Talk", 0.9f)
            .Scale("mouth", 0, 1, 1, 0.12f, 1.1f, 2.6f, 0.24f, 1, 0.8f, 0.38f, 1.05f, 2.2f, 0.52f, 1, 1, 0.68f, 1.1f, 2.4f, 0.9f, 1, 1)
            .Rot("head", 0, 0, 0.3f, 4, 0.6f, -2, 0.9f, 0)
            .Rot("armB", 0, 0, 0.25f, 60, 0.55f, 40, 0.9f, 0)
            .Rot("armF", 0, 4, 0.45f, 14, 0.9f, 4)
            .Move("hip", 0, 0, 0, 0.45f, 0, 1.5f, 0.9f, 0, 0);
        return b.Definition;
    }

    /// <summary>Skin names by chest rarity metal.</summary>
    public static readonly string[] ChestSkins = ["Bronze", "Iron", "Golden", "Platinum"];

    public static FigureDefinition Chest()
    {
        var b = new FigureBuilder("Chest") { Line = 3.5f };
        var d = b.Definition;
        d.Palette["metal"] = "#C98A4B";
        d.Palette["metalDark"] = "#A86E38";
        d.Palette["wood"] = "#8A5A3B";
        d.Palette["gem"] = "#E0484A";
        // The names must match ChestSkins, whose strings are used to pick a skin. Each skin
        // replaces the same four keys, so a new "@" colour needs a value in the palette and in
        // every row.
        foreach (var (skin, metal, dark, wood, gem) in new[]
        {
            ("Bronze", "#C98A4B", "#A86E38", "#8A5A3B", "#E0484A"),
            ("Iron", "#A9B4C2", "#7D8796", "#6B4A35", "#4C9BFF"),
            ("Golden", "#FFC83D", "#E0A020", "#8A5A3B", "#36D1C4"),
            ("Platinum", "#DDE6F0", "#AFC0D2", "#5B4A8A", "#B065FF"),
        })
            d.Skins.Add(new SkinDefinition { Name = skin, Colors = { ["metal"] = metal, ["metalDark"] = dark, ["wood"] = wood, ["gem"] = gem } });

        b.Bone("root", null, 0, 0);
        b.Bone("base", "root", 0, 0);
        b.Bone("lid", "base", -28, 34);
        b.Bone("glow", "base", 0, 34);
        // When open the lid stands behind the chest, so a second lid (its inside) is drawn at the back.
        var lidBack = b.Poly("lidBack", "lid", "#5E3F29", 6f, 0, 0, 56, 0, 56, 10, 50, 18, 28, 21, 6, 18, 0, 10);
        // lidBack has the same outline and bone as lidTop, so swapping them changes only depth and
        // colour. It starts hidden because Closed2 and Ready have no key for it.
        lidBack.Visible = false;
        var lidBackRim = b.Rect("lidBackRim", "lid", 28, 1, 60, 6, 2, "@metalDark");
        lidBackRim.Visible = false;
        var shine = b.Ellipse("glowRays", "glow", 0, 10, 90, 60, "#FFE98A");
        // The rays stay hidden unless an animation shows them, as Ready, Open and Opened do.
        shine.Glow = true; shine.Outline = 0; shine.Shade = false; shine.Visible = false;
        var inside = b.Rect("inside", "base", 0, 33, 52, 10, 3, "#3E2F2A");
        inside.Shade = false;
        var light = b.Ellipse("innerLight", "glow", 0, 2, 46, 18, "#FFF2A8");
        light.Glow = true; light.Outline = 0; light.Visible = false;
        b.Rect("body", "base", 0, 17, 60, 34, 5, "@wood");
        b.Rect("bandL", "base", -19, 17, 8, 34, 2, "@metal");
        b.Rect("bandR", "base", 19, 17, 8, 34, 2, "@metal");
        b.Rect("rim", "base", 0, 32, 62, 6, 2, "@metalDark");
        b.Rect("lock", "base", 0, 25, 12, 14, 3, "@metal");
        var keyhole = b.Circle("keyhole", "base", 0, 26, 2, "#2B2A3A");
        keyhole.Outline = 0;
        // The lid hinges at its back edge; its parts are placed relative to the hinge.
        b.Poly("lidTop", "lid", "@wood", 6f, 0, 0, 56, 0, 56, 10, 50, 18, 28, 21, 6, 18, 0, 10);
        b.Rect("lidBandL", "lid", 9, 10, 8, 20, 2, "@metal");
        b.Rect("lidBandR", "lid", 47, 10, 8, 20, 2, "@metal");
        b.Rect("lidRim", "lid", 28, 1, 60, 6, 2, "@metalDark");
        b.Poly("gem", "lid", "@gem", 1.5f, 28, 20, 34, 13, 28, 5, 22, 13);
        b.Anchor("bar", 0, 70);

        b.Anim("Closed2", 2.4f)
            .Scale("base", 0, 1, 1, 1.2f, 1.02f, 0.98f, 2.4f, 1, 1)
            .Rot("lid", 0, 0, 2.4f, 0);
        // The jolt is over by 0.6 s and the chest then rests until 1.0 s, while the rays go on
        // pulsing between half alpha (80) and full (FF).
        b.Anim("Ready", 1.0f).With(Ease.InOutQuad)
            .Scale("base", 0, 1, 1, 0.12f, 1.08f, 0.9f, 0.3f, 0.94f, 1.1f, 0.45f, 1, 1, 1.0f, 1, 1)
            .Rot("base", 0, 0, 0.3f, -5, 0.45f, 5, 0.6f, 0, 1.0f, 0)
            .Rot("lid", 0, 0, 0.3f, 8, 0.45f, 0, 1.0f, 0)
            .Show("glowRays", (0, true))
            .Color("glowRays", (0, "#FFFFFF80"), (0.5f, "#FFFFFFFF"), (1.0f, "#FFFFFF80"));
        // The lid holds still until 0.25 s, swings to 105 degrees by 0.6 s and settles at 100,
        // where Opened and Idle_Open begin. The glow bone stays at a fifth of its size until the
        // lights appear at 0.3 s, then grows to 1.2 and falls back to 1.
        b.Anim("Open", 0.9f).With(Ease.OutBack)
            .Scale("base", 0, 1, 1, 0.2f, 1.12f, 0.85f, 0.4f, 0.95f, 1.08f, 0.6f, 1, 1)
            .Rot("lid", 0, 0, 0.25f, 0, 0.6f, 105, 0.9f, 100)
            .Show("innerLight", (0, false), (0.3f, true))
            .Show("glowRays", (0, false), (0.3f, true))
            .Scale("glow", 0, 0.2f, 0.2f, 0.3f, 0.2f, 0.2f, 0.7f, 1.2f, 1.2f, 0.9f, 1, 1)
            .Event("open", 0.45f);
        // Animations[^1] is the animation just added, so this call has to come before the next
        // Anim. The swap at 0.45 s falls in mid-swing, together with the "open" event.
        LidBehind(b, b.Definition.Animations[^1], 0.45f);
        b.Anim("Opened", 1.6f)
            .Rot("lid", 0, 100, 0.8f, 104, 1.6f, 100)
            .Show("innerLight", (0, true))
            .Show("glowRays", (0, true))
            .Scale("glow", 0, 1, 1, 0.8f, 1.1f, 1.1f, 1.6f, 1, 1);
        LidBehind(b, b.Definition.Animations[^1], 0f);
        b.Anim("Idle_Open", 2.0f)
            .Rot("lid", 0, 100, 1f, 98, 2f, 100)
            .Show("innerLight", (0, true))
            .Color("innerLight", (0, "#FFFFFF"), (1f, "#FFFFFFA0"), (2f, "#FFFFFF"));
        LidBehind(b, b.Definition.Animations[^1], 0f);
        return b.Definition;
    }

    /// <summary>From a time on, the lid shows from behind the chest: the front lid hides, the back one shows.</summary>
    private static void LidBehind(FigureBuilder b, AnimationDefinition anim, float at)
    {
        // A second builder on the same animation adds tracks to those already there. With at =
        // 0.45 the front parts get (0, true), (0.45, false) and the back parts the reverse; with
        // at = 0 one key at the start is enough.
        var a = new AnimationBuilder(b, anim);
        // This list and the one below together name the parts on the lid bone. A part added to
        // that bone must join one of them, or it will not change depth with the rest.
        foreach (var part in new[] { "lidTop", "lidBandL", "lidBandR", "lidRim", "gem" })
            a.Show(part, at > 0 ? [(0, true), (at, false)] : [(0, false)]);
        foreach (var part in new[] { "lidBack", "lidBackRim" })
            a.Show(part, at > 0 ? [(0, false), (at, true)] : [(0, true)]);
    }

    /// <summary>The troupe's members in track order, with the figure each one is and how it moves.</summary>
    public static readonly (string Animation, Func<FigureDefinition> Make, string Gait)[] TroupeMembers =
    [
        ("archer", HeroFigures.Archer, "Run"),
        ("bear", CreatureFigures.RabidBear, "Run"),
        ("hoggoblin", CreatureFigures.HogGoblin, "Run"),
        ("knight", HeroFigures.Defender, "Run"),
        ("mage", HeroFigures.Mage, "Run"),
        ("orc", CreatureFigures.OrcMarauder, "Run"),
        ("rogue", HeroFigures.Rogue, "Run"),
        ("warg", CreatureFigures.Warg, "Run"),
        ("warrior", HeroFigures.Warrior, "Run"),
    ];

    /// <summary>
    /// Nine runners in one figure for the loading screen: the heroes chase the creatures across the
    /// screen. Each member's bones and parts carry its name as a prefix, and the animation of that name
    /// keys only that member, so all nine play at once on nine tracks.
    /// </summary>
    public static FigureDefinition Troupe()
    {
        // Bones, parts and one gait per member are merged; a member's palette, skins and anchors
        // are not carried over.
        var troupe = new FigureDefinition { Name = "Troupe" };
        troupe.Bones.Add(new BoneDefinition("root", null, 0, 0));
        // Creatures flee in front, heroes give chase behind, each clear of the next all through the run.
        float[] xs = [-53, 261, 146, -236, -328, 44, -400, 386, -152];
        // xs and ys run parallel to TroupeMembers, so a reordering must touch all three. ys also
        // sets the drawing order below.
        float[] ys = [0, 4, -6, 6, -4, 2, -8, 6, -2];
        for (int i = 0; i < TroupeMembers.Length; i++)
        {
            var (name, make, gait) = TroupeMembers[i];
            var member = make();
            string prefix = name + "/";
            // Only a parentless bone takes the offset and hangs from the shared root; the others
            // are relative to their parent and follow it. The bear's parentless bone is shifted by
            // 261, 4.
            foreach (var bone in member.Bones)
                troupe.Bones.Add(new BoneDefinition(prefix + bone.Name, bone.Parent is null ? "root" : prefix + bone.Parent, bone.X + (bone.Parent is null ? xs[i] : 0), bone.Y + (bone.Parent is null ? ys[i] : 0), bone.Rotation) { ScaleX = bone.ScaleX, ScaleY = bone.ScaleY });
            foreach (var part in member.Parts)
            {
                // The renaming is done on a copy, so the member's own parts keep their names.
                var copy = (PartDefinition)CopyPart(part);
                copy.Name = prefix + part.Name;
                copy.Bone = prefix + part.Bone;
                troupe.Parts.Add(copy);
            }
            // First throws if the member lacks its gait. The copy is named after the member,
            // because nine animations called "Run" could not be told apart in one figure.
            var run = member.Animations.First(a => a.Name == gait);
            var anim = new AnimationDefinition { Name = name, Duration = run.Duration };
            foreach (var tl in run.Timelines)
                anim.Timelines.Add(new TimelineDefinition { Target = prefix + tl.Target, Property = tl.Property, Keys = tl.Keys });
            troupe.Animations.Add(anim);
        }
        // Draw the ones further back first.
        var order = TroupeMembers.Select((m, i) => (m.Animation, ys[i])).OrderByDescending(t => t.Item2).Select(t => t.Animation + "/").ToList();
        // A higher y means further back, so knight and warg (6) come first and the rogue (-8)
        // last. OrderBy is stable, which keeps the parts of one member in their own order. The
        // slash stops a name from matching a longer one with the same beginning.
        troupe.Parts = troupe.Parts.OrderBy(p => order.FindIndex(o => p.Name.StartsWith(o, StringComparison.Ordinal))).ToList();
        troupe.Anchors["bar"] = [0, 120];
        return troupe;
    }

    /// <summary>
    /// Copies property by property, so a property added to PartDefinition must be added here or the
    /// runners lose it.
    /// </summary>
    private static PartDefinition CopyPart(PartDefinition p) => new()
    {
        Name = p.Name, Bone = p.Bone, Shape = p.Shape, X = p.X, Y = p.Y, Width = p.Width, Height = p.Height, Corner = p.Corner,
        Rotation = p.Rotation, Points = p.Points, Fill = p.Fill, Fill2 = p.Fill2, Outline = p.Outline, OutlineColor = p.OutlineColor,
        Shade = p.Shade, Glow = p.Glow, Visible = p.Visible,
    };
}
