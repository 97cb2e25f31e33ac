namespace Turfline.Engine;

/// <summary>
/// A component that is drawn with one or more materials. As in the usual engines, reading
/// <see cref="material"/> gives this renderer its own copy of the shared material the first time (so
/// tinting one character's territory leaves the template's material alone); <see cref="sharedMaterial"/>
/// is the material as assigned. Sub-mesh i uses material i (the last one when there are fewer).
/// </summary>
public abstract class Renderer : MonoBehaviour
{
    private Material?[] _materials = { null };
    private bool[] _owned = { false };

    public Material? sharedMaterial
    {
        get => _materials[0];
        set
        {
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first read.</summary>
    public Material? material
    {
        get => Own(0);
        set
        {
            _materials[0] = value;
            _owned[0] = true;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            var m = value is { Length: > 0 } ? (Material?[])value.Clone() : new Material?[] { null };
            _materials = m;
            _owned = new bool[m.Length];
        }
    }

    /// <summary>Own copies of every material (made on first read); setting makes the given ones this renderer's own.</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return (Material?[])_materials.Clone();
        }
        set
        {
            sharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    public int materialCount => _materials.Length;

    /// <summary>The material slot <paramref name="index"/> as it is, without copying; none past the end.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>Sorting data for the game's layers; the backend orders renderers within a pass by <see cref="sortingOrder"/>.</summary>
    public string sortingLayerName { get; set; } = "Default";

    public int sortingOrder { get; set; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an object active in a live scene.</summary>
    public bool isVisible => isActiveAndEnabled && gameObject.scene.IsLive;

    private Material? Own(int i)
    {
        var m = _materials[i];
        if (m is not null && !_owned[i])
        {
            m = new Material(m);
            _materials[i] = m;
        }
        _owned[i] = true;
        return m;
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        RenderRegistry.Add(this);
    }

    internal override void OnTornDown()
    {
        base.OnTornDown();
        RenderRegistry.Remove(this);
    }
}
