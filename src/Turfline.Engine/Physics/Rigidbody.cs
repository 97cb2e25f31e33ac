using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A kinematic body: it moves only where it is told. Requested moves and rotations are applied at the start of the
/// next physics step (after the step's physics callbacks, before overlaps are found), bodies in the order they were
/// created; a later request before that step replaces an earlier one, and a body whose object is inactive then
/// drops its requests. The colliders on this object and below it (down to the next body) belong to it: they give
/// contacts their rigid-body side, never touch each other, and contacts are also reported to this object.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _movePending, _rotatePending;

    internal PhysicsWorld? World;

    /// <summary>World position; setting it moves the transform at once (a teleport, no contact sweep).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>World rotation; setting it turns the transform at once.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Asks to be at <paramref name="worldPosition"/> after the next physics step's moves.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        _targetPosition = worldPosition;
        _movePending = true;
    }

    /// <summary>Asks to face <paramref name="worldRotation"/> after the next physics step's moves.</summary>
    public void MoveRotation(Quaternion worldRotation)
    {
        _targetRotation = worldRotation;
        _rotatePending = true;
    }

    internal void ApplyRequestedMove()
    {
        if (!_movePending && !_rotatePending) return;
        if (gameObject.activeInHierarchy)
        {
            if (_movePending && _rotatePending) transform.SetPositionAndRotation(_targetPosition, _targetRotation);
            else if (_movePending) transform.position = _targetPosition;
            else transform.rotation = _targetRotation;
        }
        _movePending = _rotatePending = false;
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        World = EngineLoop.Current.Get<PhysicsWorld>();
        World.AddBody(this);
    }

    internal override void OnTornDown() => World?.RemoveBody(this);
}
