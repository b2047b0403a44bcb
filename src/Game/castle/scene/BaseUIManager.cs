using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle's screen furniture and its entry point: the top bar with the counters, the building menu
/// with the mode buttons and the confirm bar, and the doors to the chest screen and the shop. Each part
/// lives in its own file of this class and builds itself when the manager is created; the panels are
/// overlays on the stage's stack.
/// </summary>
public sealed partial class BaseUIManager : Node
{
    public static BaseUIManager? instance;

    /// <summary>The canvas of the castle's buttons and panels (faded in by the opening flight).</summary>
    public readonly Canvas UICanvas;

    /// <summary>The canvas of the top bar (faded in with the buttons).</summary>
    public readonly Canvas topCanvas;

    public readonly BaseManager manager;
    public readonly GameServices services;
    public readonly UiKit kit;

    public BaseUIManager(Canvas ui, Canvas top, BaseManager manager, GameServices services, UiKit kit) : base("BaseUIManager")
    {
        UICanvas = ui;
        topCanvas = top;
        this.manager = manager;
        this.services = services;
        this.kit = kit;
    }

    protected override void OnCreated()
    {
        instance = this;
        CreateTopBar();
        CreateBuildingMenu();
        CreateChestScreen();
    }

    protected override void OnDestroyed()
    {
        DestroyChestScreen();
        DestroyBuildingMenu();
        DestroyTopBar();
        if (instance == this) instance = null;
    }

    // Each part of the castle's screen builds and subscribes here, and lets go when the scene goes.
    partial void CreateTopBar();
    partial void DestroyTopBar();
    partial void CreateBuildingMenu();
    partial void DestroyBuildingMenu();
    partial void CreateChestScreen();
    partial void DestroyChestScreen();
}
