using System.Collections;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Tweening;

namespace Turfline.Game.Scenes;

/// <summary>
/// A row of dots that light up one after another, each popping to full size and shrinking back; it runs
/// on real time, so it keeps moving while the game is paused.
/// </summary>
public sealed class Loading : MonoBehaviour
{
    private const float SmallScale = 0.2f;

    public Transform[] loadingDot = Array.Empty<Transform>();
    public float dotAnimTime = 1f;
    public float dotAnimDistanceTime = 0.2f;

    private int _loadingCount;
    private Coroutine? _routine;
    private bool _showing;

    /// <summary>The dot lit last.</summary>
    public int loadingCount => _loadingCount;

    // Shown again whenever its panel comes back.
    protected override void OnEnable() => Show();

    /// <summary>Starts the dots from their first poses with one routine, however the widget came to be shown.</summary>
    public void Show()
    {
        // Activating a hidden widget enables it, and enabling shows it: that inner call is this one.
        if (_showing) return;
        _showing = true;
        try { Restart(); }
        finally { _showing = false; }
    }

    private void Restart()
    {
        int n = loadingDot.Length;
        for (int i = 0; i < n; i++)
        {
            var dot = loadingDot[i];
            dot.KillTweens();
            dot.localScale = new Vector3(0.8f / n * i + SmallScale);
            dot.ScaleTo(SmallScale, dotAnimTime / n * i).SetEase(Ease.InSine).SetUnscaled();
        }
        gameObject.SetActive(true);
        if (_routine is not null) StopCoroutine(_routine);
        _routine = n > 0 && gameObject.activeInHierarchy ? StartCoroutine(DotRoutine()) : null;
    }

    protected override void OnDisable() => _routine = null;

    private IEnumerator DotRoutine()
    {
        while (true)
        {
            var dot = loadingDot[_loadingCount];
            dot.KillTweens();
            dot.localScale = Vector3.One;
            yield return new WaitForSecondsRealtime(dotAnimDistanceTime);
            dot.ScaleTo(SmallScale, dotAnimTime).SetEase(Ease.InSine).SetUnscaled();
            _loadingCount = (_loadingCount + 1) % loadingDot.Length;
        }
    }

    public void Hide()
    {
        StopAllCoroutines();
        Destroy(gameObject);
    }
}
