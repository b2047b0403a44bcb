using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Text;
using Spirehold.Engine.Timing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Scene;

/// <summary>
/// The running game world of one host: the frame clock, tasks, tweens, input, the node tree (the game
/// scene plus the nodes that survive scene loads), cameras, canvases and drawing. Both hosts drive it
/// the same way: <see cref="Step"/> once per frame, then <see cref="Draw"/>.
/// </summary>
public sealed class Stage
{
    private readonly List<Node> _destroyQueue = [];
    private readonly List<(Node Node, long Key, float Alpha)> _worldDraw = [];
    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<RectNode, LayerTarget> _layers = [];
    private long _order;

    /// <summary>The stage of the running host (for code that has no node at hand).</summary>
    public static Stage? Current { get; private set; }

    public Stage(IRenderer renderer, IGlyphLoader glyphs, TextureArena? arena = null)
    {
        Renderer = renderer;
        Arena = arena ?? new TextureArena(renderer);
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Tweens = new TweenRunner();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Painter = new Painter(renderer);
        DefaultFont = new Font(glyphs, glyphs.Description);
        DrawContext = new DrawContext(Painter, DefaultFont);
        Kit = UiKit.Build(Arena);
        Painter.ShapeSprite = Arena.White;

        Root = new Node("Root");
        Persistent = Root.Add(new Node("Persistent"));
        SceneRoot = Root.Add(new Node("Scene"));
        _defaultCamera = Persistent.Add(new Camera2D("MainCamera"));
        _mainCamera = _defaultCamera;
        Root.AttachAsRoot(this);
        Current = this;
    }

    public IRenderer Renderer { get; }
    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }

    /// <summary>The device state the host (or a script) fills before each step.</summary>
    public InputFrame RawInput { get; } = new();

    /// <summary>The clipboard text fields copy to and paste from: the system's on the window host, one in memory otherwise.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public SceneManager Scenes { get; }
    public Painter Painter { get; }
    public Font DefaultFont { get; set; }
    public DrawContext DrawContext { get; }
    public UiKit Kit { get; }

    /// <summary>The shared texture pages of the UI kit, the glyphs and live shapes (one texture, few draw calls).</summary>
    public TextureArena Arena { get; }
    public UiInput Ui { get; } = new();

    private OverlayStack? _overlays;

    /// <summary>The panels shown over the game (made on first use, under <see cref="Persistent"/>; made
    /// again when a teardown destroyed the old one's canvas).</summary>
    public OverlayStack Overlays => _overlays is { Canvas.IsDestroyed: false } ? _overlays : _overlays = NewOverlays();

    /// <summary>How the panels' canvas fits the screen (its <see cref="Canvas.MatchWidthOrHeight"/>), kept for
    /// every stack made again after a teardown.</summary>
    public float OverlayMatchWidthOrHeight
    {
        get => _overlayMatch;
        set
        {
            _overlayMatch = value;
            if (_overlays is { Canvas.IsDestroyed: false } o) o.Canvas.MatchWidthOrHeight = value;
        }
    }
    private float _overlayMatch = 0.5f;

    private OverlayStack NewOverlays()
    {
        var stack = new OverlayStack(Persistent);
        stack.Canvas.MatchWidthOrHeight = _overlayMatch;
        return stack;
    }

    /// <summary>True when an overlay is shown or opening (without making the stack).</summary>
    public bool HasOverlays => _overlays is { Canvas.IsDestroyed: false, Count: > 0 };

    public Node Root { get; }

    /// <summary>Nodes here survive scene loads.</summary>
    public Node Persistent { get; }

    /// <summary>The root of the current game scene (replaced whole by each load).</summary>
    public Node SceneRoot { get; private set; }

    private readonly Camera2D _defaultCamera;
    private Camera2D _mainCamera;

    /// <summary>The camera the world is drawn through. A scene may set its own; when that one is destroyed
    /// with its scene, the stage's own camera takes over again.</summary>
    public Camera2D MainCamera
    {
        get => _mainCamera.IsDestroyed ? _defaultCamera : _mainCamera;
        set => _mainCamera = value ?? _defaultCamera;
    }

    /// <summary>
    /// World layers whose nodes of equal sorting order may be drawn grouped by texture instead of tree
    /// order (fewer texture switches; use it where such nodes do not overlap, or overlap does not matter).
    /// </summary>
    public HashSet<int> TextureSortedLayers { get; } = [];
    public Colour ClearColour { get; set; } = Colour.FromHex("#2F3557");

    public Vector2 ScreenSize => new(Renderer.Width, Renderer.Height);

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>When set, fills <see cref="RawInput"/> at the start of every step instead of the device (a script).</summary>
    public Action<InputFrame>? InputOverride { get; set; }

    /// <summary>Raised at the start of every step, after input was read.</summary>
    public event Action? BeforeUpdate;

    /// <summary>Raised after drawing, before the frame is shown.</summary>
    public event Action? AfterDraw;

    /// <summary>For measuring tools: when set, a world node that draws is left out of the picture unless this
    /// says true (its children are asked for themselves), so one drawing layer can be left out whole.</summary>
    public Func<Node, bool>? WorldDrawFilter { get; set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Moves a node under <see cref="Persistent"/> so it survives scene loads.</summary>
    public void DontDestroyOnLoad(Node node) => node.SetParent(Persistent, keepWorldPosition: true);

    internal void QueueDestroy(Node node) => _destroyQueue.Add(node);

    internal void ReplaceScene(Node newRoot)
    {
        var old = SceneRoot;
        old.DestroyNow();
        SceneRoot = newRoot;
        Root.AddChild(newRoot);
        newRoot.SetActive(true);
    }

    /// <summary>All live canvases in the tree, back to front (by sorting order, then tree order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _canvases.Clear();
            CollectCanvases(Root);
            // insertion sort: stable, allocation-free, and the list is short
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            return _canvases;
        }
    }

    private void CollectCanvases(Node n)
    {
        if (!n.ActiveInHierarchy) return;
        if (n is Canvas c) { _canvases.Add(c); return; }
        for (int i = 0; i < n.ChildCount; i++) CollectCanvases(n.GetChild(i));
    }

    /// <summary>One frame of game time: input, touches, node updates, tasks, tweens, destruction.</summary>
    public void Step(float unscaledSeconds)
    {
        Current = this;
        Clock.Advance(unscaledSeconds);
        InputOverride?.Invoke(RawInput);
        Input.Update(RawInput, Clock.UnscaledDeltaTime);
        BeforeUpdate?.Invoke();
        _overlays?.HandleKeys(Input);
        var canvases = Canvases;
        foreach (var c in canvases) c.SetScreen(ScreenSize);
        Ui.Process(Input, canvases, Clock.UnscaledDeltaTime);
        Root.UpdateTree(Clock.DeltaTime);
        Scheduler.Update();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        FlushDestroyed();
    }

    public void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Draws the world through the main camera (sorted by layer, order, tree), then the canvases by sorting
    /// order. While an overlay hides the world, the world and the canvases under the overlays are skipped.
    /// </summary>
    public void Draw()
    {
        // an opaque full-screen overlay covers the world: not drawing it is most of such a frame on software GL
        var hider = HasOverlays ? _overlays!.WorldHider : null;
        var clear = MainCamera.ActiveInHierarchy ? MainCamera.Background : ClearColour;
        Renderer.BeginFrame(hider is null ? clear : hider.BackdropOver(clear));
        DrawContext.Time = (float)Clock.UnscaledTime;
        DrawContext.Arena = Arena;
        DrawContext.BakeBudget = 24;
        MainCamera.ViewportSize = ScreenSize;
        var view = MainCamera.ViewMatrix;

        int hiddenBelow = hider is null ? int.MinValue : _overlays!.SortingOrder;
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortingOrder > hiddenBelow && canvases[i].HidesBelow) hiddenBelow = canvases[i].SortingOrder;
        _worldDraw.Clear();
        _order = 0;
        if (hiddenBelow == int.MinValue) CollectWorld(Root, 1f);
        _worldDraw.Sort((a, b) => a.Key.CompareTo(b.Key));
        foreach (var (node, _, alpha) in _worldDraw) node.Draw(DrawContext, Affine.Multiply(view, node.WorldTransform), alpha);

        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.SortingOrder < hiddenBelow) continue;
            c.SetScreen(ScreenSize);
            DrawUi(c, c.CanvasToScreen, 1f);
        }
        ReleaseLayersOfDestroyed();
        AfterDraw?.Invoke();
        Renderer.EndFrame();
    }

    private void CollectWorld(Node n, float alpha)
    {
        if (!n.ActiveInHierarchy || n.DestroyPending || n is Canvas) return;
        alpha *= n.Alpha;
        if (alpha <= 0.001f) return;
        _order++;
        if (n.Draws && (WorldDrawFilter is null || WorldDrawFilter(n)))
        {
            long key = SortKey.Compose(n.Layer, n.SortingOrder);
            // in a texture-sorted layer the texture comes before the tree order (up to a million nodes)
            key |= TextureSortedLayers.Count > 0 && TextureSortedLayers.Contains(n.Layer)
                ? ((long)((n.BatchTexture?.Id ?? 0) & 0xFFF) << 20) | (_order & 0xFFFFF)
                : _order & 0xFFFFFFFF;
            _worldDraw.Add((n, key, alpha));
        }
        for (int i = 0; i < n.ChildCount; i++) CollectWorld(n.GetChild(i), alpha);
    }

    /// <summary>A group alpha at or above this draws a layered subtree straight.</summary>
    private const float OpaqueLayer = 0.998f;

    private void DrawUi(Node n, in Affine canvasToScreen, float alpha, bool layerRoot = false)
    {
        if (!n.ActiveInHierarchy || n.DestroyPending) return;
        // a layer's root draws whole inside it: its alpha, and its parents', go to the layer
        alpha = layerRoot ? 1f : alpha * n.Alpha;
        if (alpha <= 0.001f) return;
        if (!layerRoot && n is RectNode { DrawsAsLayer: true } layered && (alpha < OpaqueLayer || layered.LayerMaterial is not null))
        {
            DrawAsLayer(layered, canvasToScreen, alpha);
            return;
        }
        var m = Affine.Multiply(canvasToScreen, n.WorldTransform);
        if (n.Draws) n.Draw(DrawContext, m, alpha);
        var rect = n as RectNode;
        if (n.ChildCount > 0)
        {
            bool clip = rect is { ClipsChildren: true };
            if (clip) Renderer.PushClip(rect!.ScreenRect);
            for (int i = 0; i < n.ChildCount; i++)
            {
                var child = n.GetChild(i);
                if (rect is not null && child is RectNode rc && rect.IsChildCulled(rc)) continue;
                DrawUi(child, canvasToScreen, alpha);
            }
            if (clip) Renderer.PopClip();
        }
        // the focus ring goes over the element and its children
        if (rect is not null && Ui.Focus.RingVisible && ReferenceEquals(Ui.Focus.Focused, rect)) Ui.Focus.DrawRing(DrawContext, Kit, m, rect, alpha);
    }

    /// <summary>The subtree drawn whole into a screen-sized layer, then the layer shown once with the alpha.</summary>
    private void DrawAsLayer(RectNode n, in Affine canvasToScreen, float alpha)
    {
        if (!_layers.TryGetValue(n, out var layer)) _layers[n] = layer = new LayerTarget();
        // screen-sized and unshifted, so the clips inside keep their screen rectangles
        if (!layer.Begin(Renderer, new Rect(0, 0, Renderer.Width, Renderer.Height), cutToClip: false)) return;
        DrawUi(n, canvasToScreen, 1f, layerRoot: true);
        layer.End(Renderer, new Colour(1f, 1f, 1f, alpha), n.LayerMaterial);
    }

    private void ReleaseLayersOfDestroyed()
    {
        if (_layers.Count == 0) return;
        foreach (var (node, layer) in _layers)
        {
            if (!node.IsDestroyed) continue;
            layer.Release();
            _layers.Remove(node);
        }
    }

    /// <summary>Step and draw: one whole frame.</summary>
    public void Frame(float unscaledSeconds)
    {
        Step(unscaledSeconds);
        Draw();
    }
}
