using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Match;

/// <summary>Eases the follow camera from a start offset towards an end offset when the match begins, then removes itself.</summary>
public sealed class FollowCameraChangeFollowOffset : MonoBehaviour
{
    public Vector3 startOffset;
    public Vector3 endOffset;
    public float groupSpeed;

    private FollowCameraRig? transposer;

    public FollowCameraChangeFollowOffset() => groupSpeed = 2f;

    protected override void Awake()
    {
        transposer = GetComponent<FollowCameraRig>();
        if (transposer is not null) transposer.FollowOffset = startOffset;
    }

    protected override void Start() => Destroy(this, 2f * groupSpeed);

    // Each step covers a fixed share of the remaining way, so the offset closes in geometrically and is
    // left short of the end when the component goes.
    protected override void FixedUpdate()
    {
        if (transposer is null) return;
        transposer.FollowOffset = Vector3.Lerp(transposer.FollowOffset, endOffset, Mathf.Clamp01(Time.fixedDeltaTime / groupSpeed));
    }
}
