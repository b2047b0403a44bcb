using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.Figures;

/// <summary>
/// A jointed figure as plain data: bones, drawn parts, colour palette, skins and animations.
/// Figures are written in code or read from JSON (see docs/figures.md); <see cref="Compile"/>
/// checks every reference and turns the data into the indexed <see cref="FigureModel"/> the runtime plays.
/// Units: figure units with y up and the feet at the origin; angles in degrees, counter-clockwise.
/// </summary>
public sealed class FigureDefinition
{
    public string Name = "";
    /// <summary>Bones in any order; every parent must exist and there must be no cycle.</summary>
    public List<BoneDefinition> Bones = [];
    /// <summary>Drawn parts, back to front.</summary>
    public List<PartDefinition> Parts = [];
    /// <summary>Named colours that parts refer to as "@name"; a skin may replace any of them.</summary>
    public Dictionary<string, string> Palette = [];
    public List<SkinDefinition> Skins = [];
    public List<AnimationDefinition> Animations = [];
    /// <summary>Named points in figure space (for example the bar anchor over the head).</summary>
    public Dictionary<string, float[]> Anchors = [];

    public FigureModel Compile() => FigureModel.Compile(this);
}

public sealed class BoneDefinition
{
    public string Name = "";
    /// <summary>Parent bone, or null for a root bone.</summary>
    public string? Parent;
    public float X, Y, Rotation;
    public float ScaleX = 1f, ScaleY = 1f;

    public BoneDefinition() { }

    public BoneDefinition(string name, string? parent, float x, float y, float rotation = 0f)
    {
        Name = name; Parent = parent; X = x; Y = y; Rotation = rotation;
    }
}

public enum PartShape
{
    /// <summary>Ellipse centred on (X, Y) with diameters Width and Height.</summary>
    Ellipse,
    /// <summary>Rectangle centred on (X, Y), Width by Height, with rounded corners of radius Corner.</summary>
    RoundRect,
    /// <summary>A stroke with round ends from (Points[0], Points[1]) to (Points[2], Points[3]), Width thick.</summary>
    Capsule,
    /// <summary>A closed polygon through Points (x, y pairs); Corner rounds it.</summary>
    Polygon,
}

public sealed class PartDefinition
{
    public string Name = "";
    public string Bone = "";
    public PartShape Shape = PartShape.Ellipse;
    public float X, Y;
    public float Width = 10f, Height = 10f;
    public float Corner;
    /// <summary>Rotation of the shape inside its bone, degrees.</summary>
    public float Rotation;
    public float[] Points = [];
    /// <summary>"#RRGGBB[AA]" or "@paletteName".</summary>
    public string Fill = "#FFFFFF";
    /// <summary>When set, the fill runs from Fill at the top to Fill2 at the bottom.</summary>
    public string? Fill2;
    /// <summary>Outline width in figure units; 0 draws none.</summary>
    public float Outline = 3f;
    public string OutlineColor = "#2B2A3A";
    /// <summary>Adds the shadow tone on the side away from the upper-left light.</summary>
    public bool Shade = true;
    /// <summary>Drawn with additive light (flames, orbs, glowing eyes).</summary>
    public bool Glow;
    /// <summary>Visible in the set-up pose.</summary>
    public bool Visible = true;
}

/// <summary>A skin replaces palette colours (chest metals, for example).</summary>
public sealed class SkinDefinition
{
    public string Name = "";
    public Dictionary<string, string> Colors = [];
}

public enum TimelineProperty
{
    /// <summary>Degrees added to the bone's set-up rotation (key field Angle).</summary>
    Rotate,
    /// <summary>Offset added to the bone's set-up position (key fields X, Y).</summary>
    Translate,
    /// <summary>Factors on the bone's set-up scale (key fields X, Y).</summary>
    Scale,
    /// <summary>Colour multiplied onto a part (key field Color).</summary>
    Color,
    /// <summary>Shows or hides a part (key field On); never blended.</summary>
    Visible,
}

public sealed class AnimationDefinition
{
    public string Name = "";
    /// <summary>Length in seconds; 0 takes the time of the last key or event.</summary>
    public float Duration;
    public List<TimelineDefinition> Timelines = [];
    public List<EventDefinition> Events = [];
}

public sealed class TimelineDefinition
{
    /// <summary>A bone for Rotate, Translate and Scale; a part for Color and Visible.</summary>
    public string Target = "";
    public TimelineProperty Property;
    public List<KeyDefinition> Keys = [];
}

public sealed class KeyDefinition
{
    public float Time;
    public float Angle;
    public float X, Y;
    public string? Color;
    public bool On = true;
    /// <summary>How the value moves from this key to the next.</summary>
    public Ease Ease = Ease.InOutSine;
}

public sealed class EventDefinition
{
    public string Name = "";
    public float Time;

    public EventDefinition() { }

    public EventDefinition(string name, float time) { Name = name; Time = time; }
}
