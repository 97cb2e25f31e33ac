namespace Turfline.Engine.Animation;

/// <summary>
/// The frame system that advances every enabled <see cref="Animator"/> once a frame by the scaled frame
/// time, after the frame's routines and before the tweens, in the order the animators were enabled.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in _animators) if (a is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        // Leave a hole: removal may happen from a callback in the middle of the pass.
        _animators[i] = null;
        _holes = true;
    }

    /// <inheritdoc />
    public int Order => IFrameSystem.AnimationOrder;

    /// <inheritdoc />
    public void OnFrame(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _animators.Count; i++) _animators[i]?.Tick(deltaTime);
        if (!_holes) return;
        _holes = false;
        _animators.RemoveAll(a => a is null);
    }
}
