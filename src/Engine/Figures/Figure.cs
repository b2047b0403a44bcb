using Spirehold.Engine.Drawing;
using System.Numerics;

namespace Spirehold.Engine.Figures;

/// <summary>
/// One posed figure: the current local pose of every bone, part colours and visibility, a skin, a tint,
/// mirroring and a placement. Animation states write the pose; renderers read the world transforms.
/// </summary>
public sealed class Figure
{
    public FigureModel Model { get; }

    public readonly float[] Rotation;
    public readonly float[] X;
    public readonly float[] Y;
    public readonly float[] ScaleX;
    public readonly float[] ScaleY;
    /// <summary>Colour multiplied onto each part by colour keys (white = unchanged).</summary>
    public readonly Colour[] PartColor;
    public readonly bool[] PartVisible;
    /// <summary>Bone transforms in figure space (y up), after <see cref="UpdateWorldTransforms"/>.</summary>
    public readonly Matrix3x2[] BoneWorld;

    /// <summary>Colour multiplied onto the whole figure (hit flashes, fades).</summary>
    public Colour Tint = Colour.White;
    /// <summary>Mirrors the figure around its origin (facing left instead of right).</summary>
    public bool FlipX;
    /// <summary>Where the figure's origin stands, in the caller's space.</summary>
    public Vector2 Position;
    /// <summary>Uniform size factor from figure units to the caller's units.</summary>
    public float Scale = 1f;

    private string skin = "default";

    public Figure(FigureModel model)
    {
        Model = model;
        int b = model.BoneCount, p = model.PartCount;
        Rotation = new float[b]; X = new float[b]; Y = new float[b];
        ScaleX = new float[b]; ScaleY = new float[b];
        BoneWorld = new Matrix3x2[b];
        PartColor = new Colour[p];
        PartVisible = new bool[p];
        SetToSetupPose();
        UpdateWorldTransforms();
    }

    public string Skin
    {
        get => skin;
        set
        {
            if (!Model.HasSkin(value))
                throw new ArgumentException($"Figure \"{Model.Name}\" has no skin \"{value}\" (it has {string.Join(", ", Model.SkinNames)}).", nameof(value));
            skin = value;
        }
    }

    /// <summary>Every bone and part back to its set-up values.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetPartsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        var bones = Model.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var d = bones[i];
            Rotation[i] = d.Rotation; X[i] = d.X; Y[i] = d.Y; ScaleX[i] = d.ScaleX; ScaleY[i] = d.ScaleY;
        }
    }

    public void SetPartsToSetupPose()
    {
        var parts = Model.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            PartColor[i] = Colour.White;
            PartVisible[i] = parts[i].Visible;
        }
    }

    /// <summary>Composes every bone with its parent, parents first.</summary>
    public void UpdateWorldTransforms()
    {
        var parents = Model.BoneParents;
        for (int i = 0; i < BoneWorld.Length; i++)
        {
            float r = Rotation[i] * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            var local = new Matrix3x2(c * ScaleX[i], s * ScaleX[i], -s * ScaleY[i], c * ScaleY[i], X[i], Y[i]);
            int parent = parents[i];
            BoneWorld[i] = parent < 0 ? local : local * BoneWorld[parent];
        }
    }

    /// <summary>The transform from figure space to the caller's space: mirror, scale, then place.
    /// The caller's space has y up like figure space; renderers flip for the screen.</summary>
    public Matrix3x2 Placement => new(FlipX ? -Scale : Scale, 0f, 0f, Scale, Position.X, Position.Y);

    /// <summary>A point of a bone's space in the caller's space.</summary>
    public Vector2 BonePoint(int bone, Vector2 local) => Vector2.Transform(Vector2.Transform(local, BoneWorld[bone]), Placement);

    /// <summary>An anchor of the figure (such as "bar") in the caller's space, or the origin when missing.</summary>
    public Vector2 AnchorPoint(string name)
    {
        var a = Model.Anchor(name);
        return Vector2.Transform(a is null ? Vector2.Zero : new Vector2(a.Value.X, a.Value.Y), Placement);
    }
}
