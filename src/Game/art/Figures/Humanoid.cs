/*
 * Holds the common skeleton, body and motions of the two-legged figures. Build writes the bones
 * from the root to the hands, then the parts from back to front with the look's callbacks in
 * between, and ends with two anchors. The animation methods address those bones by name, so a bone
 * renamed in Build has to be renamed there too. Swing, Thrust, Bow, Cast and Vanish return their
 * builder so a class can chain more timelines. Key values are offsets from the rest pose: the hip
 * rests at 22, yet its resting key is 0, 0.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>How one two-legged figure looks: colours, proportions and the pieces each class adds.</summary>
internal sealed class HumanoidLook
{
    public string Skin = "#F2C6A0";
    public string Body = "#8E7B66";
    /// <summary>
    /// Null falls back to Body.
    /// </summary>
    public string? Sleeve;
    public string Legs = "#5B5270";
    public string Boots = "#6B4A35";
    /// <summary>
    /// Null falls back to Skin, so gloves need a colour here.
    /// </summary>
    public string? Hands;
    /// <summary>
    /// Scales the root bone and the heights of both anchors, but not the x and y passed to Build.
    /// </summary>
    public float Size = 1f;
    /// <summary>
    /// Also places the eyes, the blush and the "bar" anchor. Hats and hair drawn with fixed
    /// coordinates do not follow it.
    /// </summary>
    public float HeadRadius = 16f;
    public float BodyWidth = 24f;
    public float BodyHeight = 26f;
    public float ArmWidth = 9f;
    public float LegWidth = 10f;
    public bool Eyes = true;
    public string EyeColor = "#2B2A3A";
    public bool Blush = true;
    /// <summary>Rest angle of the front arm (forward) and of the held weapon against it, so weapons
    /// lean forward, clear of the face.</summary>
    public float ArmForward = 25f;
    /// <summary>
    /// Adds to ArmForward: 25 and -50 leave the weapon at -25, leaning 25 degrees forward from
    /// upright.
    /// </summary>
    public float WeaponTilt = -50f;
    /// <summary>Pieces behind everything (capes, quivers, wings).</summary>
    public Action<FigureBuilder>? Back;
    /// <summary>Pieces over the torso (belts, plates, robes).</summary>
    public Action<FigureBuilder>? Torso;
    /// <summary>Pieces on the head (hair, hats, helmets, ears).</summary>
    public Action<FigureBuilder>? Head;
    /// <summary>Weapon in the front hand (bone "handF").</summary>
    public Action<FigureBuilder>? FrontHand;
    /// <summary>Item in the back hand drawn behind the body (bone "handB").</summary>
    public Action<FigureBuilder>? BackHandBehind;
    /// <summary>Pieces drawn over everything (shields in the back hand).</summary>
    public Action<FigureBuilder>? Front;
}

/// <summary>The shared rig of every two-legged figure, facing right, feet on the origin.</summary>
internal static class Humanoid
{
    /// <summary>
    /// Matches the leg length: a foot is centred 19 below the hip and is 7.5 high, so its sole ends
    /// 22.75 down, just about on the origin.
    /// </summary>
    public const float HipHeight = 22f;

    public static void Build(FigureBuilder b, HumanoidLook look, float x = 0f, float y = 0f)
    {
        b.Bone("root", null, x, y);
        // The last bone is the root only until the next Bone call, so the scale has to be set
        // here. Every other bone hangs below the root and takes the scale from it.
        b.Definition.Bones[^1].ScaleX = look.Size;
        b.Definition.Bones[^1].ScaleY = look.Size;
        b.Bone("hip", "root", 0, HipHeight);
        b.Bone("legB", "hip", -5, 0);
        b.Bone("legF", "hip", 5, 0);
        b.Bone("torso", "hip", 0, 0);
        b.Bone("head", "torso", 0, look.BodyHeight + 1);
        b.Bone("armB", "torso", -3, look.BodyHeight - 4);
        b.Bone("armF", "torso", 3, look.BodyHeight - 4, look.ArmForward);
        b.Bone("handB", "armB", 0, -15);
        b.Bone("handF", "armF", 0, -15, look.WeaponTilt);

        string sleeve = look.Sleeve ?? look.Body;
        string hands = look.Hands ?? look.Skin;
        // From here the order of calls is the draw order: back pieces, back arm, legs, torso,
        // head, front arm, Front. Moving a line changes what covers what.
        look.Back?.Invoke(b);
        b.Limb("armB", "armB", 0, 0, 0, -12, look.ArmWidth, sleeve);
        b.Circle("handB", "handB", 0, 0, 4.6f, hands);
        look.BackHandBehind?.Invoke(b);
        b.Limb("legB", "legB", 0, 0, 0, -15, look.LegWidth, look.Legs);
        b.Ellipse("footB", "legB", 2.5f, -19f, 13f, 7.5f, look.Boots);
        b.Limb("legF", "legF", 0, 0, 0, -15, look.LegWidth, look.Legs);
        b.Ellipse("footF", "legF", 2.5f, -19f, 13f, 7.5f, look.Boots);
        b.Rect("torso", "torso", 0, look.BodyHeight / 2f - 1f, look.BodyWidth, look.BodyHeight, 8f, look.Body);
        look.Torso?.Invoke(b);
        // The centre lies 2 lower than the radius, which brings the chin down to the torso. With
        // the defaults the head bone is at 27 and both the chin and the torso's top are at 25.
        b.Circle("head", "head", 0, look.HeadRadius - 2f, look.HeadRadius, look.Skin);
        if (look.Blush)
        {
            var blush = b.Ellipse("blush", "head", look.HeadRadius * 0.62f, look.HeadRadius * 0.55f, 6f, 4f, "#E89A8A");
            blush.Outline = 0; blush.Shade = false;
        }
        if (look.Eyes) Eyes(b, look.HeadRadius, look.EyeColor);
        look.Head?.Invoke(b);
        b.Limb("armF", "armF", 0, 0, 0, -12, look.ArmWidth, sleeve);
        b.Circle("handF", "handF", 0, 0, 4.6f, hands);
        look.FrontHand?.Invoke(b);
        look.Front?.Invoke(b);

        // With the defaults this is 22 + 26 + 32 + 10 = 90, which is 11 above the top of the head
        // circle at 79.
        b.Anchor("bar", x, y + (HipHeight + look.BodyHeight + 2f * look.HeadRadius + 10f) * look.Size);
        b.Anchor("effect", x + 14f * look.Size, y + (HipHeight + look.BodyHeight * 0.7f) * look.Size);
    }

    public static void Eyes(FigureBuilder b, float headRadius, string color, string bone = "head")
    {
        // With radius 16 the eyes sit at y 15 and x 3.5 and 10.9, both right of the middle, which
        // turns the face to the right.
        float ey = headRadius - 1f;
        // CloseEyes looks for these names and their "Shine" forms, so the two lists have to stay
        // in step.
        foreach (var (name, ex) in new[] { ("eyeB", headRadius * 0.22f), ("eyeF", headRadius * 0.68f) })
        {
            var eye = b.Ellipse(name, bone, ex, ey, 4.2f, 6.4f, color);
            eye.Outline = 0; eye.Shade = false;
            var shine = b.Circle(name + "Shine", bone, ex + 0.8f, ey + 1.6f, 0.9f, "#F4F1EA");
            // The default outline would be wider than the whole dot, which has a radius of 0.9.
            shine.Outline = 0; shine.Shade = false;
        }
    }

    // ---- Animations shared by every two-legged figure ----

    public static void Idle(FigureBuilder b, float period = 1.4f)
    {
        // Every timeline returns to its first value at the full period, so the loop closes without
        // a jump. The legs are keyed at 0 throughout.
        float h = period / 2f;
        b.Anim("Idle", period)
            .Move("hip", 0, 0, 0, h, 0, -1.2f, period, 0, 0)
            .Scale("torso", 0, 1, 1, h, 1.02f, 0.97f, period, 1, 1)
            .Rot("head", 0, 0, h, -3, period, 0)
            .Rot("armF", 0, 4, h, 9, period, 4)
            .Rot("armB", 0, -4, h, -9, period, -4)
            .Rot("legF", 0, 0, period, 0)
            .Rot("legB", 0, 0, period, 0);
    }

    public static void Walk(FigureBuilder b, float period = 0.8f, float swing = 26f)
    {
        // Legs swing in opposition and trade places at half the period, each arm going against the
        // leg on its own side. The hip rises at one and three quarters, when the legs pass each
        // other, which gives two bobs per cycle: at period 0.8 they peak at 0.2 and 0.6.
        float q = period / 4f;
        b.Anim("Walk", period)
            .Rot("legF", 0, swing, 2 * q, -swing, period, swing)
            .Rot("legB", 0, -swing, 2 * q, swing, period, -swing)
            .Rot("armF", 0, -swing * 0.8f, 2 * q, swing * 0.8f, period, -swing * 0.8f)
            .Rot("armB", 0, swing * 0.8f, 2 * q, -swing * 0.8f, period, swing * 0.8f)
            .Move("hip", 0, 0, 0, q, 0, 2f, 2 * q, 0, 0, 3 * q, 0, 2f, period, 0, 0)
            .Rot("head", 0, 0, q, 2, 2 * q, 0, 3 * q, 2, period, 0)
            .Rot("torso", 0, -3, period, -3);
    }

    public static void Run(FigureBuilder b, float period = 0.5f, float swing = 42f)
    {
        // Same pattern as Walk, but the arms take the full swing, the hip bobs higher and the
        // torso leans 10 forward, with the head tilted back 5 against it.
        float q = period / 4f;
        b.Anim("Run", period)
            .Rot("legF", 0, swing, 2 * q, -swing, period, swing)
            .Rot("legB", 0, -swing, 2 * q, swing, period, -swing)
            .Rot("armF", 0, -swing, 2 * q, swing, period, -swing)
            .Rot("armB", 0, swing, 2 * q, -swing, period, swing)
            .Move("hip", 0, 0, 0, q, 0, 3.5f, 2 * q, 0, 0, 3 * q, 0, 3.5f, period, 0, 0)
            .Rot("torso", 0, -10, period, -10)
            .Rot("head", 0, 5, period, 5);
    }

    /// <summary>Overhead swings with the front arm (and the back arm for every second hit).</summary>
    public static AnimationBuilder Swing(FigureBuilder b, string name, string eventName, float[] hits, float recover = 0.35f, float windUp = 205f, float strike = 65f)
    {
        // Hits must hold at least one time, or the index from the end throws, and should rise,
        // since each wind-up is measured from the hit before.
        var a = b.Anim(name, hits[^1] + recover);
        var front = new List<float> { 0, 0 };
        var back = new List<float> { 0, 0 };
        var lean = new List<float> { 0, 0 };
        var frontHand = new List<float> { 0, 0 };
        var backHand = new List<float> { 0, 0 };
        float prev = 0f;
        for (int i = 0; i < hits.Length; i++)
        {
            float hit = hits[i];
            // The arm is fully raised 62 % of the way from the previous hit. For hits 0.3 and 0.55
            // that is 0.186 and 0.455.
            float wind = prev + (hit - prev) * 0.62f;
            bool useBack = i % 2 == 1;
            var arm = useBack ? back : front;
            // The arm runs 10 past the strike before it returns. The cap at half the recovery
            // keeps that key ahead of the end: recovery 0.35 gives 0.12, recovery 0.2 gives 0.1.
            // On a front arm resting at 25, the default 205 and 65 mean 230, up and behind, then
            // 90, straight ahead.
            arm.AddRange([wind, windUp, hit, strike, hit + Math.Min(0.12f, recover * 0.5f), strike - 10f]);
            // The wrist whips through so the blade leads at the hit.
            (useBack ? backHand : frontHand).AddRange([wind, 10f, hit, -120f]);
            lean.AddRange([wind, 6f, hit, -12f]);
            prev = hit;
            a.Event(eventName, hit);
        }
        float end = hits[^1] + recover;
        front.AddRange([end, 0]);
        back.AddRange([end, 0]);
        lean.AddRange([end, 0]);
        frontHand.AddRange([end, 0]);
        backHand.AddRange([end, 0]);
        // With also stays in force for whatever the caller chains on. An arm that never strikes
        // still gets its two keys at 0.
        a.With(Ease.InOutQuad).Rot("armF", [.. front]).Rot("armB", [.. back]).Rot("torso", [.. lean])
            .Rot("handF", [.. frontHand]).Rot("handB", [.. backHand])
            .Move("hip", 0, 0, 0, hits[0], 3f, -1f, end, 0, 0)
            .Rot("legF", 0, 0, hits[0], 16, end, 0)
            .Rot("legB", 0, 0, hits[0], -12, end, 0);
        return a;
    }

    /// <summary>Arm thrust forward (spears, staffs, wands, slingshots).</summary>
    public static AnimationBuilder Thrust(FigureBuilder b, string name, string eventName, float[] hits, float recover = 0.35f, float reach = 95f)
    {
        var a = b.Anim(name, hits[^1] + recover);
        // The arm starts and ends at 10 rather than 0, so it is slightly forward of rest at both
        // ends.
        var arm = new List<float> { 0, 10 };
        var hand = new List<float> { 0, 0 };
        var hip = new List<float> { 0, 0, 0 };
        float prev = 0f;
        foreach (float hit in hits)
        {
            float wind = prev + (hit - prev) * 0.6f;
            arm.AddRange([wind, reach + 55f, hit, reach]);
            // Cancels the arm's reach: arm and hand add up to -40 in the wind-up and -70 at the
            // hit, whatever the reach. With the default rest angles (-25) the weapon is at -95 on
            // the hit, close to level.
            hand.AddRange([wind, -reach - 95f, hit, -reach - 70f]);
            // Triples for Move, unlike the pairs above: the hip draws back 2, then pushes 3
            // forward into the hit.
            hip.AddRange([wind, -2f, 0f, hit, 3f, 0f]);
            a.Event(eventName, hit);
            prev = hit;
        }
        float end = hits[^1] + recover;
        arm.AddRange([end, 10]);
        hand.AddRange([end, 0]);
        hip.AddRange([end, 0, 0]);
        a.With(Ease.InOutQuad).Rot("armF", [.. arm]).Rot("handF", [.. hand]).Move("hip", [.. hip])
            .Rot("armB", 0, 0, hits[0], -25, end, 0)
            .Rot("torso", 0, 0, hits[0] * 0.6f, 8, hits[0], -8, end, 0);
        return a;
    }

    /// <summary>A bow drawn and loosed: the front arm holds the bow out, the back arm pulls.</summary>
    public static AnimationBuilder Bow(FigureBuilder b, string name, string eventName, float[] hits, float recover = 0.3f)
    {
        var a = b.Anim(name, hits[^1] + recover);
        var pull = new List<float> { 0, 0 };
        float prev = 0f;
        foreach (float hit in hits)
        {
            float draw = prev + (hit - prev) * 0.35f;
            // The pull grows until 0.02 before the hit, then snaps from 130 to 75, which reads as
            // the release. Hits closer than about 0.031 apart would put the second key ahead of
            // the first.
            pull.AddRange([draw, 95f, hit - 0.02f, 130f, hit, 75f]);
            a.Event(eventName, hit);
            prev = hit;
        }
        float end = hits[^1] + recover;
        pull.AddRange([end, 0]);
        // The bow arm is up from the first draw until 40 % into the recovery, so it stays raised
        // between several shots while the back arm pulls again for each.
        a.With(Ease.InOutQuad).Rot("armB", [.. pull])
            .Rot("armF", 0, 0, hits[0] * 0.35f, 90, hits[^1] + recover * 0.4f, 90, end, 0)
            .Rot("torso", 0, 0, hits[0] * 0.35f, 4, end, 0)
            .Rot("head", 0, 0, hits[0] * 0.35f, -4, end, 0);
        return a;
    }

    /// <summary>Both arms raised to call on magic, then thrown forward.</summary>
    public static AnimationBuilder Cast(FigureBuilder b, string name, string eventName, float[] hits, float recover = 0.4f)
    {
        var a = b.Anim(name, hits[^1] + recover);
        var front = new List<float> { 0, 0 };
        var back = new List<float> { 0, 0 };
        var hand = new List<float> { 0, 0 };
        float prev = 0f;
        foreach (float hit in hits)
        {
            float raise = prev + (hit - prev) * 0.55f;
            front.AddRange([raise, 170f, hit, 95f]);
            // Turned against the arm, so the sum is 20 with the arm raised and 0 at the hit; a
            // staff keeps nearly its rest angle instead of tipping over with the arm.
            hand.AddRange([raise, -150f, hit, -95f]);
            back.AddRange([raise, 150f, hit, 60f]);
            a.Event(eventName, hit);
            prev = hit;
        }
        float end = hits[^1] + recover;
        front.AddRange([end, 0]);
        back.AddRange([end, 0]);
        hand.AddRange([end, 0]);
        // Hip and head follow the first hit alone; further hits repeat just the arm and hand
        // motion.
        a.With(Ease.InOutQuad).Rot("armF", [.. front]).Rot("armB", [.. back]).Rot("handF", [.. hand])
            .Move("hip", 0, 0, 0, hits[0] * 0.55f, 0, 4f, hits[0], 0, 0, end, 0, 0)
            .Rot("head", 0, 0, hits[0] * 0.55f, 8, hits[0], -4, end, 0);
        return a;
    }

    /// <summary>Crouch, vanish, reappear: the stealth jump with its "teleport" event in the middle.</summary>
    public static AnimationBuilder Vanish(FigureBuilder b, string name, float duration = 0.8f)
    {
        // The figure is squeezed to 0.05 of its width at the midpoint and held so for 0.01. The
        // event fires at the start of that hold, so a jump in position made on it happens while
        // there is almost nothing to see. With duration 0.8 the crouch is at 0.2, the event at 0.4
        // and the rebound at 0.68.
        float mid = duration * 0.5f;
        return b.Anim(name, duration)
            .With(Ease.InOutQuad)
            .Scale("root", 0, 1, 1, mid * 0.5f, 1.15f, 0.8f, mid, 0.05f, 1.5f, mid + 0.01f, 0.05f, 1.5f, duration * 0.85f, 1.1f, 0.9f, duration, 1, 1)
            .Move("hip", 0, 0, 0, mid * 0.5f, 0, -4, mid, 0, 6, duration, 0, 0)
            .Rot("armF", 0, 0, mid * 0.5f, -30, mid, 160, duration, 0)
            .Rot("armB", 0, 0, mid * 0.5f, 30, mid, 150, duration, 0)
            .Event("teleport", mid);
    }

    public static void Death(FigureBuilder b, float duration = 0.9f)
    {
        // The bounce applies to the root's fall alone, as the second With switches the keys after
        // it to OutQuad. Nothing returns to 0, so the figure ends lying down.
        b.Anim("Death", duration)
            .With(Ease.OutBounce)
            .Rot("root", 0, 0, duration * 0.75f, 88, duration, 88)
            .With(Ease.OutQuad)
            // The feet slide forward as the figure falls back, so it lies centred where it stood.
            .Move("root", 0, 0, 0, duration * 0.75f, 34, 16, duration, 34, 16)
            .Rot("armF", 0, 0, duration * 0.4f, 150, duration, 165)
            .Rot("armB", 0, 0, duration * 0.4f, 130, duration, 160)
            .Rot("legF", 0, 0, duration * 0.5f, 25, duration, 20)
            .Rot("head", 0, 0, duration * 0.5f, 12, duration, 15);
        // The last animation is the one just added, so no other Anim call may come between. At 0.9
        // the eyes close at 0.54, before the body lands at 0.675.
        CloseEyes(b, b.Definition.Animations[^1], duration * 0.6f);
    }

    /// <summary>Hides the eyes (and their shine) from a time on, where the figure has them.</summary>
    public static void CloseEyes(FigureBuilder b, AnimationDefinition anim, float at)
    {
        // A second builder over the same animation simply appends to its timelines.
        var a = new AnimationBuilder(b, anim);
        // Part names are stored with the prefix, so the search needs N, while Show adds the prefix
        // itself and gets the bare name. Figures without eyes get no timeline here.
        foreach (var eye in new[] { "eyeF", "eyeB", "eyeFShine", "eyeBShine" })
            if (b.Definition.Parts.Any(p => p.Name == b.N(eye))) a.Show(eye, (0, true), (at, false));
    }

    /// <summary>Standard locomotion and death for a two-legged figure.</summary>
    public static void Moves(FigureBuilder b)
    {
        Idle(b);
        Walk(b);
        Run(b);
        // Needs Build to have run, or the eyes are not found and stay open in death.
        Death(b);
    }
}
