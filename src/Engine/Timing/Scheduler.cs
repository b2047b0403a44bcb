using System.Collections;

namespace Spirehold.Engine.Timing;

/// <summary>A running frame-stepped task or delayed call; stop it with <see cref="Stop"/>.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(object? owner) => Owner = owner;

    internal object? Owner { get; }
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal TaskHandle? WaitingFor;
    internal bool Started;

    public bool IsDone { get; internal set; }
    public bool Stopped { get; private set; }

    /// <summary>Raised once when the task runs to its end (not when stopped).</summary>
    public event Action? Completed;

    public void Stop()
    {
        if (IsDone) return;
        Stopped = true;
        IsDone = true;
    }

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke();
    }
}

/// <summary>
/// Runs frame-stepped tasks (coroutines) and delayed calls on the main thread, once per frame, on the
/// frame clock (scaled unless asked otherwise). A task started in a frame first runs in that frame.
/// </summary>
public sealed class Scheduler(FrameClock clock)
{
    private readonly List<TaskHandle> _tasks = [];
    private readonly List<TaskHandle> _added = [];

    public int Count => _tasks.Count + _added.Count;

    /// <summary>Starts a task; it runs up to its first yield at once. Tasks of an owner can be stopped together.</summary>
    public TaskHandle Start(IEnumerator routine, object? owner = null)
    {
        var h = new TaskHandle(owner);
        h.Stack.Push(routine);
        h.Started = true;
        Step(h, firstStep: true);
        if (!h.IsDone) _added.Add(h);
        return h;
    }

    public TaskHandle Start(IEnumerable routine, object? owner = null) => Start(routine.GetEnumerator(), owner);

    /// <summary>Calls an action after a delay in seconds of the scaled (or unscaled) clock.</summary>
    public TaskHandle Delay(float seconds, Action action, bool unscaled = false, object? owner = null) =>
        Start(DelayRoutine(seconds, action, unscaled), owner);

    /// <summary>Calls an action after a number of frames.</summary>
    public TaskHandle DelayFrames(int frames, Action action, object? owner = null) => Start(FramesRoutine(frames, action), owner);

    private static IEnumerator DelayRoutine(float seconds, Action action, bool unscaled)
    {
        if (seconds > 0) yield return unscaled ? Wait.UnscaledSeconds(seconds) : Wait.Seconds(seconds);
        action();
    }

    private static IEnumerator FramesRoutine(int frames, Action action)
    {
        yield return Wait.Frames(frames);
        action();
    }

    /// <summary>Stops every task started for the owner (a destroyed node takes its tasks with it).</summary>
    public void StopAll(object owner)
    {
        foreach (var t in _tasks) if (ReferenceEquals(t.Owner, owner)) t.Stop();
        foreach (var t in _added) if (ReferenceEquals(t.Owner, owner)) t.Stop();
    }

    public void StopAll()
    {
        foreach (var t in _tasks) t.Stop();
        foreach (var t in _added) t.Stop();
    }

    /// <summary>Advances every task by one frame.</summary>
    public void Update()
    {
        if (_added.Count > 0)
        {
            _tasks.AddRange(_added);
            _added.Clear();
        }
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (!t.IsDone) Step(t, firstStep: false);
        }
        _tasks.RemoveAll(t => t.IsDone);
    }

    private void Step(TaskHandle t, bool firstStep)
    {
        if (!firstStep)
        {
            if (t.WaitingFor is { } other)
            {
                if (!other.IsDone) return;
                t.WaitingFor = null;
            }
            if (t.Waiting is { } w)
            {
                if (!w.Tick(clock)) return;
                t.Waiting = null;
            }
        }
        while (t.Stack.Count > 0 && !t.IsDone)
        {
            var top = t.Stack.Peek();
            if (!top.MoveNext())
            {
                t.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait w:
                    t.Waiting = w;
                    return;
                case IEnumerator nested:
                    t.Stack.Push(nested);
                    continue;
                case TaskHandle other:
                    if (other.IsDone) continue;
                    t.WaitingFor = other;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        if (!t.IsDone) t.Finish();
    }
}
