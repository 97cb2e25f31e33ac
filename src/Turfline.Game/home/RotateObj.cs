using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game;

/// <summary>Drag to turn: while the pointer is held off the interface, horizontal movement turns this object about the vertical.</summary>
public sealed class RotateObj : MonoBehaviour
{
    public float OffsetX;
    public float OffsetY;
    public float speed = 6f;

    protected override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        // A desktop has a mouse and no touches: the pointer over the interface is what must not turn the model.
        if (EventSystem.IsPointerOverGameObject()) return;
        OffsetX = Input.GetAxis("Mouse X");
        transform.rotation = QuaternionUtil.Euler(speed * OffsetY, -(speed * OffsetX), 0f) * transform.rotation;
    }
}
