using System.Numerics;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Scene;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Castle.Scene.Inhabitants;

/// <summary>
/// One inhabitant on screen: its class's figure playing "Idle" or "Walk", placed and mirrored from the
/// crowd's <see cref="Inhabitant"/>, leaning a little into a walk and settling upright with a
/// <see cref="Muscle"/>. Drawn in front of the room walls and behind the openings' reveals and the
/// plates. It has no collider, so a room under it still takes the tap.
/// </summary>
public sealed class BaseCharacter : Node
{
    /// <summary>Figure units to world units: a hero of about 90 units stands 2.1 units tall in a 3.6 high room, its head and shoulders above the plates.</summary>
    public const float FIGURE_SCALE = 2.1f / 90f;
    /// <summary>The depth cue: the figure shifts with its height against the camera's.</summary>
    public const float offsetMultiplier = -0.01f;
    /// <summary>Degrees the figure leans into a walk.</summary>
    public const float WALK_LEAN = 4f;
    private const float PhysicsStep = 1 / 50f;

    public readonly Inhabitant inhabitant;
    public readonly Node offsetTransform;
    public readonly FigureNode activeAnimation;
    private readonly Muscle lean = new() { strength = 6f };
    private readonly Func<float> carSway;
    private string playing = "";
    private float physicsTime;

    public BaseCharacter(Inhabitant inhabitant, FigureSpriteSet sprites, int order, Func<float> carSway) : base($"character:{inhabitant.Hero.name}")
    {
        this.inhabitant = inhabitant;
        this.carSway = carSway;
        Layer = CastleLayers.Rooms + 1;
        SortingOrder = order;
        offsetTransform = Add(new Node("offset"));
        activeAnimation = offsetTransform.Add(new FigureNode("figure", sprites) { LocalScale = new Vector2(FIGURE_SCALE), Layer = Layer, SortingOrder = order });
        Place();
    }

    public HeroData GetHeroData() => inhabitant.Hero;

    protected override void OnUpdate(float dt)
    {
        Place();
        if (Stage?.MainCamera is { } camera)
            offsetTransform.LocalPosition = new Vector2(0, (inhabitant.Y - camera.Position.Y) * offsetMultiplier);
        // the muscle works in fixed steps, as a physics aid would
        lean.restRotation = inhabitant.Animation == "Walk" ? (inhabitant.FacingRight ? -WALK_LEAN : WALK_LEAN) : 0f;
        for (physicsTime += dt; physicsTime >= PhysicsStep; physicsTime -= PhysicsStep)
            activeAnimation.LocalRotation = lean.ActivateMuscle(activeAnimation.LocalRotation, 0f, PhysicsStep);
    }

    private void Place()
    {
        LocalPosition = new Vector2(inhabitant.X + (inhabitant.Riding ? carSway() : 0f), inhabitant.Y);
        activeAnimation.FlipX = !inhabitant.FacingRight;
        if (inhabitant.Animation == playing) return;
        playing = inhabitant.Animation;
        activeAnimation.State.SetAnimation(0, playing, loop: true);
    }
}
