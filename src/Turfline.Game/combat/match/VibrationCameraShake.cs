using Turfline.Engine;
using Turfline.Platform.Vibration;

namespace Turfline.Game.Combat.Match;

/// <summary>Shows the device's vibration as a shake of the follow camera (the desktop has no motor).</summary>
public sealed class VibrationCameraShake : MonoBehaviour
{
    private FollowCameraRig? rig;

    protected override void Awake() => rig = GetComponent<FollowCameraRig>();

    // Before the rig's late frame, which adds the offset after its smoothing.
    protected override void Update()
    {
        if (rig is not null) rig.ShakeOffset = DeviceVibration.ShakeOffset();
    }
}
