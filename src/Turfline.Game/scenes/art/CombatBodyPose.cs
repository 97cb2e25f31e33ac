using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game;

/// <summary>
/// Poses a combat body from its animator after the animation pass: breathing while idle, a hopping run
/// with stepping feet, a lean into turns from "Angle", a hurried forward tilt away from home, and a
/// spinning jump while the kill cheer plays. Parts that wear the body's skin follow the skin applier.
/// </summary>
public sealed class CombatBodyPose : MonoBehaviour
{
    private const float MaxLean = 24f;
    private const float LeanPerAngle = 0.12f;

    /// <summary>Everything drawn hangs under the pivot, so the model's root stays where the character put it.</summary>
    public Transform? Pivot;
    public Transform? LeftFoot;
    public Transform? RightFoot;

    /// <summary>Flaps while running and beats fast in the cheer (the dragon's wings); may be none.</summary>
    public Transform? Wings;

    /// <summary>The renderer the skin applier dresses, and the parts that wear the same material.</summary>
    public MeshRenderer? Body;
    public MeshRenderer[] SkinWearers = Array.Empty<MeshRenderer>();

    private Animator? _animator;
    private Vector3 _leftFoot, _rightFoot;
    private Material? _worn;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (LeftFoot is not null) _leftFoot = LeftFoot.localPosition;
        if (RightFoot is not null) _rightFoot = RightFoot.localPosition;
    }

    protected override void LateUpdate()
    {
        WearSkin();
        if (Pivot is null || _animator is null) return;
        var state = _animator.GetCurrentAnimatorStateInfo();
        float t = state.normalizedTime;
        float phase = 2f * MathF.PI * (t - MathF.Floor(t));
        float lean = Math.Clamp(_animator.GetFloat("Angle") * LeanPerAngle, -MaxLean, MaxLean);
        bool home = _animator.GetBool("InHome");

        float lift = 0f, yaw = 0f, tilt = 0f, squash = 0f, stride = 0f, flap = 0f;
        if (state.IsName("Run") || state.IsName("Cheer"))
        {
            // Two hops a cycle, one per foot; landing squashes the body a little.
            lift = MathF.Abs(MathF.Sin(phase)) * 0.35f;
            squash = -0.06f * MathF.Cos(2f * phase);
            stride = MathF.Sin(phase);
            tilt = home ? 6f : 13f;
            flap = MathF.Sin(phase * 2f) * 0.15f;
        }
        else
        {
            squash = 0.03f * MathF.Sin(phase);
        }
        if (state.IsName("Cheer"))
        {
            float c = Math.Clamp(t, 0f, 1f);
            lift = 4f * c * (1f - c) * 1.6f;
            yaw = 360f * c * c * (3f - 2f * c);
            squash = c < 0.15f ? -0.15f * MathF.Sin(c / 0.15f * MathF.PI) : 0.08f * MathF.Sin(c * MathF.PI);
            tilt = 0f;
            stride = 0f;
            flap = MathF.Sin(c * MathF.PI * 8f) * 0.35f;
        }

        Pivot.localPosition = new Vector3(0f, lift, 0f);
        // Positive "Angle" is a turn to the right; a negative roll tips the top towards +x.
        Pivot.localRotation = QuaternionUtil.Euler(tilt, yaw, -lean);
        float stretch = 1f + squash;
        Pivot.localScale = new Vector3(1f / MathF.Sqrt(stretch), stretch, 1f / MathF.Sqrt(stretch));
        Step(LeftFoot, _leftFoot, stride);
        Step(RightFoot, _rightFoot, -stride);
        if (Wings is not null) Wings.localScale = new Vector3(1f + flap, 1f, 1f);
    }

    private static void Step(Transform? foot, Vector3 rest, float stride)
    {
        if (foot is null) return;
        foot.localPosition = rest + new Vector3(0f, MathF.Max(0f, stride) * 0.3f, stride * 0.4f);
    }

    private void WearSkin()
    {
        var skin = Body?.sharedMaterial;
        if (skin is null || ReferenceEquals(skin, _worn)) return;
        _worn = skin;
        foreach (var part in SkinWearers) part.sharedMaterial = skin;
    }
}
