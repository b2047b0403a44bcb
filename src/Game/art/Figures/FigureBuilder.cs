/*
 * Collects a figure's bones, parts, anchors and animations into one FigureDefinition through short
 * calls. Bones and parts go straight into the definition's lists, so the order of part calls is
 * the draw order, and Anim opens an AnimationBuilder that appends timelines and events to an
 * animation already listed. Both builders prefix bone and part names through N, while anchor,
 * animation and event names go in as given. Line and Ease are read at the moment of each call, so
 * changing either affects only what is added afterwards.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>Writes figure data compactly: bones, parts in draw order, anchors and animations.</summary>
internal sealed class FigureBuilder
{
    public readonly FigureDefinition Definition;
    /// <summary>Prepended to every bone and part name (the loading troupe holds nine figures in one).</summary>
    public string Prefix = "";
    /// <summary>Outline width for parts that do not say otherwise.</summary>
    public float Line = 3f;

    public FigureBuilder(string name) => Definition = new FigureDefinition { Name = name };

    public string N(string name) => Prefix + name;

    public FigureBuilder Bone(string name, string? parent, float x, float y, float rotation = 0f)
    {
        // The parent gets the same prefix as the bone, so both ends of the link have to be written
        // under the same Prefix; a null parent stays null and marks a root.
        Definition.Bones.Add(new BoneDefinition(N(name), parent is null ? null : N(parent), x, y, rotation));
        return this;
    }

    public PartDefinition Ellipse(string name, string bone, float cx, float cy, float w, float h, string fill, float rotation = 0f) =>
        Add(new PartDefinition { Name = N(name), Bone = N(bone), Shape = PartShape.Ellipse, X = cx, Y = cy, Width = w, Height = h, Fill = fill, Rotation = rotation });

    /// <summary>
    /// Ellipse takes full width and height, so the radius is doubled: r 16 becomes 32 by 32.
    /// </summary>
    public PartDefinition Circle(string name, string bone, float cx, float cy, float r, string fill) => Ellipse(name, bone, cx, cy, r * 2, r * 2, fill);

    public PartDefinition Rect(string name, string bone, float cx, float cy, float w, float h, float corner, string fill, float rotation = 0f) =>
        Add(new PartDefinition { Name = N(name), Bone = N(bone), Shape = PartShape.RoundRect, X = cx, Y = cy, Width = w, Height = h, Corner = corner, Fill = fill, Rotation = rotation });

    public PartDefinition Limb(string name, string bone, float x1, float y1, float x2, float y2, float width, string fill) =>
        Add(new PartDefinition { Name = N(name), Bone = N(bone), Shape = PartShape.Capsule, Points = [x1, y1, x2, y2], Width = width, Fill = fill });

    public PartDefinition Poly(string name, string bone, string fill, float corner, params float[] points) =>
        Add(new PartDefinition { Name = N(name), Bone = N(bone), Shape = PartShape.Polygon, Points = points, Corner = corner, Fill = fill });

    private PartDefinition Add(PartDefinition part)
    {
        // Overwrites whatever outline the part came with, so a different width has to be set
        // afterwards on the returned part.
        part.Outline = Line;
        Definition.Parts.Add(part);
        return part;
    }

    /// <summary>
    /// A repeated name replaces the earlier point instead of adding a second one, so when several
    /// figures share one definition the last one written wins.
    /// </summary>
    public void Anchor(string name, float x, float y) => Definition.Anchors[name] = [x, y];

    public AnimationBuilder Anim(string name, float duration = 0f)
    {
        var anim = new AnimationDefinition { Name = name, Duration = duration };
        // Listed before it has any timelines, which lets Humanoid.Death fetch it back as the last
        // animation.
        Definition.Animations.Add(anim);
        return new AnimationBuilder(this, anim);
    }
}

/// <summary>Keys for one animation; values come as (time, value) pairs.</summary>
internal sealed class AnimationBuilder(FigureBuilder figure, AnimationDefinition anim)
{
    public AnimationDefinition Definition => anim;
    public Ease Ease = Ease.InOutSine;

    public AnimationBuilder Rot(string bone, params float[] timeAngle)
    {
        var t = Timeline(bone, TimelineProperty.Rotate);
        // A last time without an angle is dropped: four numbers give two keys, and so do five.
        for (int i = 0; i + 1 < timeAngle.Length; i += 2) t.Keys.Add(new KeyDefinition { Time = timeAngle[i], Angle = timeAngle[i + 1], Ease = Ease });
        return this;
    }

    public AnimationBuilder Move(string bone, params float[] timeXY)
    {
        var t = Timeline(bone, TimelineProperty.Translate);
        // Takes triples of time, x and y, not pairs: 0, 0, 0, 0.5, 0, 4 gives a key at 0 and one
        // at 0.5 with Y 4. One or two leftover numbers are dropped.
        for (int i = 0; i + 2 < timeXY.Length; i += 3) t.Keys.Add(new KeyDefinition { Time = timeXY[i], X = timeXY[i + 1], Y = timeXY[i + 2], Ease = Ease });
        return this;
    }

    public AnimationBuilder Scale(string bone, params float[] timeXY)
    {
        var t = Timeline(bone, TimelineProperty.Scale);
        for (int i = 0; i + 2 < timeXY.Length; i += 3) t.Keys.Add(new KeyDefinition { Time = timeXY[i], X = timeXY[i + 1], Y = timeXY[i + 2], Ease = Ease });
        return this;
    }

    public AnimationBuilder Color(string part, params (float Time, string Color)[] keys)
    {
        // The target is a part, where Rot, Move and Scale take a bone.
        var t = new TimelineDefinition { Target = figure.N(part), Property = TimelineProperty.Color };
        foreach (var (time, color) in keys) t.Keys.Add(new KeyDefinition { Time = time, Color = color, Ease = Ease });
        anim.Timelines.Add(t);
        return this;
    }

    public AnimationBuilder Show(string part, params (float Time, bool On)[] keys)
    {
        var t = new TimelineDefinition { Target = figure.N(part), Property = TimelineProperty.Visible };
        // Stepped whatever With has set, since an on/off value has nothing in between to ease
        // through.
        foreach (var (time, on) in keys) t.Keys.Add(new KeyDefinition { Time = time, On = on, Ease = Ease.Stepped });
        anim.Timelines.Add(t);
        return this;
    }

    public AnimationBuilder Event(string name, float time)
    {
        anim.Events.Add(new EventDefinition(name, time));
        return this;
    }

    public AnimationBuilder With(Ease ease)
    {
        Ease = ease;
        return this;
    }

    private TimelineDefinition Timeline(string bone, TimelineProperty property)
    {
        var t = new TimelineDefinition { Target = figure.N(bone), Property = property };
        // Each call opens a new timeline, even when the bone already has one for the same
        // property.
        anim.Timelines.Add(t);
        return t;
    }
}
