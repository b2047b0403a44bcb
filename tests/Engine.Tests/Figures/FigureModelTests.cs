/*
 * Checks what Compile makes of a figure definition: faults refused with a telling message, bones
 * composed parent first, skins resolved to colours, animation lengths and event times reported.
 * Each test starts from a new FigureFixtures.Arm, changes it while it is still a definition where
 * needed, then compiles it and asks the model or a Figure built on it.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.Tests.Figures;

public class FigureModelTests
{
    /// <summary>
    /// Pairs a piece of the expected message with the one change that causes it. Setting root's
    /// parent to lower closes the loop root, lower, upper, root; the polygon's four numbers are
    /// just two points; the late event lies at 2 s in an animation of 1 s.
    /// </summary>
    public static TheoryData<string, Action<FigureDefinition>> BrokenFigures => new()
    {
        { "\"ghost\" that does not exist", d => d.Bones.Add(new("hand", "ghost", 0, 0)) },
        { "its own ancestor", d => { d.Bones[0].Parent = "lower"; } },
        { "two bones named \"upper\"", d => d.Bones.Add(new("upper", "root", 0, 0)) },
        { "bone \"nowhere\"", d => d.Parts.Add(new() { Name = "p", Bone = "nowhere" }) },
        { "needs at least 3 points", d => d.Parts.Add(new() { Name = "tri", Bone = "root", Shape = PartShape.Polygon, Points = [0, 0, 1, 1] }) },
        { "neither the skin", d => d.Parts[0].Fill = "@missing" },
        { "not a colour", d => d.Parts[1].Fill = "red" },
        { "keys bone \"tail\"", d => d.Animations.Add(FigureFixtures.Rotate("Wag", "tail", 1, 0, 1, Ease.Linear)) },
        { "after its end", d => d.Animations[0].Events.Add(new EventDefinition("late", 2f)) },
        { "two animations named \"Swing\"", d => d.Animations.Add(FigureFixtures.Rotate("Swing", "upper", 1, 0, 1, Ease.Linear)) },
    };

    [Theory]
    [MemberData(nameof(BrokenFigures))]
    public void BrokenDataIsRefusedWithAMessageThatNamesTheFault(string expected, Action<FigureDefinition> breakIt)
    {
        var d = FigureFixtures.Arm();
        breakIt(d);
        var e = Assert.Throws<FigureDefinitionException>(() => d.Compile());
        Assert.Contains(expected, e.Message);
        // The message names the figure as well as the fault.
        Assert.Contains("Arm", e.Message);
    }

    [Fact]
    public void BonesListedChildFirstStillComposeParentFirst()
    {
        var d = FigureFixtures.Arm();
        d.Bones.Reverse();
        var figure = new Figure(d.Compile());
        int upper = figure.Model.FindBone("upper"), lower = figure.Model.FindBone("lower");
        figure.Rotation[upper] = 90f;
        figure.UpdateWorldTransforms();
        // lower sits 10 along upper's x axis; upper turned a quarter, so lower is 10 above it.
        var p = figure.BonePoint(lower, Vector2.Zero);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(20f, p.Y, 3);
    }

    [Fact]
    public void MirroringAndPlacementMoveBonesIntoTheCallersSpace()
    {
        // lower rests at (10, 10): scale 2 gives (20, 20), the flip (-20, 20), and the position
        // brings it to (80, 70).
        var figure = new Figure(FigureFixtures.Arm().Compile()) { FlipX = true, Scale = 2f, Position = new Vector2(100, 50) };
        var p = figure.BonePoint(figure.Model.FindBone("lower"), Vector2.Zero);
        Assert.Equal(new Vector2(80, 70), p);
    }

    [Theory]
    [InlineData("default", "#808080")]
    [InlineData("Gold", "#FFC83D")]
    public void SkinsReplacePaletteColours(string skin, string expected)
    {
        var model = FigureFixtures.Arm().Compile();
        Assert.Equal(Colour.FromHex(expected), model.ResolveColor(model.Parts[0].Fill, skin));
    }

    [Fact]
    public void AnUnknownSkinIsRefusedAndTheOldOneKept()
    {
        var figure = new Figure(FigureFixtures.Arm().Compile()) { Skin = "Gold" };
        Assert.Throws<ArgumentException>(() => figure.Skin = "Wood");
        Assert.Equal("Gold", figure.Skin);
    }

    [Fact]
    public void AnimationsReportLengthAndEventTimes()
    {
        var swing = FigureFixtures.Arm().Compile().FindAnimation("Swing")!;
        Assert.Equal(1f, swing.Duration);
        // Event names match whatever their case: HIT finds hit.
        Assert.Equal(1, swing.EventCount("HIT"));
        Assert.Equal(0.5f, swing.LastEventTime);
        Assert.Equal(0.5f, swing.EventTime("hit"));
    }
}
