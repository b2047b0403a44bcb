using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>A compiled fragment program. Invalid when compilation failed: drawing with it falls back to plain drawing.</summary>
public sealed class ShaderProgram
{
    internal ShaderProgram(int id, string name, bool valid, string? error)
    {
        Id = id;
        Name = name;
        IsValid = valid;
        Error = error;
    }

    public int Id { get; }
    public string Name { get; }
    public bool IsValid { get; }
    public string? Error { get; }
}

/// <summary>The kinds of named shader properties a material carries.</summary>
public enum MaterialPropertyKind { Float, Int, Vector2, Vector3, Vector4, Colour }

/// <summary>
/// A shader with named property values ("_Size", "_Tint", ...). Materials are shared by reference, as
/// assets are: call <see cref="Clone"/> for a private copy before animating one that others use.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, (MaterialPropertyKind Kind, Vector4 Value)> _values = new(StringComparer.Ordinal);

    public Material(ShaderProgram shader, string name = "")
    {
        Shader = shader;
        Name = name;
    }

    public ShaderProgram Shader { get; }
    public string Name { get; }

    /// <summary>Bumped on every change, so the renderer re-uploads values only when they moved.</summary>
    public int Version { get; private set; }

    public IEnumerable<KeyValuePair<string, (MaterialPropertyKind Kind, Vector4 Value)>> Properties => _values;

    public void SetFloat(string name, float v) => Set(name, MaterialPropertyKind.Float, new Vector4(v, 0, 0, 0));
    public void SetInt(string name, int v) => Set(name, MaterialPropertyKind.Int, new Vector4(v, 0, 0, 0));
    public void SetVector(string name, Vector2 v) => Set(name, MaterialPropertyKind.Vector2, new Vector4(v, 0, 0));
    public void SetVector(string name, Vector3 v) => Set(name, MaterialPropertyKind.Vector3, new Vector4(v, 0));
    public void SetVector(string name, Vector4 v) => Set(name, MaterialPropertyKind.Vector4, v);
    public void SetColour(string name, Colour c) => Set(name, MaterialPropertyKind.Colour, new Vector4(c.R, c.G, c.B, c.A));

    public bool HasProperty(string name) => _values.ContainsKey(name);

    public float GetFloat(string name) => _values.TryGetValue(name, out var p) ? p.Value.X : 0f;
    public int GetInt(string name) => _values.TryGetValue(name, out var p) ? (int)p.Value.X : 0;
    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var p) ? p.Value : Vector4.Zero;
    public Colour GetColour(string name) => _values.TryGetValue(name, out var p) ? new Colour(p.Value.X, p.Value.Y, p.Value.Z, p.Value.W) : Colour.Clear;

    public Material Clone()
    {
        var copy = new Material(Shader, Name);
        foreach (var (k, v) in _values) copy._values[k] = v;
        return copy;
    }

    private void Set(string name, MaterialPropertyKind kind, Vector4 value)
    {
        if (_values.TryGetValue(name, out var old) && old.Kind == kind && old.Value == value) return;
        _values[name] = (kind, value);
        Version++;
    }
}
