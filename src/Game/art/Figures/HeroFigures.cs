/*
 * Builds the data for ten fighting characters on the shared Humanoid rig. Each class method fills
 * a HumanoidLook with colours, proportions and callbacks, and Humanoid.Build runs those callbacks
 * at fixed points of its own part list, so the callback a piece sits in decides what it covers.
 * Humanoid.Moves then adds idle, walk, run and death, and the Attack and Skill animations follow,
 * mostly from Humanoid's templates with extra timelines chained on. Build has to come before
 * Moves, because the death animation looks for eye parts already in the definition.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>The ten hero classes, each one clear silhouette.</summary>
internal static class HeroFigures
{
    // Shared pieces -------------------------------------------------------

    public static void Sword(FigureBuilder b, string bone, float length = 34f, string blade = "#D9E0E8", float width = 6.5f)
    {
        b.Rect("swordGrip", bone, 0, 0, 4, 10, 2, "#6B4A35");
        b.Rect("swordGuard", bone, 0, 5, 14, 4, 2, "#FFC83D");
        // The blade runs up the hand bone's y axis from 6 to 6 + length, and its last 6 units form
        // the point. With length 34 the straight sides end at y 34 and the tip is at 40; a length
        // under 6 would fold the outline back on itself.
        b.Poly("swordBlade", bone, blade, 0.8f, -width / 2, 6, width / 2, 6, width / 2, 6 + length - 6, 0, 6 + length, -width / 2, 6 + length - 6);
    }

    public static void RoundShield(FigureBuilder b, string bone, float r, string face, string rim, float x = 4f)
    {
        // Three circles share one centre, widest first, so each later one stays visible. The rim
        // shows 3.5 wide whatever the radius: r 14 gives a face of 10.5 and a boss of 3.92. Keep r
        // above 3.5 or the face has no size left.
        b.Circle("shieldRim", bone, x, 2, r, rim);
        b.Circle("shield", bone, x, 2, r - 3.5f, face);
        b.Circle("shieldBoss", bone, x, 2, r * 0.28f, rim);
    }

    public static void Hood(FigureBuilder b, float r, string color)
    {
        // Every point scales with r, which should match the look's HeadRadius because the shape is
        // laid around that head. At r 16 the peak is at y 34.4, while the head circle tops out at
        // 30. The points after the front edge turn back inward and leave the lower front of the
        // face uncovered.
        b.Poly("hood", "head", color, 4f, -r * 1.05f, r * 0.2f, -r * 0.7f, r * 1.75f, r * 0.2f, r * 2.15f, r * 0.95f, r * 1.2f, r * 0.9f, r * 0.75f, -r * 0.1f, r * 1.1f, -r * 0.6f, r * 0.2f, -r * 0.95f, -r * 0.45f);
    }

    // Classes -------------------------------------------------------------

    public static FigureDefinition Warrior()
    {
        var b = new FigureBuilder("Warrior");
        // Inside the callbacks, b is the parameter and hides the outer variable, but it is the
        // same builder, since Build passes on the one it was given.
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#A9B4C2", Sleeve = "#8C98A8", Legs = "#5A6577", Boots = "#6B4A35",
            Torso = b =>
            {
                b.Rect("belt", "torso", 0, 4, 25, 5, 2, "#8A5A3B");
                b.Rect("tabard", "torso", 3, 14, 10, 16, 3, "#C2473D");
            },
            Head = b =>
            {
                b.Poly("helm", "head", "#A9B4C2", 3f, -16, 10, -15, 24, -6, 31, 8, 31, 16, 22, 16, 16, 2, 17, -2, 10);
                b.Rect("helmBand", "head", 0, 16, 33, 5, 2, "#8C98A8", -4);
                b.Poly("plume", "head", "#C2473D", 3f, -8, 30, -2, 38, 4, 40, 3, 31);
            },
            FrontHand = b => Sword(b, "handF"),
            Front = b => RoundShield(b, "handB", 14, "#8A5A3B", "#A9B4C2", 6f),
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.45f]);
        // Hit 0.6 plus recovery 0.4 makes the animation 1.0 long, and the chained root move ends
        // on the same 1.0. The figure is 16 up at 0.35, lands 14 forward exactly on the hit and
        // then slides back, so retiming the hit means retiming these keys too.
        Humanoid.Swing(b, "Skill", "skillhit", [0.6f], 0.4f, 230f, 40f)
            .Move("root", 0, 0, 0, 0.35f, 6, 16, 0.6f, 14, 0, 1.0f, 0, 0);
        return b.Definition;
    }

    public static FigureDefinition Archer()
    {
        var b = new FigureBuilder("Archer");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#6AAE5A", Sleeve = "#4E9A4A", Legs = "#6B5B45", Boots = "#6B4A35", WeaponTilt = -90f, ArmForward = 20f,
            Back = b =>
            {
                // Runs from Back, so the torso drawn later hides the quiver's inner side and only
                // what sticks out behind the shoulder shows.
                b.Rect("quiver", "torso", -11, 20, 9, 22, 3, "#8A5A3B", -20);
                b.Poly("arrows", "torso", "#E8D9B5", 1f, -16, 31, -12, 37, -8, 32, -11, 30);
            },
            Torso = b => b.Rect("belt", "torso", 0, 5, 25, 4, 2, "#8A5A3B"),
            Head = b =>
            {
                Hood(b, 16, "#4E9A4A");
                b.Poly("hoodTip", "head", "#4E9A4A", 2f, -14, 24, -26, 16, -16, 12);
            },
            FrontHand = b =>
            {
                b.Poly("bow", "handF", "#8A5A3B", 1.5f, -2, 0, 6, 18, 8, 30, 4, 32, 2, 20, -5, 6, -5, -6, 2, -20, 4, -32, 8, -30, 6, -18);
                // The string is a sliver 1 wide and 62 long. The builder's default outline of 3
                // would swamp it, hence the reset on the returned part. It is a fixed shape on the
                // hand bone and does not bend when the back arm pulls.
                var s = b.Poly("bowString", "handF", "#E8D9B5", 0f, 5, 31, 6, 31, 6, -31, 5, -31);
                s.Outline = 0; s.Shade = false;
            },
        });
        Humanoid.Moves(b);
        // Drawn by 0.175 (35 % of the way to the hit), loosed at 0.5 and over at 0.8 with Bow's
        // default recovery of 0.3.
        Humanoid.Bow(b, "Attack", "attackhit", [0.5f]);
        Humanoid.Bow(b, "Skill", "skillhit", [0.75f], 0.35f);
        return b.Definition;
    }

    public static FigureDefinition Cleric()
    {
        var b = new FigureBuilder("Cleric");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#EDE6D6", Sleeve = "#E2D8C2", Legs = "#E2D8C2", Boots = "#B08A5A", ArmForward = 30f, WeaponTilt = -60f,
            Torso = b =>
            {
                // The robe hangs 10 below the hip joint, and because this callback runs after the
                // legs are drawn, it covers their tops.
                b.Poly("robe", "torso", "#EDE6D6", 3f, -13, 22, 13, 22, 16, -10, -16, -10);
                b.Rect("robeTrim", "torso", 0, -8, 32, 4, 2, "#FFC83D");
                b.Rect("stole", "torso", 4, 10, 6, 24, 2, "#FFC83D");
            },
            Head = b =>
            {
                b.Poly("hair", "head", "#E8C27A", 5f, -16, 8, -14, 24, 0, 31, 12, 28, 16, 20, 4, 22, -6, 16, -8, 6);
                // Centred at y 36, clear of the head circle's top at 30. The outline is halved to
                // 1.5 because the ellipse is only 6 high.
                var halo = b.Ellipse("halo", "head", 0, 36, 22, 6, "#FFE98A");
                halo.Glow = true; halo.Outline = 1.5f;
            },
            FrontHand = b =>
            {
                // 56 long but centred at y 10, so it spans -18 to 38 and the hand holds it below
                // the middle. The head piece starts at 34 to overlap the shaft, and the orb at 44
                // is added last to sit in front of both.
                b.Rect("staff", "handF", 0, 10, 4.5f, 56, 2, "#8A5A3B");
                b.Poly("staffHead", "handF", "#FFC83D", 1.5f, -7, 34, 0, 46, 7, 34, 0, 38);
                var orb = b.Circle("orb", "handF", 0, 44, 6.5f, "#FFF2A8");
                orb.Glow = true;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Thrust(b, "Attack", "attackhit", [0.45f]);
        // The keys end at 1.0, which is the hit at 0.6 plus Cast's default recovery of 0.4. Color
        // reaches the orb alone and leaves the staff head as it is.
        Humanoid.Cast(b, "Skill", "skillhit", [0.6f]).Color("orb", (0, "#FFFFFF"), (0.5f, "#FFF7C0"), (1.0f, "#FFFFFF"));
        return b.Definition;
    }

    public static FigureDefinition Rogue()
    {
        var b = new FigureBuilder("Rogue");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#5A3E82", Sleeve = "#4A3270", Legs = "#3E3552", Boots = "#3E2F2A",
            Back = b => b.Poly("cloak", "torso", "#6B4C9A", 4f, -10, 27, 6, 27, 0, 10, -8, -6, -20, -14, -18, 8),
            Torso = b =>
            {
                b.Rect("belt", "torso", 0, 5, 25, 4, 2, "#3E2F2A");
                b.Rect("strap", "torso", 0, 14, 5, 26, 2, "#3E2F2A", 35);
            },
            Head = b =>
            {
                Hood(b, 16, "#6B4C9A");
                // Added after the hood so that it lies over it; it covers y 5 to 13 of a head that
                // spans -2 to 30.
                var mask = b.Rect("mask", "head", 6, 9, 22, 8, 4, "#3E3552");
                mask.Shade = false;
            },
            FrontHand = b => Dagger(b, "handF", "F"),
            BackHandBehind = b => Dagger(b, "handB", "B"),
        });
        Humanoid.Moves(b);
        // Swing alternates arms, so the front dagger strikes at 0.3 and the back one at 0.55. Each
        // strike raises its own attackhit, and the animation lasts 0.85.
        Humanoid.Swing(b, "Attack", "attackhit", [0.3f, 0.55f], 0.3f, 170f, 70f);
        // Vanish raises "teleport" at 0.4 and no "skillhit", unlike the other classes' Skill
        // animations.
        Humanoid.Vanish(b, "Skill");
        return b.Definition;
    }

    private static void Dagger(FigureBuilder b, string bone, string tag)
    {
        // Parts are addressed by name, so the tag keeps the two daggers apart: daggerBladeF and
        // daggerBladeB.
        b.Rect("daggerGrip" + tag, bone, 0, 0, 4, 8, 2, "#3E2F2A");
        b.Poly("daggerBlade" + tag, bone, "#D9E0E8", 0.6f, -3, 4, 3, 4, 1, 20, -1, 20);
    }

    public static FigureDefinition Mage()
    {
        var b = new FigureBuilder("Mage");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#3F6FD8", Sleeve = "#345DB8", Legs = "#2F4E9A", Boots = "#5B4A8A", ArmForward = 30f, WeaponTilt = -62f,
            Torso = b =>
            {
                b.Poly("robe", "torso", "#3F6FD8", 3f, -13, 22, 13, 22, 17, -10, -17, -10);
                b.Rect("robeTrim", "torso", 0, -8, 34, 4, 2, "#FFC83D");
                b.Circle("clasp", "torso", 4, 20, 3, "#FFC83D");
            },
            Head = b =>
            {
                // The beard goes on before the hat, and the brim after the crown, so the brim
                // hides the crown's lower edge.
                b.Poly("beard", "head", "#E6E1D8", 4f, 2, 6, 16, 6, 12, -6, 4, -12);
                b.Poly("hat", "head", "#345DB8", 2f, -20, 20, 20, 20, 8, 30, 2, 54, -12, 40, -8, 28);
                b.Rect("hatBrim", "head", 0, 20, 44, 6, 3, "#2F4E9A", -3);
                b.Poly("hatStar", "head", "#FFC83D", 0.5f, -2, 31, 0, 36, 2, 31, 6, 30, 2, 28, 0, 24, -2, 28, -6, 30);
            },
            FrontHand = b =>
            {
                b.Rect("staff", "handF", 0, 10, 4.5f, 56, 2, "#6B4A35");
                b.Poly("staffCup", "handF", "#8A5A3B", 1f, -7, 36, 7, 36, 4, 31, -4, 31);
                // A callback may add bones here because Build has already written the parent,
                // handF. The flame gets its own joint at y 38, the staff's top end, so that it can
                // be stretched and turned without moving the staff.
                b.Bone("flame", "handF", 0, 38);
                // The part shares its name with the bone it hangs on. Scale and Rot on "flame"
                // reach the bone and so carry the core along, while Color on "flame" tints this
                // outer part alone.
                var outer = b.Poly("flame", "flame", "#FF9F1C", 2f, -7, 0, 7, 0, 5, 9, 0, 18, -4, 10);
                outer.Glow = true;
                var core = b.Poly("flameCore", "flame", "#FFE27A", 1f, -3.5f, 1, 3.5f, 1, 2, 6, 0, 11, -2, 6);
                core.Glow = true; core.Outline = 0;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Cast(b, "Attack", "attackhit", [0.55f]);
        // Hit 0.8 plus recovery 0.5 gives 1.3, where the flame is back at normal size. It swells
        // to 1.8 by 0.6, ahead of the hit.
        Humanoid.Cast(b, "Skill", "skillhit", [0.8f], 0.5f).Scale("flame", 0, 1, 1, 0.6f, 1.8f, 1.8f, 1.3f, 1, 1);
        // Touches just the flame. Each timeline starts and ends on the same value, so a repeat
        // joins without a jump, and the flame narrows whenever it grows taller (0.9 by 1.18) and
        // widens as it drops (1.08 by 0.92).
        b.Anim("Fire", 0.6f)
            .Scale("flame", 0, 1, 1, 0.15f, 0.9f, 1.18f, 0.3f, 1.08f, 0.92f, 0.45f, 0.94f, 1.12f, 0.6f, 1, 1)
            .Rot("flame", 0, 0, 0.2f, 6, 0.4f, -6, 0.6f, 0)
            .Color("flame", (0, "#FFFFFF"), (0.3f, "#FFD9A0"), (0.6f, "#FFFFFF"));
        return b.Definition;
    }

    public static FigureDefinition Berserker()
    {
        var b = new FigureBuilder("Berserker");
        // Sleeve repeats the default skin colour, which makes the arms look bare. The arm's 10 and
        // the weapon's -100 add up to -90, so the front axe rests level, pointing ahead.
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#C2473D", Sleeve = "#F2C6A0", Legs = "#7A3A32", Boots = "#5E3F29", BodyWidth = 27, ArmWidth = 10,
            ArmForward = 10f, WeaponTilt = -100f,
            Torso = b =>
            {
                b.Rect("chest", "torso", 2, 16, 20, 12, 5, "#F2C6A0");
                b.Rect("belt", "torso", 0, 4, 28, 6, 2, "#5E3F29");
                b.Rect("strap", "torso", 1, 14, 5, 28, 2, "#5E3F29", -35);
            },
            Head = b =>
            {
                b.Poly("hair", "head", "#E0722E", 3f, -18, 10, -20, 24, -12, 34, -2, 30, 6, 36, 12, 28, 18, 26, 14, 18, 0, 22, -8, 14);
                b.Poly("beard", "head", "#E0722E", 3f, 2, 8, 17, 8, 12, -6, 6, -8);
            },
            FrontHand = b => Axe(b, "handF", "F"),
            BackHandBehind = b => Axe(b, "handB", "B"),
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.25f, 0.45f], 0.3f, 190f, 60f);
        // Three hits go front, back, front at 0.3, 0.5 and 0.7, each raising skillhit; the
        // recovery brings the length to 1.05.
        Humanoid.Swing(b, "Skill", "skillhit", [0.3f, 0.5f, 0.7f], 0.35f, 200f, 50f)
            .Rot("root", 0, 0, 0.7f, 0, 1.05f, 0);
        return b.Definition;
    }

    private static void Axe(FigureBuilder b, string bone, string tag)
    {
        // The handle runs from y -5 to 25 and the head lies wholly on the +x side, so turning the
        // hand bone also turns which way the edge faces. The tag keeps the two axes' part names
        // distinct.
        b.Rect("axeHandle" + tag, bone, 0, 10, 4, 30, 2, "#8A5A3B");
        b.Poly("axeHead" + tag, bone, "#B9C2CE", 2f, 1, 18, 14, 28, 12, 16, 14, 6, 1, 14);
    }

    public static FigureDefinition Defender()
    {
        var b = new FigureBuilder("Defender");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#7D8796", Sleeve = "#6A7484", Legs = "#545D6B", Boots = "#454C58", BodyWidth = 28, ArmWidth = 10.5f, LegWidth = 11,
            Torso = b =>
            {
                b.Rect("plate", "torso", 2, 15, 22, 14, 4, "#96A0AE");
                b.Rect("belt", "torso", 0, 4, 29, 5, 2, "#5E3F29");
            },
            Head = b =>
            {
                // The last points cut a notch out of the helm, x -2 to 14 and y 4 to 14, which
                // leaves the lower face open.
                b.Poly("helm", "head", "#7D8796", 4f, -17, 4, -17, 26, -6, 32, 10, 32, 17, 24, 17, 4, 14, 4, 14, 14, -2, 14, -2, 4);
                // The slit is only 3 high, as thick as the default outline, so the outline is
                // dropped.
                var slit = b.Rect("visor", "head", 8, 16, 14, 3, 1.5f, "#2B2A3A");
                slit.Outline = 0;
                b.Rect("crest", "head", -2, 33, 18, 5, 2.5f, "#4C9BFF");
            },
            FrontHand = b =>
            {
                b.Rect("maceHandle", "handF", 0, 8, 4, 22, 2, "#6B4A35");
                b.Circle("maceHead", "handF", 0, 21, 6.5f, "#96A0AE");
            },
            Front = b =>
            {
                // Runs from Front so that the shield covers the body, although the hand carrying
                // it is drawn behind. Band and bar follow because they cross the face on the same
                // centre.
                b.Rect("towerShield", "handB", 9, 4, 26, 40, 7, "#4C9BFF");
                b.Rect("towerShieldBand", "handB", 9, 4, 26, 7, 2, "#96A0AE");
                b.Rect("towerShieldBar", "handB", 9, 4, 7, 40, 2, "#96A0AE");
            },
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.5f]);
        // With comes first, so every key below takes OutBack. The shield arm is up by 0.35 and
        // held to 0.75, and the event at 0.4 falls inside that hold. The hip has no key at 0.75,
        // so it starts rising again while the arms still hold. The tint changes the shield's face
        // but not its band and bar.
        b.Anim("Skill", 0.9f).With(Ease.OutBack)
            .Rot("armB", 0, 0, 0.35f, 85, 0.75f, 85, 0.9f, 0)
            .Move("hip", 0, 0, 0, 0.35f, 0, -3, 0.9f, 0, 0)
            .Rot("armF", 0, 0, 0.35f, 150, 0.75f, 150, 0.9f, 0)
            .Color("towerShield", (0, "#FFFFFF"), (0.4f, "#BFE3FF"), (0.9f, "#FFFFFF"))
            .Event("skillhit", 0.4f);
        return b.Definition;
    }

    public static FigureDefinition Amazon()
    {
        var b = new FigureBuilder("Amazon");
        // Sleeve matches Skin for bare arms; the hands follow Skin by themselves because Hands is
        // left null.
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#C9906A", Body = "#C98A4B", Sleeve = "#C9906A", Legs = "#8A5A3B", Boots = "#6B4A35",
            Torso = b =>
            {
                b.Rect("skirt", "torso", 0, 2, 28, 9, 3, "#A86E38");
                b.Rect("chestPlate", "torso", 2, 17, 22, 11, 5, "#E0A860");
            },
            Head = b =>
            {
                b.Poly("hair", "head", "#4A2F22", 4f, -17, 14, -16, 26, -4, 32, 10, 30, 16, 22, 6, 22, -4, 18, -10, -4, -20, -8);
                b.Poly("circlet", "head", "#FFC83D", 1f, -6, 27, 14, 24, 14, 21, -6, 24);
            },
            FrontHand = b =>
            {
                // The shaft ends at y 46 and the tip starts at 44, so the two overlap and show no
                // gap.
                b.Rect("spear", "handF", 0, 14, 4, 64, 2, "#8A5A3B");
                b.Poly("spearTip", "handF", "#E0A860", 1f, -5, 44, 5, 44, 0, 58);
            },
        });
        Humanoid.Moves(b);
        // The longer reach lifts the arm to 165 in the wind-up and 110 at the hit. Thrust turns
        // the hand back by the same extra amount, so the spear's own angle stays as with the
        // default reach.
        Humanoid.Thrust(b, "Attack", "attackhit", [0.45f], 0.35f, 110f);
        // The hop is 10 high at 0.3, when Cast has the arms about fully raised (0.55 * 0.55 =
        // 0.3025), and lands on the hit at 0.55. The animation itself runs on to 0.95.
        Humanoid.Cast(b, "Skill", "skillhit", [0.55f]).Move("root", 0, 0, 0, 0.3f, 0, 10, 0.55f, 0, 0);
        return b.Definition;
    }

    public static FigureDefinition Enchantress()
    {
        var b = new FigureBuilder("Enchantress");
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#E57BA7", Sleeve = "#D0669A", Legs = "#9B5FC0", Boots = "#7A4A9A", WeaponTilt = -85f,
            Back = b =>
            {
                // Back is the first thing Build draws, so the wing ends up behind the whole body.
                var wingB = b.Ellipse("wingB", "torso", -12, 22, 16, 26, "#E9D5FFCC", 25);
                wingB.Outline = 2; wingB.Shade = false;
            },
            Torso = b =>
            {
                b.Poly("dress", "torso", "#E57BA7", 3f, -12, 22, 12, 22, 18, -10, -18, -10);
                b.Rect("dressTrim", "torso", 0, -8, 35, 4, 2, "#9B5FC0");
                b.Rect("sash", "torso", 0, 14, 25, 4, 2, "#9B5FC0");
            },
            Head = b =>
            {
                b.Poly("hair", "head", "#9B5FC0", 5f, -17, 0, -18, 22, -6, 32, 8, 31, 17, 20, 8, 22, -2, 20, -6, 8, -10, -8);
                b.Poly("tiara", "head", "#FFC83D", 0.5f, 0, 29, 3, 36, 6, 29);
            },
            FrontHand = b =>
            {
                b.Rect("wand", "handF", 0, 8, 3.5f, 22, 1.7f, "#FFE0F0");
                // Ten points alternate between outer tips and inner notches around the wand's top
                // end at y 19.
                var star = b.Poly("wandStar", "handF", "#FFE98A", 1f, 0, 28, 2.5f, 22, 8, 21, 3.5f, 17.5f, 5, 12, 0, 15, -5, 12, -3.5f, 17.5f, -8, 21, -2.5f, 22);
                star.Glow = true;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Thrust(b, "Attack", "attackhit", [0.45f]);
        // Scaling the hand bone enlarges hand, wand and star together, to 1.3 at the hit and back
        // to 1 at 1.0, where the animation ends.
        Humanoid.Cast(b, "Skill", "skillhit", [0.6f]).Scale("handF", 0, 1, 1, 0.6f, 1.3f, 1.3f, 1.0f, 1, 1);
        return b.Definition;
    }

    public static FigureDefinition DarkKnight()
    {
        var b = new FigureBuilder("DarkKnight");
        // Skin takes the armour's colour because the head and hands are drawn with it. With Eyes
        // off there are no eye parts, so the death animation has nothing to hide, and the separate
        // eyeGlow part stays lit through it.
        Humanoid.Build(b, new HumanoidLook
        {
            Body = "#3A3646", Sleeve = "#332F3F", Legs = "#2E2A38", Boots = "#2E2A38", Skin = "#3A3646",
            Eyes = false, Blush = false, BodyWidth = 27, ArmWidth = 10,
            Back = b => b.Poly("cape", "torso", "#8E1F2A", 4f, -11, 27, 8, 27, -2, 4, -10, -12, -22, -16, -20, 10),
            Torso = b =>
            {
                b.Rect("plate", "torso", 2, 15, 21, 13, 4, "#4A4558");
                var rune = b.Circle("rune", "torso", 4, 15, 3.5f, "#FF4A3D");
                rune.Glow = true;
            },
            Head = b =>
            {
                b.Poly("helm", "head", "#4A4558", 3f, -17, 2, -17, 24, -8, 33, 8, 33, 17, 24, 17, 2);
                b.Poly("hornF", "head", "#E8DCC6", 2f, 8, 28, 20, 40, 14, 26);
                b.Poly("hornB", "head", "#CFC3AD", 2f, -8, 28, -18, 42, -12, 24);
                var eyes = b.Rect("eyeGlow", "head", 9, 15, 14, 3.5f, 1.7f, "#FF4A3D");
                eyes.Glow = true; eyes.Outline = 0;
            },
            FrontHand = b => Sword(b, "handF", 50f, "#5C5670", 9f),
        });
        // The blade's edge glows.
        var edge = b.Poly("swordEdge", "handF", "#FF4A3D", 0f, -1, 8, 1, 8, 1, 50, 0, 54, -1, 50);
        // Added after Build has returned, so this edge is drawn over everything else. It stops at
        // y 54, inside the blade, whose tip is at 56 for length 50; a new sword length has to be
        // carried over to these points by hand.
        edge.Glow = true; edge.Outline = 0;
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.55f], 0.35f, 215f, 55f);
        // Hit 0.7 plus recovery 0.4 gives 1.1, the time of the rune's last key.
        Humanoid.Swing(b, "Skill", "skillhit", [0.7f], 0.4f, 230f, 40f)
            .Color("rune", (0, "#FFFFFF"), (0.6f, "#FFB0A0"), (1.1f, "#FFFFFF"));
        return b.Definition;
    }
}
