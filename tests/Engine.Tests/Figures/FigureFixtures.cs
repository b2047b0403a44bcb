/*
 * Builds the two-bone arm that the figure tests share. Arm returns a new, uncompiled definition on
 * every call, so a test may damage its copy before Compile without touching another test. Rotate
 * makes the one-bone animations, and tests also call it to add their own.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.Tests.Figures;

/// <summary>A two-bone arm with a few small animations, enough to show every playback rule.</summary>
internal static class FigureFixtures
{
    public static FigureDefinition Arm()
    {
        // FigureModelTests reaches in by index, so order counts: Bones[0] is root, Parts[0] is
        // upperPart, Parts[1] is lowerPart and Animations[0] is Swing. At rest upper stands at (0,
        // 10) and lower at (10, 10).
        var d = new FigureDefinition
        {
            Name = "Arm",
            Bones = { new("root", null, 0, 0), new("upper", "root", 0, 10), new("lower", "upper", 10, 0) },
            Parts =
            {
                new() { Name = "upperPart", Bone = "upper", Shape = PartShape.RoundRect, Width = 10, Height = 4, Fill = "@skin" },
                new() { Name = "lowerPart", Bone = "lower", Shape = PartShape.Ellipse, Width = 6, Height = 6, Fill = "#FF0000" },
            },
            Palette = { ["skin"] = "#808080" },
            Skins = { new() { Name = "Gold", Colors = { ["skin"] = "#FFC83D" } } },
        };
        d.Animations.Add(Rotate("Swing", "upper", 1f, 0f, 90f, Ease.Linear, ("hit", 0.5f)));
        d.Animations.Add(Rotate("Bend", "lower", 1f, 0f, 40f, Ease.Linear));
        d.Animations.Add(Rotate("Hold", "upper", 1f, 30f, 30f, Ease.Linear));
        // Events on the very first and last moment test both ends of a pass.
        d.Animations.Add(Rotate("Step", "upper", 1f, 0f, 90f, Ease.Stepped, ("a", 0f), ("b", 1f)));
        d.Animations.Add(new AnimationDefinition
        {
            Name = "Blink",
            Timelines =
            {
                new() { Target = "lowerPart", Property = TimelineProperty.Visible, Keys = { new() { Time = 0, On = true }, new() { Time = 0.5f, On = false } } },
                new() { Target = "lowerPart", Property = TimelineProperty.Color, Keys = { new() { Time = 0, Color = "#FFFFFF", Ease = Ease.Linear }, new() { Time = 1, Color = "#00000000" } } },
            },
        });
        return d;
    }

    /// <summary>
    /// Puts one key at each end; the ease sits on the first key and shapes the way to the second.
    /// An event time must not lie beyond duration, or Compile refuses the figure.
    /// </summary>
    public static AnimationDefinition Rotate(string name, string bone, float duration, float from, float to, Ease ease, params (string Name, float Time)[] events)
    {
        var a = new AnimationDefinition
        {
            Name = name,
            Duration = duration,
            Timelines =
            {
                new() { Target = bone, Property = TimelineProperty.Rotate, Keys = { new() { Time = 0, Angle = from, Ease = ease }, new() { Time = duration, Angle = to } } },
            },
        };
        foreach (var (n, t) in events) a.Events.Add(new EventDefinition(n, t));
        return a;
    }
}
