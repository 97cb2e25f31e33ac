using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Queries of the current engine's physics world. The world is flat: a sphere is the
/// disc of its radius at its centre's (x, z), a ray or sweep runs along the horizontal part of its direction, and
/// heights are ignored except that reported points keep the origin's height. Queries see every collider in the
/// world as it is at the moment of the call, and report several colliders in id (registration) order.
/// </summary>
public static class Physics
{
    /// <summary>The mask of the layer named "Ignore Raycast".</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "Ignore Raycast": the default of rays and sweeps.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer: the default of overlap queries.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineLoop.Current.Get<PhysicsWorld>();

    /// <summary>Whether queries report triggers unless told otherwise; true by default, reset with the engine.</summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether a ray from <paramref name="origin"/> meets any collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.SphereCastFirstTouch"/>
    public static bool SphereCastFirstTouch(GameObject root, Vector3 origin, float radius, Vector3 direction,
        float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction, out float distance)
        => World.SphereCastFirstTouch(root, origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction,
            out distance);

    /// <inheritdoc cref="PhysicsWorld.SphereCastClearance"/>
    public static float SphereCastClearance(GameObject root, Vector3 origin, float radius, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction)
        => World.SphereCastClearance(root, origin, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A capsule sweep. On the ground plane a capsule standing upright is the disc of its radius, so this is
    /// <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> from
    /// its end points' (x, z); end points apart on the ground are not supported.
    /// </summary>
    /// <exception cref="NotSupportedException">The end points differ in x or z by more than 1e-4.</exception>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (MathF.Abs(point1.X - point2.X) > 1e-4f || MathF.Abs(point1.Z - point2.Z) > 1e-4f)
            throw new NotSupportedException("a capsule lying on the ground plane cannot be swept; stand it upright");
        return World.SphereCast(point1, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
}
