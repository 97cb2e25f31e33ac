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

    /// <summary>The dot lit last.</summary>
    public int loadingCount => _loadingCount;

    // Shown again whenever its panel comes back.
    protected override void OnEnable() => Show();

    public void Show()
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
        if (n > 0) StartCoroutine(DotRoutine());
    }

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
