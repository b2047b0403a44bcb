/*
 * Writes sampled animation values into a figure's pose arrays in place, moving each current value
 * towards its target by alpha. Because it starts from whatever the pose already holds, animations
 * applied one after another layer up, and their order matters. Bone keys are offsets or factors on
 * the model's set-up values, whereas colour and visibility keys stand alone. The fade back to
 * set-up covers only bone rotation, position and scale.
 */
using Spirehold.Engine.Drawing;
namespace Spirehold.Engine.Figures;

/// <summary>Samples animations onto a figure's pose.</summary>
internal static class Pose
{
    /// <summary>Blends the animation's values at time t over the current pose by alpha (1 = replace).</summary>
    public static void Apply(Figure figure, FigureAnimation animation, float time, float alpha)
    {
        var bones = figure.Model.Bones;
        foreach (var tl in animation.Timelines)
        {
            int i = tl.Locate(time, out float f);
            // At the last key j equals i, so the value holds there instead of reading past the
            // end.
            int j = i + 1 < tl.Times.Length ? i + 1 : i;
            int target = tl.Target;
            switch (tl.Property)
            {
                case TimelineProperty.Rotate:
                    {
                        // Angles blend as plain numbers without wrapping. With set-up 10, keys 20
                        // and 40 and f 0.5, v is 40; from a current 0 at alpha 0.25 the bone turns
                        // to 10.
                        float v = bones[target].Rotation + tl.A[i] + (tl.A[j] - tl.A[i]) * f;
                        figure.Rotation[target] += (v - figure.Rotation[target]) * alpha;
                        break;
                    }
                case TimelineProperty.Translate:
                    {
                        float x = bones[target].X + tl.A[i] + (tl.A[j] - tl.A[i]) * f;
                        float y = bones[target].Y + tl.B[i] + (tl.B[j] - tl.B[i]) * f;
                        figure.X[target] += (x - figure.X[target]) * alpha;
                        figure.Y[target] += (y - figure.Y[target]) * alpha;
                        break;
                    }
                case TimelineProperty.Scale:
                    {
                        // Scale keys multiply the set-up scale, so a key of 1 leaves it as it is.
                        float x = bones[target].ScaleX * (tl.A[i] + (tl.A[j] - tl.A[i]) * f);
                        float y = bones[target].ScaleY * (tl.B[i] + (tl.B[j] - tl.B[i]) * f);
                        figure.ScaleX[target] += (x - figure.ScaleX[target]) * alpha;
                        figure.ScaleY[target] += (y - figure.ScaleY[target]) * alpha;
                        break;
                    }
                case TimelineProperty.Color:
                    {
                        var c = Colour.Lerp(tl.Colors![i], tl.Colors[j], f);
                        figure.PartColor[target] = Colour.Lerp(figure.PartColor[target], c, alpha);
                        break;
                    }
                case TimelineProperty.Visible:
                    // A flag cannot be blended: it takes the earlier key's value, and only once
                    // alpha reaches one half.
                    if (alpha >= 0.5f) figure.PartVisible[target] = tl.A[i] > 0.5f;
                    break;
            }
        }
    }

    /// <summary>During a fade from one animation to another, what only the old one keyed drifts back to
    /// the set-up pose, so nothing snaps when the fade ends.</summary>
    public static void FadeUnkeyedToSetup(Figure figure, FigureAnimation from, FigureAnimation to, float alpha)
    {
        var bones = figure.Model.Bones;
        for (int b = 0; b < from.BoneMask.Length; b++)
        {
            // Bits 1, 2 and 4 stand for rotation, translation and scale. With 7 in the old mask
            // and 5 in the new, 2 remains, so only the position drifts back.
            int only = from.BoneMask[b] & ~to.BoneMask[b];
            if (only == 0) continue;
            var d = bones[b];
            if ((only & 1) != 0) figure.Rotation[b] += (d.Rotation - figure.Rotation[b]) * alpha;
            if ((only & 2) != 0)
            {
                figure.X[b] += (d.X - figure.X[b]) * alpha;
                figure.Y[b] += (d.Y - figure.Y[b]) * alpha;
            }
            if ((only & 4) != 0)
            {
                figure.ScaleX[b] += (d.ScaleX - figure.ScaleX[b]) * alpha;
                figure.ScaleY[b] += (d.ScaleY - figure.ScaleY[b]) * alpha;
            }
        }
    }
}
