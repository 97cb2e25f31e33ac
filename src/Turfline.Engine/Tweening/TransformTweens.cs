using System.Numerics;

namespace Turfline.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is
/// their target. They are reused once killed, so keep none past its end.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration)
        => Tweens.Of(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, end, duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration)
        => Tweens.Of(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, end, duration);

    /// <summary>Moves the local x only, keeping y and z as they are on each frame.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform t, float x, float duration)
        => Tweens.Of(t, static o => ((Transform)o).localPosition.X, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localPosition = tr.localPosition with { X = v };
        }, x, duration);

    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration)
        => Tweens.Of(t, static o => ((Transform)o).localPosition.Y, static (o, v) =>
        {
            var tr = (Transform)o;
            tr.localPosition = tr.localPosition with { Y = v };
        }, y, duration);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration)
        => Tweens.Of(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the local Euler angles (degrees) towards <paramref name="end"/> component by component, without wrapping.</summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform t, Vector3 end, float duration)
        => Tweens.Of(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v, end, duration);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
