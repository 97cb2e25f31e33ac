using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>Puts its object's renderer on a named sorting layer when created.</summary>
public sealed class SortLayerSet : MonoBehaviour
{
    public string layer_name = "Default";

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is not null) renderer.sortingLayerName = layer_name;
    }
}
