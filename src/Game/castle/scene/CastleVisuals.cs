using System.Collections;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle's floors in the scene: the two bottom floors are part of the scene, the rest are built from
/// the record when the scene opens, and a floor finished during play rises with an effect and a shake.
/// Also the roof, the elevator with its swinging car and ropes, and the trees around the castle.
/// </summary>
public sealed class CastleVisuals : Node, ISkyCover
{
    public static CastleVisuals? instance;

    public readonly Node floorParent;
    public readonly List<CastleFloor> floorList = [];
    public readonly Node ceilingTransform;
    public readonly Node elevator;
    public readonly Node[] elevatorLines;
    public readonly List<TreeVisual> trees = [];
    public bool initialized;

    /// <summary>Raised after a floor built during play has its spots and rooms.</summary>
    public event Action<CastleFloor>? FloorBuilt;

    /// <summary>The spots' owner, handed by the scene builder; it collects the spots of new floors.</summary>
    public Base? castleBase;

    /// <summary>The camera that follows the castle's height and shakes when a floor lands (set by the scene builder).</summary>
    public CameraMovementManager? camera;

    private readonly ISaveService saves;

    public CastleVisuals(ISaveService saves) : base("CastleVisuals")
    {
        this.saves = saves;
        Layer = CastleLayers.CastleBack - 2;
        floorParent = Add(new Node("floorParent") { LocalPosition = new Vector2(0, CastleGeometry.FLOOR_PARENT_Y) });
        ceilingTransform = floorParent.Add(new RoofVisual());
        elevator = Add(new Node("ElevatorShaft") { LocalPosition = new Vector2(CastleGeometry.ELEVATOR_X, 0) }).Add(new ElevatorVisual(this));
        elevatorLines = [elevator.Add(new Node("ropeLeft")), elevator.Add(new Node("ropeRight"))];
        foreach (var line in elevatorLines) line.LocalScale = new Vector2(1, 2);
        // the two bottom floors are part of the scene
        for (int i = 0; i < 2; i++) AddFloorObject();
        PlaceRoof();
        // trees, pines and bushes around the foot of the castle
        (float X, int Kind)[] plants = [(-18f, 0), (-21.2f, 1), (18.3f, 2), (21.3f, 1), (-15.6f, 3), (15.8f, 3), (-24.5f, 0), (24.8f, 1)];
        foreach (var (x, kind) in plants)
            trees.Add(Add(new TreeVisual(kind) { LocalPosition = new Vector2(x, -CastleGeometry.FLOOR_BASE_BELOW + 0.05f) }));
    }

    /// <summary>
    /// The floors' walls from the foot up, as far as they stand unbroken and fully opaque (a floor
    /// hidden, fading or not yet built ends the column), so the sky is not drawn behind them.
    /// </summary>
    public void Walls(List<(float Bottom, float Top)> bands, out float left, out float right)
    {
        left = right = 0;
        var (l, b, r, t) = Game.Art.Drawings.CastleArt.FloorSolid;
        for (int i = 0; i < floorList.Count; i++)
        {
            var floor = floorList[i];
            if (!floor.ActiveInHierarchy || WorldAlpha(floor) < 1f) break;
            var m = floor.WorldTransform;
            // the floor's picture stands on its node's height minus the slab below the spots
            var p0 = m.Apply(new Vector2(l, b - CastleGeometry.FLOOR_BASE_BELOW));
            var p1 = m.Apply(new Vector2(r, t - CastleGeometry.FLOOR_BASE_BELOW));
            float x0 = MathF.Min(p0.X, p1.X), x1 = MathF.Max(p0.X, p1.X), y0 = MathF.Min(p0.Y, p1.Y), y1 = MathF.Max(p0.Y, p1.Y);
            if (i == 0) { left = x0; right = x1; }
            else
            {
                left = MathF.Max(left, x0);
                right = MathF.Min(right, x1);
                if (y0 < bands[^1].Top) break;
            }
            bands.Add((y0, y1));
        }
        if (right <= left) bands.Clear();
    }

    private static float WorldAlpha(Node node)
    {
        float a = 1f;
        for (Node? n = node; n is not null; n = n.Parent) a *= n.Alpha;
        return a;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        BaseData.OnConstructionComplete -= BuildNewFloor;
        if (instance == this) instance = null;
    }

    private PlayerData Player => saves.playerData;

    /// <summary>Builds the floors the record holds beyond the bottom two, over the next frame, then collects the spots.</summary>
    public void Initialize()
    {
        initialized = false;
        StartTask(InitializeRoutine());
    }

    private IEnumerator InitializeRoutine()
    {
        BaseData.OnConstructionComplete -= BuildNewFloor;
        BaseData.OnConstructionComplete += BuildNewFloor;
        foreach (var tree in trees) tree.seed = CosmeticRandom.Range(0f, 1000f);
        ElevatorSwing();
        yield return null;
        int floors = Player.baseData.floorCount;
        for (int i = floorList.Count; i < floors; i++) BuildNewFloorInit();
        foreach (var floor in floorList) floor.Initialize();
        if (floors == 2) camera?.SetUpperBound(floorList[1].Position.Y + CastleGeometry.ABOVE_TOP_FLOOR);
        castleBase?.SetSpots();
        initialized = true;
    }

    private CastleFloor AddFloorObject()
    {
        var floor = floorParent.Add(new CastleFloor($"Floor{floorList.Count}"));
        floor.LocalPosition = new Vector2(0, (floorList.Count - 0.5f) * CastleGeometry.FLOOR_HEIGHT * CastleGeometry.FLOOR_PARENT_SCALE);
        floorList.Add(floor);
        return floor;
    }

    private void PlaceRoof()
    {
        var top = floorList[^1];
        ceilingTransform.LocalPosition = new Vector2(ceilingTransform.LocalPosition.X, top.LocalPosition.Y + CastleGeometry.CEILING_HEIGHT * CastleGeometry.FLOOR_PARENT_SCALE);
    }

    /// <summary>One more floor on top, with the roof moved up, the camera allowed higher and longer ropes.</summary>
    public CastleFloor BuildNewFloorInit()
    {
        var floor = AddFloorObject();
        PlaceRoof();
        camera?.SetUpperBound(floor.Position.Y + CastleGeometry.ABOVE_TOP_FLOOR);
        UpdateElevatorLines();
        return floor;
    }

    /// <summary>A floor finished during play: it rises with dust and a shake and gets its spots and rooms.</summary>
    public void BuildNewFloor()
    {
        // the event is program-wide: only the castle on screen builds
        if (IsDestroyed || Stage is null || instance != this) return;
        var floor = BuildNewFloorInit();
        CastleEffect.Spawn(this, CastleEffect.Kind.Floor, floor.Position);
        camera?.ShakeCamera(1f, 0.8f, 10);
        floor.Initialize();
        castleBase?.SetNewFloor(floor);
        FloorBuilt?.Invoke(floor);
    }

    public void UpdateElevatorLines()
    {
        foreach (var line in elevatorLines) line.LocalScale = line.LocalScale with { Y = line.LocalScale.Y + 3 };
    }

    /// <summary>The car goes to a height (its floor's level); the ropes above it shorten and lengthen with it.</summary>
    public void MoveElevatorCar(float height) => elevator.LocalPosition = elevator.LocalPosition with { Y = height };

    /// <summary>The car sways a little on its ropes, for the life of the scene.</summary>
    public void ElevatorSwing()
    {
        if (Stage is null) return;
        var t = Stage.Tweens;
        var seq = t.Sequence();
        seq.Append(t.To(() => elevator.LocalPosition.X, v => elevator.LocalPosition = elevator.LocalPosition with { X = v }, 0.06f, 0.7f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine));
        seq.Append(t.To(() => elevator.LocalPosition.X, v => elevator.LocalPosition = elevator.LocalPosition with { X = v }, 0f, 0.7f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine));
        seq.SetLoops(-1);
        seq.SetTarget(elevator);
    }

    /// <summary>World height of the top of the castle (the roof's peak).</summary>
    public float TopHeight => ceilingTransform.Position.Y;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => CastleDrawer.Current?.DrawCastleShell(ctx, toScreen, this, alpha);
}

/// <summary>The roof piece above the top floor.</summary>
public sealed class RoofVisual : Node
{
    public RoofVisual() : base("Roof") => Layer = CastleLayers.CastleFront;
    public override bool Draws => true;
    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => CastleDrawer.Current?.DrawRoof(ctx, toScreen, alpha);
}

/// <summary>The elevator shaft's car on the castle's right side.</summary>
public sealed class ElevatorVisual : Node
{
    /// <summary>The castle whose floors the ropes run up.</summary>
    public readonly CastleVisuals castle;

    public ElevatorVisual(CastleVisuals castle) : base("Elevator")
    {
        this.castle = castle;
        Layer = CastleLayers.CastleFront;
        LocalPosition = new Vector2(0, 0);
    }
    public override bool Draws => true;
    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => CastleDrawer.Current?.DrawElevator(ctx, toScreen, this, alpha);
}

/// <summary>A tree beside the castle; its seed gives it its own sway.</summary>
public sealed class TreeVisual : Node
{
    public TreeVisual(int variant) : base("Tree")
    {
        this.variant = variant;
        Layer = CastleLayers.Ground + 5;
    }

    public readonly int variant;
    public float seed;
    public override bool Draws => true;
    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => CastleDrawer.Current?.DrawTree(ctx, toScreen, this, alpha);
}
