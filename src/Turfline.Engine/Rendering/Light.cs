using System.Numerics;

namespace Turfline.Engine;

/// <summary>A directional light shining along its object's forward direction.</summary>
public sealed class Light : Behaviour
{
    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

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
