/*
 * Checks a figure definition and turns its names into array indices, so that posing and animation
 * can work by number. The private constructor does all of it, in an order that matters: bones,
 * parts, skins and colours, then animations, each step using the lookups filled before it. The
 * first fault throws FigureDefinitionException, so no half-built model reaches a caller.
 * Afterwards the model answers lookups by name and resolves colours per skin.
 */
using Spirehold.Engine.Drawing;
namespace Spirehold.Engine.Figures;

/// <summary>Raised when a figure's data is inconsistent; the message names the figure and the faulty entry.</summary>
public sealed class FigureDefinitionException(string message) : Exception(message);

/// <summary>
/// A checked, indexed figure: bones ordered parents first, parts with bone indices, colours resolved per
/// skin, animations compiled to flat key arrays. Shared by every <see cref="Figure"/> of its kind.
/// </summary>
public sealed class FigureModel
{
    public string Name { get; }
    /// <summary>
    /// Kept by reference, not copied: ResolveColor and Anchor read its palette, skins and anchors
    /// on each call, and Bones and Parts hand out its own entries. Changing the definition after
    /// compiling therefore bypasses the checks made here.
    /// </summary>
    public FigureDefinition Definition { get; }
    public IReadOnlyList<BoneDefinition> Bones => bones;
    public IReadOnlyList<PartDefinition> Parts => parts;
    public IReadOnlyList<int> BoneParents => boneParents;
    public IReadOnlyList<int> PartBones => partBones;
    public IReadOnlyList<string> SkinNames { get; }
    public IReadOnlyDictionary<string, FigureAnimation> Animations => animations;

    private readonly BoneDefinition[] bones;
    private readonly int[] boneParents;
    private readonly PartDefinition[] parts;
    private readonly int[] partBones;
    /// <summary>
    /// Names are matched by exact case here and in the part and animation lookups, unlike event
    /// names, which ignore case.
    /// </summary>
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> partIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FigureAnimation> animations = new(StringComparer.Ordinal);

    private FigureModel(FigureDefinition definition)
    {
        Definition = definition;
        Name = definition.Name;
        string who = string.IsNullOrEmpty(Name) ? "A figure" : $"Figure \"{Name}\"";

        // Bones: parents before children, so world transforms are one forward pass.
        var byName = new Dictionary<string, BoneDefinition>(StringComparer.Ordinal);
        foreach (var bone in definition.Bones)
        {
            if (string.IsNullOrEmpty(bone.Name)) throw new FigureDefinitionException($"{who} has a bone without a name.");
            if (!byName.TryAdd(bone.Name, bone)) throw new FigureDefinitionException($"{who} has two bones named \"{bone.Name}\".");
        }
        var ordered = new List<BoneDefinition>();
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 = visiting, 2 = done
        foreach (var bone in definition.Bones) Visit(bone);
        // Depth-first walk that adds a bone only after its parent. Listing "hand" (parent "arm")
        // before "arm" still gives arm, hand. The mark 1 is set before going up to the parent, so
        // meeting it again means the chain has looped.
        void Visit(BoneDefinition bone)
        {
            state.TryGetValue(bone.Name, out int s);
            if (s == 2) return;
            if (s == 1) throw new FigureDefinitionException($"{who}: bone \"{bone.Name}\" is its own ancestor.");
            state[bone.Name] = 1;
            if (bone.Parent is not null)
            {
                if (!byName.TryGetValue(bone.Parent, out var parent))
                    throw new FigureDefinitionException($"{who}: bone \"{bone.Name}\" names a parent \"{bone.Parent}\" that does not exist.");
                Visit(parent);
            }
            state[bone.Name] = 2;
            ordered.Add(bone);
        }
        bones = [.. ordered];
        for (int i = 0; i < bones.Length; i++) boneIndex[bones[i].Name] = i;
        // Needs boneIndex complete. Visit has already proved that each parent exists, so the
        // lookup cannot fail, and a parent's index is below its child's;
        // Figure.UpdateWorldTransforms depends on that. The example above gives -1, 0.
        boneParents = bones.Select(b => b.Parent is null ? -1 : boneIndex[b.Parent]).ToArray();

        parts = [.. definition.Parts];
        partBones = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (string.IsNullOrEmpty(part.Name)) throw new FigureDefinitionException($"{who} has a part without a name.");
            if (!partIndex.TryAdd(part.Name, i)) throw new FigureDefinitionException($"{who} has two parts named \"{part.Name}\".");
            if (!boneIndex.TryGetValue(part.Bone, out partBones[i]))
                throw new FigureDefinitionException($"{who}: part \"{part.Name}\" hangs on a bone \"{part.Bone}\" that does not exist.");
            // Counted in floats, two per point: a capsule needs 2 points and a polygon 3. An odd
            // count is refused for every shape, even those that need no points.
            int need = part.Shape switch { PartShape.Capsule => 4, PartShape.Polygon => 6, _ => 0 };
            if (part.Points.Length < need || part.Points.Length % 2 != 0)
                throw new FigureDefinitionException($"{who}: part \"{part.Name}\" needs at least {need / 2} points for a {part.Shape}.");
        }

        // "default" is seeded first, so a figure without skins still has one and a definition
        // cannot declare its own skin of that name.
        var skinNames = new List<string> { "default" };
        foreach (var skin in definition.Skins)
        {
            if (skinNames.Contains(skin.Name)) throw new FigureDefinitionException($"{who} has two skins named \"{skin.Name}\".");
            skinNames.Add(skin.Name);
        }
        SkinNames = skinNames;
        // The results are dropped; resolving each part colour under each skin only brings a bad
        // name or hex text to light now, not at first use.
        foreach (var part in parts)
            foreach (var skin in skinNames)
            {
                ResolveColor(part.Fill, skin);
                if (part.Fill2 is not null) ResolveColor(part.Fill2, skin);
                ResolveColor(part.OutlineColor, skin);
            }

        // Comes last because the FigureAnimation constructor calls back into this unfinished model
        // for BoneCount, FindBone, FindPart and ResolveColor.
        foreach (var anim in definition.Animations)
        {
            if (string.IsNullOrEmpty(anim.Name)) throw new FigureDefinitionException($"{who} has an animation without a name.");
            if (animations.ContainsKey(anim.Name)) throw new FigureDefinitionException($"{who} has two animations named \"{anim.Name}\".");
            animations[anim.Name] = new FigureAnimation(this, anim, who);
        }
    }

    public static FigureModel Compile(FigureDefinition definition) => new(definition);

    public int BoneCount => bones.Length;
    public int PartCount => parts.Length;

    /// <summary>
    /// Gives -1 for an unknown name, as FindPart does; FigureAnimation turns that into an
    /// exception, and other callers must test it before indexing.
    /// </summary>
    public int FindBone(string name) => boneIndex.TryGetValue(name, out int i) ? i : -1;
    public int FindPart(string name) => partIndex.TryGetValue(name, out int i) ? i : -1;

    public FigureAnimation? FindAnimation(string name) => animations.GetValueOrDefault(name);

    public bool HasSkin(string skin) => SkinNames.Contains(skin);

    /// <summary>A part's colour under a skin: "#hex", or "@name" from the skin, then the palette.</summary>
    public Colour ResolveColor(string value, string skin = "default")
    {
        string text = value;
        for (int depth = 0; text.StartsWith('@') && depth < 4; depth++)
        {
            string key = text[1..];
            var skinDef = Definition.Skins.FirstOrDefault(s => s.Name == skin);
            if (skinDef is not null && skinDef.Colors.TryGetValue(key, out var fromSkin)) text = fromSkin;
            else if (Definition.Palette.TryGetValue(key, out var fromPalette)) text = fromPalette;
            else throw new FigureDefinitionException($"Figure \"{Name}\": colour \"{value}\" is in neither the skin \"{skin}\" nor the palette.");
        }
        if (!Colour.TryParseHex(text, out var color))
            throw new FigureDefinitionException($"Figure \"{Name}\": \"{value}\" is not a colour.");
        return color;
    }

    /// <summary>An anchor point in figure space, or null when the figure has none by that name.</summary>
    public (float X, float Y)? Anchor(string name) =>
        Definition.Anchors.TryGetValue(name, out var p) && p.Length >= 2 ? (p[0], p[1]) : null;
}
