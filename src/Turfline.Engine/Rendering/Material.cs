namespace Turfline.Engine;

/// <summary>
/// A colour, an optional texture, a shader kind and named integer, float and colour properties
/// ("_StencilMask", "_Rotation"). <c>new Material(other)</c> copies everything, so changing the copy's
/// properties leaves the original alone. The main colour is the colour property "_Color". A float
/// "_Cutoff" above 0 drops the texels whose alpha is below it (a face painted on a transparent picture).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;

    public Material(ShaderKind kind = ShaderKind.Lit)
    {
        shaderKind = kind;
        _ints = new Dictionary<string, int>();
        _floats = new Dictionary<string, float>();
        _colors = new Dictionary<string, Color>();
    }

    /// <summary>A copy with its own property tables; the texture is shared, as textures are assets.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        shaderKind = other.shaderKind;
        color = other.color;
        mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale;
        _ints = new Dictionary<string, int>(other._ints);
        _floats = new Dictionary<string, float>(other._floats);
        _colors = new Dictionary<string, Color>(other._colors);
    }

    public string name { get; set; } = "";

    public ShaderKind shaderKind { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Sampled with the mesh's texture coordinates and multiplied by the colour; none means plain colour.</summary>
    public Texture? mainTexture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates (a tiled floor).</summary>
    public System.Numerics.Vector2 mainTextureScale { get; set; } = System.Numerics.Vector2.One;

    public void SetInt(string property, int value) => _ints[property] = value;

    /// <summary>The integer property, else a float property of that name truncated, else 0.</summary>
    public int GetInt(string property)
    {
        if (_ints.TryGetValue(property, out int v)) return v;
        return _floats.TryGetValue(property, out float f) ? (int)f : 0;
    }

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The float property, else an integer property of that name, else 0.</summary>
    public float GetFloat(string property)
    {
        if (_floats.TryGetValue(property, out float v)) return v;
        return _ints.TryGetValue(property, out int i) ? i : 0f;
    }

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) color = value;
        else _colors[property] = value;
    }

    /// <summary>The colour property; "_Color" is <see cref="color"/>; a missing one is clear black.</summary>
    public Color GetColor(string property)
    {
        if (property == ColorProperty) return color;
        return _colors.TryGetValue(property, out var c) ? c : Color.clear;
    }

    public bool HasProperty(string property)
        => property == ColorProperty || _ints.ContainsKey(property) || _floats.ContainsKey(property) || _colors.ContainsKey(property);

    public override string ToString() => $"{name} ({shaderKind})";
}
