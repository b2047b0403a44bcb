/*
 * Builds the figures of ten enemy creatures, one public method each, returning the finished
 * FigureDefinition. A method makes its own FigureBuilder, so calls share no state, then adds bones
 * and parts, and last the animations that refer to them by name. Seven creatures take their rig
 * from Humanoid and two from Beast, with callbacks hanging extra shapes on its bones; Spider sets
 * up its own bones and animations. The Attack animations use the event attackhit and the Skill
 * animations skillhit, except that the Warg's Skill raises teleport.
 */
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tweens;

namespace Spirehold.Game.Art.Figures;

/// <summary>The ten creature classes of the enemy teams.</summary>
internal static class CreatureFigures
{
    public static FigureDefinition Dryad()
    {
        var b = new FigureBuilder("Dryad");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#9BD17E", Body = "#5BA84E", Sleeve = "#9BD17E", Legs = "#6E9E58", Boots = "#7A5A3A",
            Torso = b =>
            {
                b.Poly("leafSkirt", "torso", "#4E9A4A", 3f, -14, 8, -18, -8, -8, -4, 0, -10, 8, -4, 18, -8, 14, 8);
                b.Poly("vine", "torso", "#3E7E3A", 1f, -10, 20, 10, 6, 11, 8, -9, 22);
            },
            Head = b =>
            {
                // Each tuple is a part name, a position on the head and a tilt, so the five leaves
                // fan out around the hair; leaf2 alone gets the lighter green.
                foreach (var (n, x, y, r) in new[] { ("leaf1", -14f, 26f, 40f), ("leaf2", -4f, 32f, 10f), ("leaf3", 8f, 31f, -25f), ("leaf4", -18f, 14f, 70f), ("leaf5", 15f, 24f, -50f) })
                    b.Ellipse(n, "head", x, y, 12, 22, n == "leaf2" ? "#6AC477" : "#4E9A4A", r);
                var flower = b.Circle("flower", "head", 10, 30, 3.5f, "#FF9FC8");
                flower.Outline = 1.5f;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Thrust(b, "Attack", "attackhit", [0.45f], 0.35f, 80f);
        // The colour track finds its part by the name "flower" given in the Head callback, so
        // rename both together. Its middle key sits at 0.6, the same moment as the hit.
        Humanoid.Cast(b, "Skill", "skillhit", [0.6f]).Color("flower", (0, "#FFFFFF"), (0.6f, "#FFE0F0"), (1f, "#FFFFFF"));
        return b.Definition;
    }

    public static FigureDefinition Goblin()
    {
        var b = new FigureBuilder("Goblin");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#79B84A", Body = "#8A6A4A", Sleeve = "#79B84A", Legs = "#6B5B45", Boots = "#5E3F29", Size = 0.8f, HeadRadius = 17,
            Torso = b => b.Rect("belt", "torso", 0, 5, 25, 4, 2, "#5E3F29"),
            Head = b =>
            {
                // The near ear has the skin colour and the far one a darker green, which sets the
                // two apart.
                b.Poly("earF", "head", "#79B84A", 2f, 2, 27, 26, 40, 9, 21);
                b.Poly("earB", "head", "#6AA63E", 2f, -8, 24, -30, 32, -12, 14);
                b.Poly("nose", "head", "#6AA63E", 1.5f, 14, 11, 21, 7, 13, 6);
                var grin = b.Rect("grin", "head", 9, 4, 10, 2.5f, 1.2f, "#2B2A3A");
                grin.Outline = 0;
            },
            FrontHand = b =>
            {
                b.Poly("slingshot", "handF", "#8A5A3B", 1f, -1.5f, -2, 1.5f, -2, 1.5f, 8, 7, 16, 5, 18, 0, 11, -5, 18, -7, 16, -1.5f, 8);
                // Spans x -6 to 6 at height 16 to 17.5, which joins the two prong tips of the
                // fork; move it along if the slingshot's points change.
                var band = b.Poly("slingBand", "handF", "#C2473D", 0f, -6, 16, 6, 16, 6, 17.5f, -6, 17.5f);
                band.Outline = 0;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Thrust(b, "Attack", "attackhit", [0.4f], 0.3f, 85f);
        // Two hit times in one animation, so the skill strikes twice where the attack strikes
        // once.
        Humanoid.Thrust(b, "Skill", "skillhit", [0.35f, 0.65f], 0.3f, 85f);
        return b.Definition;
    }

    public static FigureDefinition HogGoblin()
    {
        var b = new FigureBuilder("HogGoblin");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#C48A7A", Body = "#7A5A3A", Sleeve = "#C48A7A", Legs = "#5E4630", Boots = "#3E2F2A", BodyWidth = 27, Eyes = true, Blush = false,
            Torso = b => b.Rect("vest", "torso", 1, 13, 20, 20, 5, "#5E4630"),
            Head = b =>
            {
                b.Poly("earB", "head", "#A86E60", 2f, -10, 24, -18, 36, -2, 28);
                b.Ellipse("snout", "head", 14, 8, 14, 11, "#D9A090");
                var n1 = b.Circle("nostril", "head", 18, 9, 1.4f, "#2B2A3A");
                n1.Outline = 0;
                b.Poly("tusk", "head", "#F1E8D6", 1f, 10, 2, 16, 2, 12, 12);
                b.Poly("earF", "head", "#C48A7A", 2f, 0, 26, 6, 38, 10, 26);
                b.Poly("mohawk", "head", "#3E2F2A", 2f, -12, 26, -6, 34, 0, 30, 4, 34, 6, 28);
            },
            FrontHand = b =>
            {
                b.Poly("club", "handF", "#8A5A3B", 4f, -2.5f, -2, 2.5f, -2, 6, 28, -6, 28);
                b.Circle("clubKnot", "handF", 2, 20, 2, "#6B4A35");
            },
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.5f]);
        // The root hops up to 12 at 0.35 and is back at ground height at 0.6, exactly on the hit,
        // then slides home by 1.0, which is 0.6 plus the 0.4 argument. Retime these keys whenever
        // the hit moves.
        Humanoid.Swing(b, "Skill", "skillhit", [0.6f], 0.4f, 230f, 35f).Move("root", 0, 0, 0, 0.35f, 4, 12, 0.6f, 10, 0, 1f, 0, 0);
        return b.Definition;
    }

    public static FigureDefinition OrcMage()
    {
        var b = new FigureBuilder("OrcMage");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#8FA58A", Body = "#5B4A6A", Sleeve = "#4E3F5C", Legs = "#4E3F5C", Boots = "#3E2F2A",
            Torso = b =>
            {
                b.Poly("robe", "torso", "#5B4A6A", 3f, -13, 22, 13, 22, 17, -10, -17, -10);
                b.Poly("bones", "torso", "#E8DCC6", 1f, -8, 22, 8, 22, 6, 18, -6, 18);
            },
            Head = b =>
            {
                b.Poly("tusk", "head", "#F1E8D6", 1f, 8, 3, 13, 3, 10, 11);
                // The outline runs over the back and top of the head and returns along an inner
                // edge, leaving the front of the face open.
                b.Poly("hood", "head", "#4E3F5C", 4f, -17, 0, -16, 24, -4, 33, 8, 30, 14, 24, 4, 24, -6, 18, -8, -6);
                var ear = b.Poly("ear", "head", "#8FA58A", 1.5f, -8, 14, -20, 22, -10, 8);
                ear.Shade = true;
            },
            FrontHand = b =>
            {
                b.Rect("staff", "handF", 0, 10, 4.5f, 56, 2, "#5E4630");
                b.Circle("skull", "handF", 0, 42, 7, "#E8DCC6");
                b.Rect("skullJaw", "handF", 0, 35, 8, 4, 1.5f, "#E8DCC6");
                // A part of its own, apart from the skull, so that it can glow and the Skill's
                // colour track can address it by name.
                var e1 = b.Circle("skullEyes", "handF", 2, 42, 1.8f, "#7BFF6A");
                e1.Glow = true; e1.Outline = 0;
            },
        });
        Humanoid.Moves(b);
        Humanoid.Cast(b, "Attack", "attackhit", [0.55f]);
        // The eyes are palest at 0.7, just ahead of the hit at 0.75, and back to the starting key
        // by 1.2, which is 0.75 + 0.45.
        Humanoid.Cast(b, "Skill", "skillhit", [0.75f], 0.45f).Color("skullEyes", (0, "#FFFFFF"), (0.7f, "#D0FFC8"), (1.2f, "#FFFFFF"));
        return b.Definition;
    }

    public static FigureDefinition OrcMarauder()
    {
        var b = new FigureBuilder("OrcMarauder");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#6E9E58", Body = "#7A5A3A", Sleeve = "#6E9E58", Legs = "#4E3F35", Boots = "#3E2F2A",
            BodyWidth = 32, BodyHeight = 28, ArmWidth = 12, LegWidth = 12, HeadRadius = 15, Size = 1.1f, Blush = false,
            Torso = b =>
            {
                // Has the skin colour, so it reads as a bare chest framed by the darker body.
                b.Rect("chest", "torso", 2, 17, 24, 14, 6, "#6E9E58");
                b.Rect("belt", "torso", 0, 4, 33, 6, 2, "#3E2F2A");
                b.Rect("shoulderPad", "torso", -4, 24, 16, 9, 4, "#8E7B66");
            },
            Head = b =>
            {
                b.Poly("tusk", "head", "#F1E8D6", 1f, 8, 2, 13, 2, 10, 11);
                b.Poly("brow", "head", "#557F44", 2f, 0, 17, 16, 15, 16, 18, 0, 20);
                b.Poly("topknot", "head", "#2E2A38", 2f, -6, 26, -2, 38, 2, 26);
            },
            FrontHand = b =>
            {
                b.Rect("axeHandle", "handF", 0, 12, 5, 36, 2, "#8A5A3B");
                // The blade joins the handle between heights 16 and 22 and widens to corners at 4
                // and 36; the point at x 17 between them curves the cutting edge slightly inward.
                b.Poly("axeHead", "handF", "#B9C2CE", 2f, 1, 22, 20, 36, 17, 20, 20, 4, 1, 16);
            },
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.5f], 0.35f, 210f, 55f);
        Humanoid.Swing(b, "Skill", "skillhit", [0.35f, 0.65f], 0.4f, 200f, 50f);
        return b.Definition;
    }

    public static FigureDefinition RabidBear()
    {
        var b = new FigureBuilder("RabidBear");
        Beast.Build(b, new BeastLook
        {
            Fur = "#7A5234", Belly = "#A77B55", Dark = "#5E3F29", Size = 1.25f, BodyLength = 54, BodyHeight = 36, HeadSize = 28, LegWidth = 12,
            Head = b =>
            {
                foreach (var (n, x, y, r) in new[] { ("foam1", 16f, -9f, 2.8f), ("foam2", 20f, -12f, 2.2f), ("foam3", 12f, -12f, 2f) })
                {
                    // The listed positions are relative to the head, but the foam hangs on the jaw
                    // bone so that it follows the opening mouth. The shift by -8 and +8 roughly
                    // cancels the jaw's offset of 8.4 and -6.16 for a head size of 28: foam1 goes
                    // from (16, -9) to (8, -1).
                    var f = b.Circle(n, "jaw", x - 8f, y + 8f, r, "#EEF3F0");
                    f.Outline = 1.5f; f.Shade = false;
                }
                var brow = b.Poly("angryBrow", "head", "#3E2A1E", 1f, -2, 8, 10, 5, 10, 7, -2, 10);
                brow.Outline = 0;
            },
        });
        Beast.Moves(b);
        // Two bites in 0.55 + 0.35 = 0.9 seconds, with one attackhit event for each.
        Beast.Bite(b, "Attack", "attackhit", [0.3f, 0.55f]);
        Beast.Roar(b, "Skill", "skillhit", 0.5f);
        return b.Definition;
    }

    public static FigureDefinition Spider()
    {
        var b = new FigureBuilder("Spider");
        b.Bone("root", null, 0, 0);
        // Must directly follow the root's Bone call, since [^1] picks the last bone added.
        b.Definition.Bones[^1].ScaleX = 1.3f;
        b.Definition.Bones[^1].ScaleY = 1.3f;
        b.Bone("body", "root", 0, 20);
        b.Bone("abdomen", "body", -14, 4);
        b.Bone("head", "body", 16, 1);
        float[] legX = [-7, -3, 3, 7];
        string[] tags = ["1", "2", "3", "4"];
        // The far legs are attached 4 higher on the body than the near ones. As the feet drop 20
        // from their bone in both rows, the far feet stand at 20 + 3 - 20 = 3 and the near ones at
        // -1, which gives the stance some depth.
        for (int i = 0; i < 4; i++) b.Bone("legB" + tags[i], "body", legX[i] - 2, 3, 0);
        for (int i = 0; i < 4; i++) b.Bone("legF" + tags[i], "body", legX[i], -1, 0);
        // The far legs go in before the abdomen and body, the near ones after, so the body lies
        // between the rows. The far row is also darker and has 0.8 of the sideways reach.
        for (int i = 0; i < 4; i++) SpiderLeg(b, "legB" + tags[i], i, "#3A2E50", 0.8f);
        b.Ellipse("abdomen", "abdomen", -6, 4, 34, 28, "#4A3A62");
        b.Poly("mark", "abdomen", "#B065FF", 1f, -12, 10, -5, 17, 2, 10, -5, 0);
        b.Circle("markDot", "abdomen", -14, -4, 2.5f, "#B065FF");
        b.Ellipse("body", "body", 2, 0, 24, 18, "#4A3A62");
        for (int i = 0; i < 4; i++) SpiderLeg(b, "legF" + tags[i], i, "#4A3A62", 1f);
        b.Circle("head", "head", 2, 0, 10, "#5A4874");
        foreach (var (n, x, y, r) in new[] { ("eye0", 4f, 3f, 2.6f), ("eye1", 9f, 2f, 2.6f), ("eye2", 7f, -2.5f, 1.6f) })
        {
            var eye = b.Circle(n, "head", x, y, r, "#FF5A4A");
            eye.Outline = 0; eye.Shade = false;
        }
        b.Poly("fangs", "head", "#E8DCC6", 1f, 7, -6, 12, -6, 10, -13);
        // Anchors are given in final units, with the root's 1.3 already counted in: the effect
        // height of 26 is the body's 20 times 1.3.
        b.Anchor("bar", 0, 78);
        b.Anchor("effect", 26, 26);

        // The first and last keys are equal in these tracks, so the cycle can repeat without a
        // jump. Only the outer near legs stir, in opposite directions.
        b.Anim("Idle", 1.2f).Move("body", 0, 0, 0, 0.6f, 0, -1.5f, 1.2f, 0, 0).Rot("abdomen", 0, 0, 0.6f, 5, 1.2f, 0)
            .Rot("legF1", 0, 0, 0.6f, 4, 1.2f, 0).Rot("legF4", 0, 0, 0.6f, -4, 1.2f, 0);
        foreach (var (name, period, swing) in new[] { ("Walk", 0.6f, 14f), ("Run", 0.36f, 20f) })
        {
            var a = b.Anim(name, period);
            for (int i = 0; i < 4; i++)
            {
                // Neighbouring legs swing against each other, and so do the near and far leg of
                // one number. Thus legF1, legF3, legB2 and legB4 move as one group and the other
                // four as its mirror.
                float s = i % 2 == 0 ? swing : -swing;
                a.Rot("legF" + tags[i], 0, s, period / 2, -s, period, s);
                a.Rot("legB" + tags[i], 0, -s, period / 2, s, period, -s);
            }
            // Two rises per cycle, at a quarter and three quarters, when the legs pass through the
            // middle of their swing.
            a.Move("body", 0, 0, 0, period / 4, 0, 1.5f, period / 2, 0, 0, period * 0.75f, 0, 1.5f, period, 0, 0);
        }
        // Body and abdomen tip in opposite directions, winding up until 0.3 and snapping over at
        // 0.45, where the event fires. The outermost front leg lifts with the wind-up.
        b.Anim("Attack", 0.8f).With(Ease.InOutQuad)
            .Rot("body", 0, 0, 0.3f, 12, 0.45f, -10, 0.8f, 0)
            .Rot("abdomen", 0, 0, 0.3f, -10, 0.45f, 18, 0.8f, 0)
            .Rot("legF4", 0, 0, 0.3f, 35, 0.45f, -10, 0.8f, 0)
            .Event("attackhit", 0.45f);
        // The abdomen swells until 0.3 and is squeezed to 0.9 at 0.5, the moment of the event; the
        // body's jump peaks slightly earlier, at 0.45.
        b.Anim("Skill", 1.0f).With(Ease.InOutQuad)
            .Move("body", 0, 0, 0, 0.3f, 0, -4, 0.45f, 0, 8, 0.6f, 0, -2, 1f, 0, 0)
            .Scale("abdomen", 0, 1, 1, 0.3f, 1.2f, 1.2f, 0.5f, 0.9f, 0.9f, 1f, 1, 1)
            .Event("skillhit", 0.5f);
        // Drops the body from height 20 to 8 by 0.6 and keeps it there until the end.
        var death = b.Anim("Death", 1f).With(Ease.OutBounce).Move("body", 0, 0, 0, 0.6f, 0, -12, 1f, 0, -12);
        for (int i = 0; i < 4; i++)
        {
            death.Rot("legF" + tags[i], 0, 0, 0.6f, 70, 1f, 70);
            death.Rot("legB" + tags[i], 0, 0, 0.6f, -70, 1f, 70);
        }
        // Visibility is switched part by part, so an eye added to the head needs its own Show here
        // to vanish on death.
        death.Show("eye0", (0, true), (0.5f, false)).Show("eye1", (0, true), (0.5f, false)).Show("eye2", (0, true), (0.5f, false));
        return b.Definition;
    }

    private static void SpiderLeg(FigureBuilder b, string bone, int index, string color, float reach)
    {
        // Legs splay out from the body: the outer pair reaches furthest, knees ride high.
        float dir = index < 2 ? -1f : 1f;
        bool outer = index is 0 or 3;
        // Reach scales only the sideways distance, so feet of both rows drop equally far. Index 3
        // at reach 1 has its knee at (18, 14) and foot at (30, -20); index 1 at reach 0.8 gives
        // (-8.8, 18) and (-15.2, -20).
        float kneeX = dir * (outer ? 18f : 11f) * reach, kneeY = outer ? 14f : 18f;
        float footX = dir * (outer ? 30f : 19f) * reach, footY = -20f;
        // Both segments hang on the same bone and meet at the knee point, so a leg turns as one
        // stiff piece and the knee angle stays fixed.
        b.Limb(bone + "Upper", bone, 0, 0, kneeX, kneeY, 3.4f, color).Outline = 2.2f;
        b.Limb(bone + "Lower", bone, kneeX, kneeY, footX, footY, 3f, color).Outline = 2.2f;
    }

    public static FigureDefinition Treant()
    {
        // A walking tree: the trunk is body and head at once, the face sits in the bark under a wide
        // crown, the arms are branches ending in leaves and the feet are roots.
        var b = new FigureBuilder("Treant");
        const string bark = "#7A5A3A", barkDark = "#5E3F29", leaf = "#4E9A4A", leafLight = "#5BA84E", leafDark = "#3E7E3A";
        // Skin, body, sleeves and legs share one bark colour, so the separate humanoid parts read
        // as a single trunk.
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = bark, Body = bark, Sleeve = bark, Legs = bark, Boots = barkDark, Hands = leafLight,
            BodyWidth = 30, BodyHeight = 34, HeadRadius = 15, ArmWidth = 7, LegWidth = 13, Size = 1.2f, Blush = false, EyeColor = "#FFE27A",
            Back = b =>
            {
                // The crown is attached to the head bone, front and back alike, so the foliage
                // moves with the face. These darker circles give it depth.
                b.Circle("crownBack1", "head", -20, 26, 17, leafDark);
                b.Circle("crownBack2", "head", 18, 30, 16, leafDark);
            },
            Torso = b =>
            {
                // The trunk flares into roots at the bottom and runs up into the head.
                b.Poly("trunk", "torso", bark, 3f, -16, -6, -12, 2, -13, 36, 13, 36, 12, 2, 16, -6, 6, -2, 0, -7, -6, -2);
                b.Poly("barkLine1", "torso", barkDark, 0.5f, -7, 4, -5, 4, -4, 30, -6, 30);
                b.Poly("barkLine2", "torso", barkDark, 0.5f, 5, 2, 7, 2, 6, 24, 4, 24);
                b.Circle("knot", "torso", 3, 16, 3, barkDark);
            },
            Head = b =>
            {
                b.Ellipse("mouth", "head", 9, 5, 8, 5, barkDark).Shade = false;
                b.Poly("brow", "head", barkDark, 1f, 0, 18, 17, 17, 17, 19.5f, 0, 20.5f);
                b.Circle("crown1", "head", -10, 34, 16, leaf);
                b.Circle("crown2", "head", 10, 36, 17, leafLight);
                b.Circle("crown3", "head", 0, 48, 15, leaf);
                b.Circle("crownFlower", "head", 14, 40, 3, "#FF9FC8").Outline = 1.5f;
                b.Circle("crownApple", "head", -12, 40, 3.5f, "#E0484A").Outline = 1.5f;
            },
            FrontHand = b => b.Circle("leavesF", "handF", 1, 1, 8, leafLight),
            BackHandBehind = b => b.Circle("leavesB", "handB", -1, 1, 8, leaf),
        });
        Humanoid.Moves(b);
        // The branches serve as the weapon: the front hand holds only a clump of leaves.
        Humanoid.Swing(b, "Attack", "attackhit", [0.55f], 0.4f, 190f, 60f);
        Humanoid.Cast(b, "Skill", "skillhit", [0.6f]);
        return b.Definition;
    }

    public static FigureDefinition Troll()
    {
        var b = new FigureBuilder("Troll");
        Humanoid.Build(b, new HumanoidLook
        {
            Skin = "#7F93A6", Body = "#6A5A4A", Sleeve = "#7F93A6", Legs = "#7F93A6", Boots = "#6A7C8E",
            BodyWidth = 34, BodyHeight = 30, HeadRadius = 14, ArmWidth = 13, LegWidth = 14, Size = 1.4f, Blush = false,
            // The club is carried low and forward, a heavy thing, clear of the face.
            ArmForward = -5f, WeaponTilt = -75f,
            Torso = b =>
            {
                b.Rect("belly", "torso", 4, 14, 24, 20, 9, "#95A8BA");
                b.Rect("loincloth", "torso", 0, 2, 35, 8, 3, "#6A5A4A");
            },
            Head = b =>
            {
                b.Ellipse("nose", "head", 14, 10, 10, 8, "#6A7C8E");
                b.Poly("tusk", "head", "#F1E8D6", 1f, 6, 1, 10, 1, 8, 8);
                b.Poly("hair", "head", "#4E5A66", 2f, -12, 22, -6, 30, 2, 26, 6, 30, 8, 22);
            },
            FrontHand = b =>
            {
                // The stone's centre at height 24 lies near the handle's far end, and the chip is
                // placed within the stone, so move the three together.
                b.Rect("clubHandle", "handF", 0, 8, 5, 24, 2, "#8A5A3B");
                b.Ellipse("stone", "handF", 1, 24, 18, 14, "#8E8A86");
                b.Circle("stoneChip", "handF", -2, 27, 2.5f, "#7A7672");
            },
        });
        Humanoid.Moves(b);
        Humanoid.Swing(b, "Attack", "attackhit", [0.65f], 0.4f, 210f, 50f);
        // The root rises 10 by 0.45 and lands on the hit at 0.75. No later key is needed, as it is
        // back at zero by then.
        Humanoid.Swing(b, "Skill", "skillhit", [0.75f], 0.45f, 230f, 30f).Move("root", 0, 0, 0, 0.45f, 0, 10, 0.75f, 0, 0);
        return b.Definition;
    }

    public static FigureDefinition Warg()
    {
        var b = new FigureBuilder("Warg");
        // Glowing eyes make Beast.Build leave out the small highlight, and pointed ears replace
        // the round ones.
        Beast.Build(b, new BeastLook
        {
            Fur = "#4A4A5E", Belly = "#6A6A80", Dark = "#36364A", Nose = "#2B2A3A", EyeColor = "#FFD23D", GlowEyes = true,
            BodyLength = 52, BodyHeight = 26, HeadSize = 24, LegLength = 18, LegWidth = 8, PointedEars = true, TailLength = 20,
            Head = b =>
            {
                // Sits on the jaw bone, so it swings down with the mouth during a bite.
                b.Poly("fang", "jaw", "#F1E8D6", 0.5f, 8, 2, 11, 2, 9.5f, 7);
                // Added from the Head callback but fixed to the body, so it comes after the head's
                // parts yet stays still when the head turns.
                b.Poly("mane", "body", "#36364A", 2f, 8, 14, 22, 16, 26, 2, 16, 8);
            },
        });
        Beast.Moves(b);
        Beast.Bite(b, "Attack", "attackhit", [0.4f], 0.35f, 14f);
        // The figure squashes at 0.2, then shrinks to a sliver 0.05 wide and 1.4 high at 0.4,
        // where teleport fires. The repeated key at 0.41 holds the sliver briefly, so a change of
        // place at the event falls while the figure is hardly visible. It then overshoots to 1.1
        // at 0.68 before settling. Keep the event and the narrowest key at the same time.
        b.Anim("Skill", 0.8f).With(Ease.InOutQuad)
            .Scale("root", 0, 1, 1, 0.2f, 1.15f, 0.8f, 0.4f, 0.05f, 1.4f, 0.41f, 0.05f, 1.4f, 0.68f, 1.1f, 0.9f, 0.8f, 1, 1)
            .Move("body", 0, 0, 0, 0.2f, 0, -4, 0.4f, 0, 8, 0.8f, 0, 0)
            .Event("teleport", 0.4f);
        return b.Definition;
    }
}
