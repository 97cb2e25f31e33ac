using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>Keeps the fan area of its object's mesh, measured at the object's world scale, up to date every frame.</summary>
public sealed class MeshArea : MonoBehaviour
{
    public Mesh? mesh;
    public float area;

    protected override void Start() => mesh = GetComponent<MeshFilter>()?.mesh;

    protected override void Update()
    {
        if (mesh is not null) area = Utility.ComputeMeshArea(mesh, transform.lossyScale);
    }
}
