namespace Spirehold.Engine.Figures;

/// <summary>One animation playing, or queued, on one track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    public FigureAnimation Animation { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry, multiplied with the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of animation played since the entry started (before looping wraps it).</summary>
    public float TrackTime { get; set; }
    /// <summary>Length of the cross-fade from the entry it replaced.</summary>
    public float MixDuration { get; set; }
    /// <summary>For a queued entry: seconds after the previous entry completes before this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The entry queued to follow this one on the same track.</summary>
    public TrackEntry? Next { get; internal set; }
    /// <summary>The entry being faded out while this one fades in.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    public float MixTime { get; internal set; }

    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Animation time: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) return TrackTime % d;
            return MathF.Min(TrackTime, d);
        }
    }

    public event Action<TrackEntry, FigureEvent>? Event;
    /// <summary>Raised when a one-shot reaches its end, and at the end of every loop.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised when the entry is replaced, cleared or followed by its queued entry.</summary>
    public event Action<TrackEntry>? End;

    internal float completeAt; // track time after which the queued Next starts
    internal bool ended;

    internal TrackEntry(FigureAnimation animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
    }

    internal void RaiseEvent(FigureEvent e) => Event?.Invoke(this, e);
    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd()
    {
        if (ended) return;
        ended = true;
        End?.Invoke(this);
    }

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}{(Loop ? " (loop)" : "")}";
}
