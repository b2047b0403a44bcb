using System.Numerics;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// The arena camera of the playback on the 1920 x 1080 arena: <see cref="ArenaCameraMath"/>'s rules in
/// camera units of <see cref="UNIT"/> arena units, turned into the zoom and offset of the arena's
/// container. It never looks past the arena's edges, so it zooms between 1 (the whole arena) and 2.
/// </summary>
public sealed class ArenaCamera
{
    /// <summary>Arena units per camera unit (a hex is a little over one).</summary>
    public const float UNIT = 100f;
    public const float HALF_WIDTH = 960f, HALF_HEIGHT = 540f;
    /// <summary>The camera's starting size: half the arena's height, in camera units.</summary>
    public const float STARTING_SIZE = HALF_HEIGHT / UNIT;
    /// <summary>The rules look this far above the fighters (their lift plus the middle of their bob); here the margin does that job.</summary>
    private const float LIFT = 0.5f + 0.35f + 0.2f;
    /// <summary>Room kept around the fighters' feet (left, right, top, bottom): the figures and bars above them, the shadows below.</summary>
    public static readonly Vector4 Margin = new(100, 100, 200, 60);

    private Vector3 target;
    private Vector4 bounds;
    private float time;
    public bool moving;

    /// <summary>Where the camera looks, in arena units, and its size in camera units.</summary>
    public Vector2 position;
    public float size = STARTING_SIZE;

    public float Zoom => STARTING_SIZE / size;

    /// <summary>Heads for the fighters' box (arena units: left, right, top, bottom).</summary>
    public void MoveCamera(Vector4 box)
    {
        var grown = new Vector4(box.X - Margin.X, box.Y + Margin.Y, box.Z + Margin.Z, box.W - Margin.W);
        var middle = new Vector2((grown.X + grown.Y) / 2, (grown.Z + grown.W) / 2) / UNIT;
        target = ArenaCameraMath.Target(new Vector3(middle, 0), 0);
        bounds = grown / UNIT;
        if (!moving) time = 0;
        moving = true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds on a screen of that size: a share of the way to the heading and the size.</summary>
    public void Update(float dt, Vector2 screen)
    {
        if (!moving) return;
        time += dt;
        float k = ArenaCameraMath.Step(dt);
        float wanted = ArenaCameraMath.SizeFor(bounds, STARTING_SIZE, screen, time);
        size = Math.Clamp(size + (wanted - size) * k, STARTING_SIZE / 2, STARTING_SIZE);
        var heading = ArenaCameraMath.Heading(target, time);
        var to = new Vector2(heading.X, heading.Y - LIFT) * UNIT;
        position = Clamp(Vector2.Lerp(position, to, k), Zoom);
    }

    /// <summary>The furthest the view's middle may go at a zoom and still show nothing past the arena.</summary>
    public static Vector2 Clamp(Vector2 at, float zoom)
    {
        float x = HALF_WIDTH - HALF_WIDTH / zoom, y = HALF_HEIGHT - HALF_HEIGHT / zoom;
        return new Vector2(Math.Clamp(at.X, -x, x), Math.Clamp(at.Y, -y, y));
    }

    /// <summary>The container's offset for its zoom, so that <see cref="position"/> sits in the middle.</summary>
    public Vector2 Offset => -position * Zoom;
}
