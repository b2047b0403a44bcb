/*
 * Turns one authored animation into flat arrays that can be sampled by time, and refuses data that
 * does not fit its model. The constructor needs a model whose bones and parts are already indexed,
 * since it swaps target names for indices and asks the model for colours. Each timeline becomes a
 * CompiledTimeline with keys in time order, whose Locate finds the key and eased fraction for a
 * given time.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
namespace Spirehold.Engine.Figures;

/// <summary>A named event inside an animation, such as a hit frame.</summary>
public readonly record struct FigureEvent(string Name, float Time);

/// <summary>One animation compiled to flat arrays: what it keys, its length and its events.</summary>
public sealed class FigureAnimation
{
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Duration { get; }
    /// <summary>Events ordered by time.</summary>
    public IReadOnlyList<FigureEvent> Events => events;

    internal readonly CompiledTimeline[] Timelines;
    /// <summary>Per bone, which of rotate (1), translate (2) and scale (4) this animation keys.</summary>
    internal readonly byte[] BoneMask;

    private readonly FigureEvent[] events;

    internal FigureAnimation(FigureModel model, AnimationDefinition definition, string who)
    {
        Name = definition.Name;
        BoneMask = new byte[model.BoneCount];
        var compiled = new List<CompiledTimeline>();
        float last = 0f;
        foreach (var timeline in definition.Timelines)
        {
            // The property decides which index Target is looked up in, so a bone and a part may
            // share a name without a clash.
            bool onBone = timeline.Property is TimelineProperty.Rotate or TimelineProperty.Translate or TimelineProperty.Scale;
            int target = onBone ? model.FindBone(timeline.Target) : model.FindPart(timeline.Target);
            if (target < 0)
                throw new FigureDefinitionException($"{who}: animation \"{Name}\" keys {(onBone ? "bone" : "part")} \"{timeline.Target}\", which does not exist.");
            if (timeline.Keys.Count == 0)
                throw new FigureDefinitionException($"{who}: animation \"{Name}\" has a timeline on \"{timeline.Target}\" without keys.");
            // Locate and the checks on the first and last key rely on ascending times. The sort is
            // stable, so keys with equal times keep their authored order.
            var keys = timeline.Keys.OrderBy(k => k.Time).ToArray();
            if (keys[0].Time < 0f)
                throw new FigureDefinitionException($"{who}: animation \"{Name}\" has a key before time 0 on \"{timeline.Target}\".");
            last = MathF.Max(last, keys[^1].Time);
            var c = new CompiledTimeline(timeline.Property, target, keys.Length);
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keys[i];
                c.Times[i] = k.Time;
                c.Eases[i] = k.Ease;
                switch (timeline.Property)
                {
                    case TimelineProperty.Rotate: c.A[i] = k.Angle; break;
                    case TimelineProperty.Translate: c.A[i] = k.X; c.B[i] = k.Y; break;
                    case TimelineProperty.Scale: c.A[i] = k.X; c.B[i] = k.Y; break;
                    case TimelineProperty.Color:
                        // A key without a colour becomes white, which changes nothing when
                        // multiplied. Names resolve under the default skin, so these colours do
                        // not follow a figure's skin.
                        c.Colors![i] = k.Color is null ? Colour.White : model.ResolveColor(k.Color);
                        break;
                    case TimelineProperty.Visible: c.A[i] = k.On ? 1f : 0f; break;
                }
            }
            // Bits gather over the timelines: a bone with Rotate and Scale ends at 1 | 4 = 5, an
            // unkeyed bone stays 0.
            if (onBone)
                BoneMask[target] |= timeline.Property switch { TimelineProperty.Rotate => 1, TimelineProperty.Translate => 2, _ => 4 };
            compiled.Add(c);
        }
        Timelines = [.. compiled];
        foreach (var e in definition.Events)
        {
            if (e.Time < 0f) throw new FigureDefinitionException($"{who}: animation \"{Name}\" has event \"{e.Name}\" before time 0.");
            last = MathF.Max(last, e.Time);
        }
        events = definition.Events.OrderBy(e => e.Time).Select(e => new FigureEvent(e.Name, e.Time)).ToArray();
        // Without a positive Duration the length is the latest key or event: a last key at 0.8 and
        // an event at 1.0 give 1.0. The event check below can therefore fail only when a Duration
        // was given.
        Duration = definition.Duration > 0f ? definition.Duration : last;
        if (events.Length > 0 && events[^1].Time > Duration)
            throw new FigureDefinitionException($"{who}: animation \"{Name}\" has event \"{events[^1].Name}\" after its end.");
    }

    /// <summary>How many events of that name (case-insensitive) the animation holds; all events when name is null.</summary>
    public int EventCount(string? name = null) =>
        name is null ? events.Length : events.Count(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Time of the last event, or 0 when there is none.</summary>
    public float LastEventTime => events.Length == 0 ? 0f : events[^1].Time;

    /// <summary>Time of the first event of that name (case-insensitive), or null.</summary>
    public float? EventTime(string name)
    {
        foreach (var e in events)
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)) return e.Time;
        return null;
    }
}

/// <summary>
/// One timeline's keys as parallel arrays, where index i is the same key in each. A holds the
/// angle, X, or 1/0 for visibility; B holds Y and otherwise stays zero; Colors is null except for
/// Color timelines.
/// </summary>
internal sealed class CompiledTimeline
{
    public readonly TimelineProperty Property;
    public readonly int Target;
    public readonly float[] Times;
    public readonly float[] A;
    public readonly float[] B;
    public readonly Colour[]? Colors;
    public readonly Ease[] Eases;

    public CompiledTimeline(TimelineProperty property, int target, int count)
    {
        Property = property;
        Target = target;
        Times = new float[count];
        A = new float[count];
        B = new float[count];
        Eases = new Ease[count];
        if (property == TimelineProperty.Color) Colors = new Colour[count];
    }

    /// <summary>Index of the key at or before time t (0 when t is before the first key), and the eased
    /// fraction towards the next key.</summary>
    public int Locate(float t, out float fraction)
    {
        var times = Times;
        int last = times.Length - 1;
        // Outside the keyed range the end key holds with fraction 0, so a caller must not read a
        // next key after the last index.
        if (t <= times[0] || last == 0) { fraction = 0f; return 0; }
        if (t >= times[last]) { fraction = 0f; return last; }
        int i = 0;
        while (i < last && times[i + 1] <= t) i++;
        // Here times[i] <= t < times[i + 1]. With times 0, 0.4 and 1.0, t = 0.7 gives i = 1 and
        // raw = 0.3 / 0.6 = 0.5, shaped by the ease of key 1.
        float span = times[i + 1] - times[i];
        float raw = span <= 0f ? 1f : (t - times[i]) / span;
        fraction = Easing.Evaluate(Eases[i], raw);
        return i;
    }
}
