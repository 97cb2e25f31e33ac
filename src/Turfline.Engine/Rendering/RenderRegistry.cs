namespace Turfline.Engine;

/// <summary>
/// Every renderer, camera and light that exists, in creation order, so that drawing needs no walk over
/// the scene. Entries join when the component is added and leave when it is torn down; the drawer
/// skips those whose object is not active in a live scene (templates, pooled objects). One set per engine.
/// </summary>
public static class RenderRegistry
{
    private static State S => EngineLoop.Current.Get<State>();
    private static List<Renderer> RendererList => S.Renderers;
    private static List<Camera> CameraList => S.Cameras;
    private static List<Light> LightList => S.Lights;

    public static IReadOnlyList<Renderer> Renderers => RendererList;

    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static IReadOnlyList<Light> Lights => LightList;

    internal static void Add(Renderer r) => RendererList.Add(r);

    internal static void Remove(Renderer r) => RendererList.Remove(r);

    internal static void Add(Camera c) => CameraList.Add(c);

    internal static void Remove(Camera c) => CameraList.Remove(c);

    internal static void Add(Light l) => LightList.Add(l);

    internal static void Remove(Light l) => LightList.Remove(l);

    private sealed class State
    {
        public readonly List<Renderer> Renderers = new();
        public readonly List<Camera> Cameras = new();
        public readonly List<Light> Lights = new();
    }
}
