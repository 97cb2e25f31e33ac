namespace Turfline.Engine;

/// <summary>Named physics layers (0 to 31) and masks of them.</summary>
public struct LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Ground";
        Names[9] = "TrailCollider";
        Names[10] = "Character";
        Names[11] = "Area";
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
