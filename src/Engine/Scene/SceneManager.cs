using System.Collections;
using Spirehold.Engine.Timing;

namespace Spirehold.Engine.Scene;

/// <summary>A scene being built: its root (inactive until activation) and a progress the builder reports.</summary>
public sealed class SceneBuild(string name, Node root)
{
    public string Name { get; } = name;
    public Node Root { get; } = root;
    public float Progress { get; set; }
}

/// <summary>
/// A scene load in progress. <see cref="Progress"/> runs from 0 to 0.9 while the scene is built and
/// reaches 1 when it is activated (the previous game scene destroyed, the new one live).
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9, built but not activated, until set true.</summary>
    public bool AllowActivation { get; set; } = true;

    public event Action<SceneLoad>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes by name. A scene is a builder: a frame-stepped routine that fills a fresh root node (yield to
/// spread the work over frames). Each load replaces the previous game scene whole; nodes moved under
/// <see cref="Stage.Persistent"/> survive.
/// </summary>
public sealed class SceneManager(Stage stage)
{
    private readonly Dictionary<string, Func<SceneBuild, IEnumerator>> _builders = new(StringComparer.Ordinal);

    public string? CurrentName { get; private set; }
    public SceneLoad? Loading { get; private set; }
    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Func<SceneBuild, IEnumerator> builder) => _builders[name] = builder;

    /// <summary>A scene built in one go (no frames spread).</summary>
    public void Register(string name, Action<SceneBuild> builder) => _builders[name] = b => Once(b, builder);

    private static IEnumerator Once(SceneBuild b, Action<SceneBuild> builder)
    {
        builder(b);
        yield break;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Starts loading a scene over the next frames.</summary>
    public SceneLoad Load(string name)
    {
        var builder = Builder(name);
        var load = new SceneLoad(name);
        Loading = load;
        stage.Scheduler.Start(LoadRoutine(name, builder, load));
        return load;
    }

    /// <summary>Builds and activates a scene at once, within this call (a full restart).</summary>
    public void LoadNow(string name)
    {
        var builder = Builder(name);
        var build = new SceneBuild(name, new Node(name));
        build.Root.SetActive(false);
        var routine = builder(build);
        // run every step without waiting for frames
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
        Activate(build);
    }

    private Func<SceneBuild, IEnumerator> Builder(string name) =>
        _builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named \"{name}\". Known scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));

    private IEnumerator LoadRoutine(string name, Func<SceneBuild, IEnumerator> builder, SceneLoad load)
    {
        var build = new SceneBuild(name, new Node(name));
        build.Root.SetActive(false);
        var routine = builder(build);
        while (true)
        {
            bool more;
            more = routine.MoveNext();
            load.Progress = Math.Clamp(build.Progress, 0f, 1f) * 0.9f;
            if (!more) break;
            yield return routine.Current;
        }
        load.Progress = 0.9f;
        // activation always waits for a later frame, so the caller can still hold it back
        do yield return null;
        while (!load.AllowActivation);
        Activate(build);
        if (Loading == load) Loading = null;
        load.Finish();
    }

    private void Activate(SceneBuild build)
    {
        stage.ReplaceScene(build.Root);
        CurrentName = build.Name;
    }
}
