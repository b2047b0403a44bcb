using System.Numerics;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.Map.Scene;

/// <summary>
/// The arena camera of the map scene: fight playback calls <see cref="MoveCamera"/> after every step it
/// plays, and the camera glides towards the fighters and frames them (<see cref="ArenaCameraMath"/>).
/// </summary>
public sealed class MapCameraManager : Node
{
    public static MapCameraManager? instance;

    public readonly Camera2D camera;
    private bool moving;
    private Vector3 targetPos;
    private Vector4 boundaries;
    private float startingOrtographicSize;
    private float targetOrtographicSize;
    private float time;

    public MapCameraManager(Camera2D camera) : base("MapCameraManager") => this.camera = camera;

    public bool Moving => moving;

    protected override void OnCreated()
    {
        instance = this;
        startingOrtographicSize = targetOrtographicSize = camera.OrthographicSize;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Heads for the fighters: a zero target keeps the one before and only changes the bounds.</summary>
    public void MoveCamera(Vector3 targetPos, Vector4 boundaries)
    {
        if (targetPos != Vector3.Zero) this.targetPos = ArenaCameraMath.Target(targetPos, 0);
        this.boundaries = boundaries;
        if (!moving) time = 0;
        moving = true;
    }

    /// <summary>The world's (left, right, top, bottom) in view.</summary>
    public Vector4 GetCameraBounds()
    {
        var view = camera.VisibleWorld;
        return new Vector4(view.X, view.XMax, view.YMax, view.Y);
    }

    protected override void OnUpdate(float dt)
    {
        if (!moving) return;
        time += dt;
        float k = ArenaCameraMath.Step(dt);
        var heading = ArenaCameraMath.Heading(targetPos, time);
        camera.Position = Vector2.Lerp(camera.Position, new Vector2(heading.X, heading.Y), k);
        targetOrtographicSize = ArenaCameraMath.SizeFor(boundaries, startingOrtographicSize, camera.ViewportSize, time);
        camera.OrthographicSize += (targetOrtographicSize - camera.OrthographicSize) * k;
    }
}
