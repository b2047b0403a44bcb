namespace Spirehold.Engine.Figures;

/// <summary>
/// Plays named animations of one figure model on numbered tracks. Higher tracks are applied over lower
/// ones and override only what they key, so a second track can move a flame while the first walks.
/// Changing a track's animation cross-fades for a short mix; queued animations follow when the current
/// one completes. Events fire when play passes their time (not while an entry is fading out).
/// </summary>
public sealed class AnimationState
{
    public FigureModel Model { get; }
    /// <summary>Speed of every track (0 freezes the figure).</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Cross-fade applied whenever a track changes animation.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    /// <summary>Every event of every track, after the entry's own handlers.</summary>
    public event Action<TrackEntry, FigureEvent>? Event;
    public event Action<TrackEntry>? Complete;

    private readonly List<TrackEntry?> tracks = [];

    public AnimationState(FigureModel model) => Model = model;

    public int TrackCount => tracks.Count;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public FigureAnimation GetAnimation(string name) =>
        Model.FindAnimation(name) ?? throw new ArgumentException(
            $"Figure \"{Model.Name}\" has no animation \"{name}\" (it has {string.Join(", ", Model.Animations.Keys)}).", nameof(name));

    /// <summary>Plays an animation now on a track, replacing (and cross-fading from) what plays there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var entry = new TrackEntry(GetAnimation(name), track, loop);
        while (tracks.Count <= track) tracks.Add(null);
        var current = tracks[track];
        if (current is not null)
        {
            DiscardQueue(current);
            // A figure that never got to show the old entry (set twice in one frame) does not fade from it.
            if (current.TrackTime > 0f || current.MixingFrom is not null)
            {
                entry.MixingFrom = current.MixingFrom is not null && current.MixTime < current.MixDuration * 0.5f
                    ? current.MixingFrom : current;
                entry.MixDuration = DefaultMix;
            }
            current.RaiseEnd();
        }
        tracks[track] = entry;
        return entry;
    }

    /// <summary>Queues an animation after the last one on a track: it starts <paramref name="delay"/>
    /// seconds after that one completes (after its current loop, for a looping one). On an empty track
    /// it starts after the delay.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        while (tracks.Count <= track) tracks.Add(null);
        var last = tracks[track];
        if (last is null)
        {
            var first = SetAnimation(track, name, loop);
            first.TrackTime = -MathF.Max(0f, delay);
            return first;
        }
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(GetAnimation(name), track, loop) { Delay = MathF.Max(0f, delay), MixDuration = DefaultMix };
        float d = last.Animation.Duration;
        float end = last.Loop && d > 0f ? d * MathF.Max(1f, MathF.Ceiling(MathF.Max(0f, last.TrackTime) / d)) : d;
        last.completeAt = end + entry.Delay;
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current is null) return;
        DiscardQueue(current);
        current.RaiseEnd();
        tracks[track] = null;
    }

    /// <summary>Stops every track; the figure keeps its last pose until something is applied.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
    }

    private static void DiscardQueue(TrackEntry entry)
    {
        for (var n = entry.Next; n is not null; n = n.Next) n.RaiseEnd();
        entry.Next = null;
    }

    /// <summary>Advances every track by dt seconds of the frame clock, firing events and completions
    /// and starting queued entries.</summary>
    public void Update(float dt)
    {
        if (dt < 0f) dt = 0f;
        for (int t = 0; t < tracks.Count; t++)
        {
            var entry = tracks[t];
            if (entry is null) continue;
            float step = dt * TimeScale * entry.TimeScale;
            Advance(entry, step);
            entry = tracks[t];
            if (entry is null) continue;

            // Fades run on the state's clock so a paused entry still finishes its fade.
            if (entry.MixingFrom is not null)
            {
                entry.MixTime += dt * TimeScale;
                var from = entry.MixingFrom;
                from.TrackTime += dt * TimeScale * from.TimeScale;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    from.RaiseEnd();
                }
            }

            // Queued entries take over once the current one is done.
            while (entry.Next is not null && entry.TrackTime >= entry.completeAt)
            {
                var next = entry.Next;
                float overshoot = entry.TrackTime - entry.completeAt;
                entry.Next = null;
                next.MixingFrom = entry;
                next.TrackTime = 0f;
                tracks[t] = next;
                entry.RaiseEnd();
                Advance(next, overshoot * (next.TimeScale / MathF.Max(1e-6f, entry.TimeScale)));
                entry = next;
            }
        }
    }

    private void Advance(TrackEntry entry, float step)
    {
        float before = entry.TrackTime;
        float after = before + step;
        entry.TrackTime = after;
        if (step <= 0f) return;
        var anim = entry.Animation;
        float d = anim.Duration;
        if (after < 0f) return;
        float from = MathF.Max(0f, before);

        if (!entry.Loop || d <= 0f)
        {
            FireEvents(entry, from, MathF.Min(after, d), before <= 0f, after >= d);
            if (before < d && after >= d)
            {
                entry.RaiseComplete();
                Complete?.Invoke(entry);
            }
            return;
        }

        // Looping: walk through each wrapped span so no event is skipped on a long frame.
        float spanStart = from;
        int guard = 0;
        while (spanStart < after && guard++ < 64)
        {
            float loopStart = MathF.Floor(spanStart / d) * d;
            float loopEnd = loopStart + d;
            float spanEnd = MathF.Min(after, loopEnd);
            FireEvents(entry, spanStart - loopStart, spanEnd - loopStart, spanStart == loopStart, spanEnd >= loopEnd);
            if (spanEnd >= loopEnd)
            {
                entry.RaiseComplete();
                Complete?.Invoke(entry);
            }
            spanStart = spanEnd;
            if (tracks.Count <= entry.TrackIndex || tracks[entry.TrackIndex] != entry) return;
        }
    }

    // Events in [start, end), with the start included only when the span begins exactly there, and
    // the end included when the span reaches the animation's end.
    private void FireEvents(TrackEntry entry, float start, float end, bool includeStart, bool includeEnd)
    {
        var events = entry.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float time = events[i].Time;
            bool inside = (time > start || (includeStart && time >= start)) && (time < end || (includeEnd && time <= end));
            if (!inside) continue;
            entry.RaiseEvent(events[i]);
            Event?.Invoke(entry, events[i]);
            if (tracks.Count <= entry.TrackIndex || tracks[entry.TrackIndex] != entry) return;
        }
    }

    /// <summary>Poses the figure: set-up pose, then every track in order (with its fade).</summary>
    public void Apply(Figure figure)
    {
        figure.SetToSetupPose();
        for (int t = 0; t < tracks.Count; t++)
        {
            var entry = tracks[t];
            if (entry is null || entry.TrackTime < 0f) continue;
            if (entry.MixingFrom is { } from && entry.MixDuration > 0f)
            {
                float alpha = Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f);
                Pose.Apply(figure, from.Animation, from.AnimationTime, 1f);
                Pose.FadeUnkeyedToSetup(figure, from.Animation, entry.Animation, alpha);
                Pose.Apply(figure, entry.Animation, entry.AnimationTime, alpha);
            }
            else
            {
                Pose.Apply(figure, entry.Animation, entry.AnimationTime, 1f);
            }
        }
        figure.UpdateWorldTransforms();
    }
}
