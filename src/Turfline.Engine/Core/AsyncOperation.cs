namespace Turfline.Engine;

/// <summary>
/// A scene load spread over frames. Its <see cref="progress"/> stops at 0.9 until
/// <see cref="allowSceneActivation"/> is true; the scene is then built and becomes live, progress reaches 1
/// and <see cref="isDone"/> turns true. A routine may yield it to wait until it is done.
/// </summary>
public sealed class AsyncOperation
{
    private readonly Action _activate;
    private int _framesLoading;

    internal AsyncOperation(Action activate, int framesToLoad)
    {
        _activate = activate;
        _framesLoading = framesToLoad;
    }

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is live.</summary>
    public event Action<AsyncOperation>? completed;

    /// <summary>Advances one frame; returns true when finished.</summary>
    internal bool Advance()
    {
        if (isDone) return true;
        if (_framesLoading > 0)
        {
            _framesLoading--;
            progress = MathF.Min(0.9f, progress + 0.3f);
            return false;
        }
        progress = 0.9f;
        if (!allowSceneActivation) return false;
        _activate();
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
        return true;
    }
}
