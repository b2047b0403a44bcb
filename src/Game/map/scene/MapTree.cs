using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Map.Scene;

/// <summary>A tree beside the road that sways in the wind: its own copy of the sway material, with its own seed.</summary>
public sealed class MapTree : Image
{
    public readonly float seed;

    public MapTree(string name, Sprite? sprite, Material? sway, float seed) : base(name, sprite)
    {
        this.seed = seed;
        RaycastTarget = false;
        if (sway is null || sprite is null) return;
        Material = sway;
        sway.SetFloat("_Seed", seed);
        sway.SetVector("_UvRect", sprite.UvRect);
    }

    protected override void OnUpdate(float dt)
    {
        if (Material is { } m && Stage is { } s) m.SetFloat("_Time", (float)s.Clock.Time);
    }
}
