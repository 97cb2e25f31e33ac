using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// Poses a combat body from its animator after the animation pass: breathing while idle, a hopping run
/// with stepping feet, a lean into turns from "Angle", a hurried forward tilt away from home, and a
/// spinning jump while the kill cheer plays, and the home model's own actions. Parts that wear the
/// body's skin follow the skin applier.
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
    // The state last found to be none of the home actions: a combat body stays in such states, and telling them
    // from the actions again every frame is a string switch for nothing.
    private string? _notAction;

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

        BodyPose shown = default;
        bool acted = !ReferenceEquals(state.name, _notAction) && HomeActionPoses.TryPose(state.name, t, out shown);
        if (!acted) _notAction = state.name;
        var pose = acted ? shown : CombatPose(state, t, phase, home);

        Pivot.localPosition = new Vector3(0f, pose.Lift, 0f);
        // Positive "Angle" is a turn to the right; a negative roll tips the top towards +x.
        Pivot.localRotation = PoseRotation.Euler(pose.Tilt, pose.Yaw, -(pose.Roll + lean));
        float stretch = 1f + pose.Squash;
        Pivot.localScale = new Vector3(1f / MathF.Sqrt(stretch), stretch, 1f / MathF.Sqrt(stretch));
        if (LeftFoot is not null) LeftFoot.localPosition = _leftFoot + pose.LeftFoot;
        if (RightFoot is not null) RightFoot.localPosition = _rightFoot + pose.RightFoot;
        if (Wings is not null) Wings.localScale = new Vector3(1f + pose.Flap, 1f, 1f);
    }

    /// <summary>Breathing while idle, the hopping run, and the spinning jump of the kill cheer.</summary>
    private static BodyPose CombatPose(AnimatorStateInfo state, float t, float phase, bool home)
    {
        if (state.IsName("Run")) return BodyPose.Hop(phase, home ? 6f : 13f);
        if (!state.IsName("Cheer")) return new BodyPose(0f, 0f, 0f, 0f, 0.03f * MathF.Sin(phase), Vector3.Zero, Vector3.Zero, 0f);
        float c = Math.Clamp(t, 0f, 1f);
        float squash = c < 0.15f ? -0.15f * MathF.Sin(c / 0.15f * MathF.PI) : 0.08f * MathF.Sin(c * MathF.PI);
        return new BodyPose(4f * c * (1f - c) * 1.6f, 360f * c * c * (3f - 2f * c), 0f, 0f, squash,
            Vector3.Zero, Vector3.Zero, MathF.Sin(c * MathF.PI * 8f) * 0.35f);
    }

    private void WearSkin()
    {
        var skin = Body?.sharedMaterial;
        if (skin is null || ReferenceEquals(skin, _worn)) return;
        _worn = skin;
        foreach (var part in SkinWearers) part.sharedMaterial = skin;
    }
}
