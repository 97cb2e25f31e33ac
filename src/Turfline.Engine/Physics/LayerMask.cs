namespace Turfline.Engine;

/// <summary>
/// Physics layers (0 to 31) and masks of them. The engine names its own layers (0 to 7); a game names
/// the rest with <see cref="SetName"/> once, at load, before any of its code looks a name up. Names are
/// the program's settings, so they outlive an engine reset.
/// </summary>
public struct LayerMask
{
    /// <summary>The first layer a game may name.</summary>
    public const int FirstUserLayer = 8;

    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names a user layer; naming it again the same is harmless, a clash of names or layers throws.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < FirstUserLayer or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "user layers are 8 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int named = Array.IndexOf(Names, name);
            if (named >= 0 && named != layer)
                throw new ArgumentException($"the layer name \"{name}\" is layer {named}'s already", nameof(name));
            if (Names[layer] is { } old && old != name)
                throw new ArgumentException($"layer {layer} is named \"{old}\" already", nameof(layer));
            Names[layer] = name;
        }
    }

    /// <summary>A mask with the given bits, one per layer.</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>The bits: layer i is in the mask when bit i is set.</summary>
    public int value { get; set; }

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The index of a named layer, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or empty for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Whether the layer's bit is set.</summary>
    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;
}
