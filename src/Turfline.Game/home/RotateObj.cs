using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game.Home;

/// <summary>
/// Drag to turn: while the pointer is held, its horizontal movement turns this object about the
/// vertical, unless the press began on the interface (a button press must not spin the model).
/// </summary>
public sealed class RotateObj : MonoBehaviour
{
    public float OffsetX;
    public float OffsetY;
    public float speed = 6f;

    private bool _pressOnInterface;

    protected override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        // Asked of the interface at the press itself: the dispatcher's hover may still be last frame's.
        if (Input.GetMouseButtonDown(0))
        {
            _pressOnInterface = EventSystem.current is not null && UIRaycaster.Raycast(Input.mousePosition) is not null;
            return;
        }
        if (_pressOnInterface) return;
        OffsetX = Input.GetAxis("Mouse X");
        transform.rotation = QuaternionUtil.Euler(speed * OffsetY, -(speed * OffsetX), 0f) * transform.rotation;
    }
}
