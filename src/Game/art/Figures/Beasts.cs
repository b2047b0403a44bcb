/*
 * Assembles the bones, coloured parts and animations of four-legged figures on a FigureBuilder.
 * Build must run first, because it creates the bones that the animation methods address by name.
 * Moves then adds the idle, walk, run and death animations, while Bite and Roar are called
 * separately with an animation name, an event name and hit times. BeastLook carries sizes, colours
 * and two callbacks for extra parts into Build.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>How one four-legged figure looks.</summary>
internal sealed class BeastLook
{
    public string Fur = "#7A5234";
    public string Belly = "#A77B55";
    public string Dark = "#5E3F29";
    public string Nose = "#3A2A2A";
    public string EyeColor = "#2B2A3A";
    public bool GlowEyes;
    /// <summary>
    /// Applied to the root bone, so the other measures here are unscaled; Build multiplies it into
    /// the two anchors by hand.
    /// </summary>
    public float Size = 1f;
    public float BodyLength = 50f;
    public float BodyHeight = 32f;
    public float HeadSize = 26f;
    /// <summary>
    /// Also sets the body's height: its centre sits at this plus 0.42 of BodyHeight, 16 + 13.44 =
    /// 29.44 by default.
    /// </summary>
    public float LegLength = 16f;
    public float LegWidth = 10f;
    public bool PointedEars;
    public float TailLength = 12f;
    /// <summary>
    /// Runs after the built-in parts, when the bones all exist, so it can attach shapes to the jaw
    /// or body too.
    /// </summary>
    public Action<FigureBuilder>? Head;
    public Action<FigureBuilder>? Body;
}

/// <summary>The shared rig of four-legged figures (bear, wolf), facing right.</summary>
internal static class Beast
{
    public static void Build(FigureBuilder b, BeastLook look, float x = 0f, float y = 0f)
    {
        float bodyY = look.LegLength + look.BodyHeight * 0.42f;
        float half = look.BodyLength / 2f;
        b.Bone("root", null, x, y);
        // [^1] is the bone just added, so both scale lines must come before the next Bone call.
        b.Definition.Bones[^1].ScaleX = look.Size;
        b.Definition.Bones[^1].ScaleY = look.Size;
        b.Bone("body", "root", 0, bodyY);
        b.Bone("head", "body", half * 0.82f, look.BodyHeight * 0.22f);
        b.Bone("jaw", "head", look.HeadSize * 0.3f, -look.HeadSize * 0.22f);
        b.Bone("tail", "body", -half * 0.92f, look.BodyHeight * 0.18f, 30f);
        float legTop = -look.BodyHeight * 0.22f;
        b.Bone("legFB", "body", half * 0.48f, legTop);
        b.Bone("legHB", "body", -half * 0.6f, legTop);
        b.Bone("legFF", "body", half * 0.62f, legTop);
        b.Bone("legHF", "body", -half * 0.46f, legTop);

        // Cancels the leg bone's height above the root, then stops 0.45 of a leg width short to
        // leave room for the limb's thickness. By default: -(29.44 - 7.04) + 4.5 = -17.9.
        float legEnd = -(bodyY + legTop) + look.LegWidth * 0.45f;
        b.Limb("legFB", "legFB", 0, 0, 0, legEnd, look.LegWidth, look.Dark);
        b.Limb("legHB", "legHB", 0, 0, 0, legEnd, look.LegWidth, look.Dark);
        b.Limb("tail", "tail", 0, 0, -look.TailLength, 2, look.LegWidth * 0.8f, look.Fur);
        b.Ellipse("body", "body", 0, 0, look.BodyLength, look.BodyHeight, look.Fur);
        var belly = b.Ellipse("belly", "body", 2, -look.BodyHeight * 0.2f, look.BodyLength * 0.6f, look.BodyHeight * 0.42f, look.Belly);
        belly.Outline = 0;
        look.Body?.Invoke(b);
        b.Limb("legFF", "legFF", 0, 0, 0, legEnd, look.LegWidth, look.Fur);
        b.Limb("legHF", "legHF", 0, 0, 0, legEnd, look.LegWidth, look.Fur);

        float hs = look.HeadSize;
        if (look.PointedEars)
        {
            b.Poly("earB", "head", look.Dark, 1.5f, -hs * 0.35f, hs * 0.25f, -hs * 0.2f, hs * 0.85f, hs * 0.05f, hs * 0.3f);
        }
        else b.Circle("earB", "head", -hs * 0.2f, hs * 0.38f, hs * 0.16f, look.Dark);
        b.Ellipse("jaw", "jaw", hs * 0.12f, 0, hs * 0.62f, hs * 0.26f, look.Belly);
        b.Ellipse("head", "head", 0, 0, hs, hs * 0.86f, look.Fur);
        b.Ellipse("snout", "head", hs * 0.42f, -hs * 0.08f, hs * 0.55f, hs * 0.38f, look.Belly);
        var nose = b.Ellipse("nose", "head", hs * 0.66f, 0, hs * 0.2f, hs * 0.15f, look.Nose);
        nose.Shade = false;
        if (look.PointedEars)
            b.Poly("earF", "head", look.Fur, 1.5f, -hs * 0.15f, hs * 0.3f, 0, hs * 0.9f, hs * 0.22f, hs * 0.32f);
        else b.Circle("earF", "head", 0, hs * 0.4f, hs * 0.16f, look.Fur);
        var eye = b.Ellipse("eyeF", "head", hs * 0.18f, hs * 0.12f, 4.2f, 5.6f, look.EyeColor);
        eye.Outline = 0; eye.Shade = false; eye.Glow = look.GlowEyes;
        if (!look.GlowEyes)
        {
            var shine = b.Circle("eyeFShine", "head", hs * 0.18f + 0.8f, hs * 0.12f + 1.4f, 0.9f, "#F4F1EA");
            shine.Outline = 0; shine.Shade = false;
        }
        look.Head?.Invoke(b);

        // Anchors name no bone, so position and Size are worked in here. By default the bar sits
        // 29.44 + 16 + 13 + 14 = 72.44 above y.
        b.Anchor("bar", x, y + (bodyY + look.BodyHeight * 0.5f + hs * 0.5f + 14f) * look.Size);
        b.Anchor("effect", x + (half + hs * 0.5f) * look.Size, y + bodyY * look.Size);
    }

    public static void Idle(FigureBuilder b, float period = 1.6f)
    {
        float h = period / 2f;
        b.Anim("Idle", period)
            .Scale("body", 0, 1, 1, h, 1.02f, 1.04f, period, 1, 1)
            .Rot("head", 0, 0, h, 4, period, 0)
            .Rot("tail", 0, 0, h, 14, period, 0)
            .Rot("jaw", 0, 0, h, -4, period, 0);
    }

    /// <summary>
    /// Diagonal legs swing together: legFF with legHB, against legFB with legHF. The body rises
    /// twice per cycle, as the legs pass mid-swing; for a period of 0.9 that is at 0.225 and 0.675.
    /// </summary>
    public static void Gait(FigureBuilder b, string name, float period, float swing, float bob)
    {
        float q = period / 4f;
        b.Anim(name, period)
            .Rot("legFF", 0, swing, 2 * q, -swing, period, swing)
            .Rot("legHB", 0, swing, 2 * q, -swing, period, swing)
            .Rot("legFB", 0, -swing, 2 * q, swing, period, -swing)
            .Rot("legHF", 0, -swing, 2 * q, swing, period, -swing)
            .Move("body", 0, 0, 0, q, 0, bob, 2 * q, 0, 0, 3 * q, 0, bob, period, 0, 0)
            .Rot("head", 0, -3, 2 * q, 3, period, -3)
            .Rot("tail", 0, -10, 2 * q, 10, period, -10);
    }

    /// <summary>A lunge with open jaws; each hit time gets one event.</summary>
    public static AnimationBuilder Bite(FigureBuilder b, string name, string eventName, float[] hits, float recover = 0.35f, float lunge = 12f)
    {
        // The last hit sets the length, so hits must be in rising order and not empty, or this
        // index throws. [0.3, 0.55] with 0.35 recovery lasts 0.9.
        var a = b.Anim(name, hits[^1] + recover);
        var body = new List<float> { 0, 0, 0 };
        var jaw = new List<float> { 0, 0 };
        var head = new List<float> { 0, 0 };
        float prev = 0f;
        foreach (float hit in hits)
        {
            // The wind-up peaks 60% of the way from the previous hit, or from 0 for the first:
            // 0.18 and 0.45 for hits [0.3, 0.55]. The jaw is widest there and shut again at the
            // hit, when the body is furthest forward.
            float wind = prev + (hit - prev) * 0.6f;
            body.AddRange([wind, -5f, 1f, hit, lunge, -2f]);
            jaw.AddRange([wind, -28f, hit, 0f]);
            head.AddRange([wind, 12f, hit, -14f]);
            a.Event(eventName, hit);
            prev = hit;
        }
        float end = hits[^1] + recover;
        body.AddRange([end, 0, 0]);
        jaw.AddRange([end, 0]);
        head.AddRange([end, 0]);
        // The front legs key off hits[0] alone, so during later bites they are already settling
        // back to rest.
        a.With(Ease.InOutQuad).Move("body", [.. body]).Rot("jaw", [.. jaw]).Rot("head", [.. head])
            .Rot("legFF", 0, 0, hits[0], 35, end, 0)
            .Rot("legHF", 0, 0, hits[0], -20, end, 0);
        return a;
    }

    /// <summary>Rears up on the hind legs and roars.</summary>
    public static AnimationBuilder Roar(FigureBuilder b, string name, string eventName, float hit, float recover = 0.5f)
    {
        // The pose holds from the hit until 0.15 before the end, so recover must exceed 0.15 to
        // keep the keys in order. A hit at 0.5 with 0.5 recovery holds until 0.85; the front legs
        // have no hold and sink at once.
        float end = hit + recover;
        return b.Anim(name, end)
            .With(Ease.OutBack)
            .Rot("body", 0, 0, hit, 28, end - 0.15f, 28, end, 0)
            .Move("body", 0, 0, 0, hit, -4, 6, end - 0.15f, -4, 6, end, 0, 0)
            .Rot("jaw", 0, 0, hit, -35, end - 0.15f, -35, end, 0)
            .Rot("head", 0, 0, hit, -18, end - 0.15f, -18, end, 0)
            .Rot("legFF", 0, 0, hit, 50, end, 0)
            .Rot("legFB", 0, 0, hit, 40, end, 0)
            .Event(eventName, hit);
    }

    public static void Death(FigureBuilder b, float duration = 1f)
    {
        // With sets the easing of the tracks after it, so the turn bounces and the rest does not.
        // Turning 180 degrees about the root would leave the body below it, hence the lift to 44.
        b.Anim("Death", duration)
            .With(Ease.OutBounce)
            .Rot("root", 0, 0, duration * 0.7f, 180, duration, 180)
            .With(Ease.OutQuad)
            .Move("root", 0, 0, 0, duration * 0.35f, 0, 40, duration * 0.7f, 0, 44, duration, 0, 44)
            .Rot("legFF", 0, 0, duration, 25)
            .Rot("legHF", 0, 0, duration, -25)
            .Rot("jaw", 0, 0, duration * 0.5f, -20, duration, -20);
        // [^1] must still be the Death animation, so add no other animation before this call.
        Humanoid.CloseEyes(b, b.Definition.Animations[^1], duration * 0.5f);
    }

    public static void Moves(FigureBuilder b)
    {
        Idle(b);
        Gait(b, "Walk", 0.9f, 22f, 1.5f);
        Gait(b, "Run", 0.5f, 38f, 3f);
        Death(b);
    }
}
