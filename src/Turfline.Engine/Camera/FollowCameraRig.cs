using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A follow camera: each late frame it moves its own object (put it on the camera's object) towards the
/// followed target's position plus <see cref="FollowOffset"/> (a world-space offset, so the view keeps
/// its heading), then turns it to look at the look-at target. Both movements ease exponentially with
/// their damping times (seconds to cover about 63 % of the remaining way; 0 is rigid), which gives the
/// same path at any frame rate. The first frame with a target snaps into place; changing the target
/// later glides there. <see cref="ShakeOffset"/> is added after smoothing (a screen shake).
/// </summary>
public sealed class FollowCameraRig : MonoBehaviour
{
    private Vector3 _smoothPosition;
    private bool _placed;
    private bool _aimed;
    private Vector3 _appliedShake;

    /// <summary>The target whose position the camera keeps <see cref="FollowOffset"/>
    /// away from; none leaves the camera where it is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The target the camera turns to; none keeps its rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The camera's position relative to the followed target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 30f, -22f);

    /// <summary>Damping time per world axis, in seconds.</summary>
    public Vector3 PositionDamping { get; set; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>Damping time of the rotation towards the look-at target, in seconds.</summary>
    public float LookAtDamping { get; set; }

    /// <summary>Added to the smoothed position every frame without smoothing; a shake sets and clears it.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Where the camera is heading: the followed target's position plus the offset.</summary>
    public Vector3 DesiredPosition => Follow ? Follow!.position + FollowOffset : transform.position;

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>Moves the camera by one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (Follow)
        {
            var desired = Follow!.position + FollowOffset;
            if (!_placed)
            {
                _smoothPosition = desired;
                _placed = true;
            }
            else
            {
                _smoothPosition = new Vector3(
                    Ease(_smoothPosition.X, desired.X, PositionDamping.X, dt),
                    Ease(_smoothPosition.Y, desired.Y, PositionDamping.Y, dt),
                    Ease(_smoothPosition.Z, desired.Z, PositionDamping.Z, dt));
            }
        }
        else
        {
            _smoothPosition = transform.position - _appliedShake;
        }
        transform.position = _smoothPosition + ShakeOffset;
        _appliedShake = ShakeOffset;

        if (LookAt)
        {
            var dir = LookAt!.position - _smoothPosition;
            if (dir.LengthSquared() > 1e-10f)
            {
                var target = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
                transform.rotation = _aimed ? QuaternionUtil.Slerp(transform.rotation, target, Fraction(LookAtDamping, dt)) : target;
                _aimed = true;
            }
        }
    }

    /// <summary>Jumps to the desired position and rotation at once (a scene start, a teleport).</summary>
    public void SnapToTarget()
    {
        _placed = false;
        _aimed = false;
        Step(0f);
    }

    private static float Ease(float current, float target, float damping, float dt)
        => current + (target - current) * Fraction(damping, dt);

    private static float Fraction(float damping, float dt)
        => damping <= 0f ? 1f : dt <= 0f ? 0f : 1f - MathF.Exp(-dt / damping);
}
