/*
 * Enabling lays the dots out as a wave already under way and starts one coroutine that swells and
 * shrinks them in turn. Disabling stops it, but _loadingCount keeps its place for the next run.
 */
using System.Collections;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Tweening;

namespace Turfline.Game.Home;

/// <summary>Dots that pulse one after another, for as long as the object is shown.</summary>
public sealed class LoadingAnimation : MonoBehaviour
{
    private const float SmallScale = 0.2f;

    public Transform[] loadingDot = Array.Empty<Transform>();
    private Coroutine? _routine;
    private int _loadingCount;
    public float dotAnimTime = 1f;
    public float dotAnimDistanceTime = 0.2f;

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _routine = null;
    }

    public void Show()
    {
        int n = loadingDot.Length;
        for (int i = 0; i < n; i++)
        {
            var dot = loadingDot[i];
            dot.KillTweens();
            // With five dots the scales start at 0.2, 0.36, 0.52, 0.68 and 0.84; the smaller the
            // dot, the shorter its shrink.
            dot.localScale = new Vector3(SmallScale + (1f - SmallScale) * i / n);
            dot.ScaleTo(SmallScale, dotAnimTime * i / n).SetEase(Ease.InSine).SetUnscaled();
        }
        gameObject.SetActive(true);
        // LoadingCo indexes the array and takes a remainder by its length, so it needs a dot; the
        // null check keeps a repeated Show from starting a second loop.
        if (n > 0 && _routine is null) _routine = StartCoroutine(LoadingCo());
    }

    private IEnumerator LoadingCo()
    {
        while (true)
        {
            var dot = loadingDot[_loadingCount];
            dot.KillTweens();
            dot.localScale = Vector3.One;
            yield return new WaitForSeconds(dotAnimDistanceTime);
            dot.ScaleTo(SmallScale, dotAnimTime).SetEase(Ease.InSine);
            _loadingCount = (_loadingCount + 1) % loadingDot.Length;
        }
    }
}
