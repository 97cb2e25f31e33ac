namespace Turfline.Engine.UI;

/// <summary>
/// The enabled canvases and their drawing order. <see cref="Prepare"/> lays out every root canvas and
/// sorts them; the event system and the drawing pass call it once each per frame.
/// </summary>
public static class CanvasRegistry
{
    private static readonly Comparison<Canvas> Order = CompareCanvases;

    private static State S => EngineLoop.Current.Get<State>();
    private static List<Canvas> Enabled => S.Enabled;
    private static List<Canvas> Roots => S.Roots;

    /// <summary>Root canvases in drawing order (bottom first) as of the last <see cref="Prepare"/>.</summary>
    public static IReadOnlyList<Canvas> Ordered => Roots;

    internal static void Add(Canvas c)
    {
        if (Enabled.Contains(c)) return;
        c.RegistrationIndex = S.NextIndex++;
        Enabled.Add(c);
    }

    internal static void Remove(Canvas c) => Enabled.Remove(c);

    /// <summary>Lays out every enabled root canvas in a live scene and sorts them for drawing.</summary>
    public static void Prepare()
    {
        Roots.Clear();
        for (int i = 0; i < Enabled.Count; i++)
        {
            var c = Enabled[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.gameObject.scene.IsLive || !c.isRootCanvas) continue;
            Roots.Add(c);
        }
        for (int i = 0; i < Roots.Count; i++) Roots[i].UpdateLayout();
        // Insertion sort: stable, and allocation-free for the handful of canvases a scene has.
        for (int i = 1; i < Roots.Count; i++)
        {
            var c = Roots[i];
            int j = i - 1;
            while (j >= 0 && Order(Roots[j], c) > 0)
            {
                Roots[j + 1] = Roots[j];
                j--;
            }
            Roots[j + 1] = c;
        }
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        bool aw = a.renderMode == RenderMode.WorldSpace, bw = b.renderMode == RenderMode.WorldSpace;
        if (aw != bw) return aw ? -1 : 1;
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        if (aw)
        {
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
        }
        c = SceneOrder(a).CompareTo(SceneOrder(b));
        if (c != 0) return c;
        c = a.transform.root.GetSiblingIndex().CompareTo(b.transform.root.GetSiblingIndex());
        return c != 0 ? c : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private static int SceneOrder(Canvas c)
    {
        var scene = c.gameObject.scene;
        if (scene == SceneManager.PersistentScene) return -1;
        var loaded = SceneManager.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++) if (loaded[i] == scene) return i;
        return int.MaxValue;
    }

    /// <summary>One engine's canvases.</summary>
    private sealed class State
    {
        public readonly List<Canvas> Enabled = new();
        public readonly List<Canvas> Roots = new();
        public int NextIndex;
    }
}
