using System.Collections;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Timing;

namespace Spirehold.Engine.Scene;

/// <summary>
/// A scene object: a name, a parent, ordered children, a local transform (position, rotation in degrees,
/// scale; y up), an active flag, a drawing layer and sorting order, and a lifecycle.
/// <para>
/// Lifecycle, for nodes in a stage's tree: <see cref="OnCreated"/> the first time the node is active in
/// the tree, <see cref="OnEnabled"/> each time it becomes active, <see cref="OnStarted"/> before its first
/// update, <see cref="OnUpdate"/> every frame while active, <see cref="OnDisabled"/> when it stops being
/// active, <see cref="OnDestroyed"/> once, at the end of the frame in which <see cref="Destroy"/> was called.
/// </para>
/// </summary>
public class Node
{
    private readonly List<Node> _children = [];
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Affine _world = Affine.Identity;
    private bool _worldDirty = true;
    private bool _activeSelf = true;
    private bool _created, _started, _enabled;

    public Node(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>The stage whose tree holds this node, or null while it is detached.</summary>
    public Stage? Stage { get; private set; }

    /// <summary>Drawing layer: higher layers draw in front. Within a layer, higher sorting orders draw in front.</summary>
    public int Layer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Opacity of this node and everything beneath it (multiplies down the tree, like a canvas group).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Free slot for game code (the record a scene object shows, for example).</summary>
    public object? Tag { get; set; }

    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; private set; }

    // ---- transform ------------------------------------------------------------------------------

    public Vector2 LocalPosition { get => _localPosition; set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } } }
    public float LocalRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } } }
    public Vector2 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; MarkDirty(); } } }

    public Affine LocalTransform => Affine.Trs(_localPosition, _localRotation, _localScale);

    /// <summary>Local to world (for nodes under a canvas: local to canvas units).</summary>
    public Affine WorldTransform
    {
        get
        {
            if (_worldDirty)
            {
                _world = ComputeWorld();
                _worldDirty = false;
            }
            return _world;
        }
    }

    protected virtual Affine ComputeWorld() => Parent is null ? LocalTransform : Affine.Multiply(Parent.WorldTransform, LocalTransform);

    public Vector2 Position
    {
        get => WorldTransform.Translation2;
        set => LocalPosition = Parent is null ? value : Parent.WorldTransform.Inverse().Apply(value);
    }

    public float Rotation
    {
        get => WorldTransform.RotationDegrees;
        set => LocalRotation = value - (Parent?.WorldTransform.RotationDegrees ?? 0f);
    }

    public Vector2 LossyScale => WorldTransform.ScaleMagnitude;

    public Vector2 WorldToLocal(Vector2 world) => WorldTransform.Inverse().Apply(world);
    public Vector2 LocalToWorld(Vector2 local) => WorldTransform.Apply(local);

    protected void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
        OnTransformChanged();
    }

    protected virtual void OnTransformChanged() { }

    // ---- hierarchy ------------------------------------------------------------------------------

    public T Add<T>(T child) where T : Node
    {
        AddChild(child);
        return child;
    }

    public void AddChild(Node child, int index = -1)
    {
        if (child == this || IsDescendantOf(child)) throw new InvalidOperationException($"Cannot put \"{child.Name}\" under itself.");
        if (child.IsDestroyed) throw new InvalidOperationException($"\"{child.Name}\" was destroyed.");
        child.Parent?._children.Remove(child);
        child.Parent = this;
        if (index < 0 || index > _children.Count) _children.Add(child);
        else _children.Insert(index, child);
        child.MarkDirtyForce();
        child.AttachTo(Stage);
        child.RefreshActive();
    }

    /// <summary>Moves the node under a new parent (or detaches it with null), keeping its world position when asked.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        var world = Position;
        if (parent is null)
        {
            Parent?._children.Remove(this);
            Parent = null;
            MarkDirtyForce();
            AttachTo(null);
            RefreshActive();
        }
        else parent.AddChild(this);
        if (keepWorldPosition) Position = world;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Draws this node after (in front of) its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node GetChild(int index) => _children[index];

    public bool IsDescendantOf(Node other)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>The first node of this name in the subtree (depth first, this node included), or null.</summary>
    public Node? Find(string name)
    {
        if (Name == name && !IsDestroyed) return this;
        foreach (var c in _children)
            if (c.Find(name) is { } hit) return hit;
        return null;
    }

    public T? Find<T>(string name) where T : Node => Find(name) as T;

    /// <summary>Finds by a path of child names ("panel/okButton") below this node.</summary>
    public Node? FindPath(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (n is null) return null;
        }
        return n;
    }

    public IEnumerable<T> Descendants<T>() where T : Node
    {
        foreach (var c in _children)
        {
            if (c is T t) yield return t;
            foreach (var d in c.Descendants<T>()) yield return d;
        }
    }

    public string PathFromRoot => Parent is null ? Name : $"{Parent.PathFromRoot}/{Name}";

    // ---- activity and lifecycle -----------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents, in a stage or not.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>True between OnEnabled and OnDisabled.</summary>
    public bool IsEnabled => _enabled;
    public bool IsStarted => _started;

    private void RefreshActive()
    {
        bool live = Stage is not null && ActiveInHierarchy && !DestroyPending;
        if (live && !_enabled)
        {
            if (!_created)
            {
                _created = true;
                OnCreated();
            }
            _enabled = true;
            OnEnabled();
        }
        else if (!live && _enabled)
        {
            _enabled = false;
            OnDisabled();
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    private void AttachTo(Stage? stage)
    {
        if (Stage == stage) return;
        Stage = stage;
        for (int i = 0; i < _children.Count; i++) _children[i].AttachTo(stage);
    }

    internal void AttachAsRoot(Stage stage)
    {
        AttachTo(stage);
        RefreshActive();
    }

    private void MarkDirtyForce()
    {
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyForce();
    }

    /// <summary>Destroys the node and its subtree at the end of this frame (at once when it is not in a stage).</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        DestroyPending = true;
        if (Stage is { } s) s.QueueDestroy(this);
        else DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        DestroyPending = true;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        if (_enabled)
        {
            _enabled = false;
            OnDisabled();
        }
        var stage = Stage;
        if (_created) OnDestroyed();
        IsDestroyed = true;
        stage?.Scheduler.StopAll(this);
        stage?.Tweens.KillTarget(this);
        Parent?._children.Remove(this);
        Parent = null;
        Stage = null;
    }

    internal void UpdateTree(float dt)
    {
        if (!_enabled || DestroyPending) return;
        if (!_started)
        {
            _started = true;
            OnStarted();
            if (!_enabled || DestroyPending) return;
        }
        OnUpdate(dt);
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            c.UpdateTree(dt);
            if (i < _children.Count && _children[i] != c) i--; // the child left during its update
        }
    }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnUpdate(float dt) { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    // ---- tasks ----------------------------------------------------------------------------------

    /// <summary>Starts a frame-stepped task owned by this node: it stops when the node is destroyed.</summary>
    public TaskHandle StartTask(IEnumerator routine) =>
        (Stage ?? Spirehold.Engine.Scene.Stage.Current ?? throw new InvalidOperationException($"\"{Name}\" is not in a stage: tasks need the frame clock.")).Scheduler.Start(routine, this);

    public TaskHandle Delay(float seconds, Action action, bool unscaled = false) =>
        (Stage ?? Spirehold.Engine.Scene.Stage.Current ?? throw new InvalidOperationException($"\"{Name}\" is not in a stage: delayed calls need the frame clock.")).Scheduler.Delay(seconds, action, unscaled, this);

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>Draws this node only (children are drawn by the stage). <paramref name="toScreen"/> maps local units to pixels.</summary>
    public virtual void Draw(DrawContext ctx, in Affine toScreen, float alpha) { }

    /// <summary>Whether <see cref="Draw"/> does anything; nodes that draw nothing are skipped when sorting.</summary>
    public virtual bool Draws => false;

    /// <summary>The texture this node draws from, for layers that sort by texture (null: no preference).</summary>
    public virtual Texture? BatchTexture => null;

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>
    /// A deep copy of this node and its subtree, detached, with a fresh lifecycle: the template pattern.
    /// References between nodes of the subtree point into the copy (see <see cref="OnCloned"/>); listeners
    /// added by code are not copied, as they belong to whoever added them.
    /// </summary>
    public Node Clone()
    {
        var map = new CloneMap();
        var copy = CloneTree(map);
        foreach (var (original, clone) in map.Pairs) clone.OnCloned(original, map);
        return copy;
    }

    public T Clone<T>() where T : Node => (T)Clone();

    private Node CloneTree(CloneMap map)
    {
        var copy = (Node)MemberwiseClone();
        copy.ResetForClone();
        map.Add(this, copy);
        foreach (var c in _children)
        {
            if (c.IsDestroyed || c.DestroyPending) continue;
            copy.AddChild(c.CloneTree(map));
        }
        return copy;
    }

    private void ResetForClone()
    {
        // MemberwiseClone copied the readonly list reference: give the copy its own.
        System.Runtime.CompilerServices.Unsafe.AsRef(in _children) = [];
        Parent = null;
        Stage = null;
        _created = _started = _enabled = false;
        IsDestroyed = false;
        DestroyPending = false;
        _worldDirty = true;
    }

    /// <summary>
    /// Called on each copy once the whole subtree is copied, with its original. Copy mutable reference
    /// fields here, and turn references to nodes into references to their copies with <paramref name="map"/>.
    /// </summary>
    protected virtual void OnCloned(Node original, CloneMap map) { }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}

/// <summary>The originals and copies of one <see cref="Node.Clone"/>.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Node, Node> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(Node original, Node copy) => _copies[original] = copy;

    internal IEnumerable<(Node Original, Node Copy)> Pairs => _copies.Select(kv => (kv.Key, kv.Value));

    /// <summary>The copy of a node of the cloned subtree; any other node (or null) as it is.</summary>
    public T? Map<T>(T? node) where T : Node => node is not null && _copies.TryGetValue(node, out var c) ? (T)c : node;
}
