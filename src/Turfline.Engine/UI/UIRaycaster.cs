using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first: canvases from the last drawn down, and within
/// a canvas the last drawn graphic first (later siblings and children are on top). A graphic counts when
/// it is a raycast target, its canvas is visible and no canvas group above it stops blocking raycasts.
/// Uses the last layout pass (<see cref="CanvasRegistry.Prepare"/>).
/// </summary>
public static class UIRaycaster
{
    /// <summary>The topmost graphic under <paramref name="screenPoint"/>, or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = CanvasRegistry.Ordered;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.isVisible || !canvas.isActiveAndEnabled) continue;
            var drawn = canvas.Drawn;
            for (int g = drawn.Count - 1; g >= 0; g--)
                if (Hits(drawn[g], screenPoint)) return drawn[g];
        }
        return null;
    }

    /// <summary>Every graphic under <paramref name="screenPoint"/>, topmost
    /// first, into <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        var canvases = CanvasRegistry.Ordered;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.isVisible || !canvas.isActiveAndEnabled) continue;
            var drawn = canvas.Drawn;
            for (int g = drawn.Count - 1; g >= 0; g--)
                if (Hits(drawn[g], screenPoint)) results.Add(drawn[g]);
        }
    }

    private static bool Hits(Graphic g, Vector2 p)
        => g.raycastTarget && g.isActiveAndEnabled && g.rectTransform.GroupBlocksRaycasts && g.Raycast(p);
}
