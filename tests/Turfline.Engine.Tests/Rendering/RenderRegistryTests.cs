/*
 * Checks when renderers enter and leave RenderRegistry, as one sequence in one HeadlessHost where
 * every step builds on the last. Adding a component registers it, destroying it takes effect by
 * the next frame, and EngineLoop.Reset empties the list.
 */
namespace Turfline.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_join_when_added_leave_when_destroyed_and_a_reset_forgets_them()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("area");
        var mr = go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<LineRenderer>();
        Assert.Equal(new Renderer[] { mr, line }, RenderRegistry.Renderers);
        Assert.True(mr.isVisible);
        // Deactivating only changes isVisible: the mesh renderer is still in the registry below.
        go.SetActive(false);
        Assert.False(mr.isVisible);

        EngineObject.Destroy(line);
        host.Frame();
        Assert.Equal(new Renderer[] { mr }, RenderRegistry.Renderers);

        // Templates are built into a scene that never runs and are not torn down one by one.
        Templates.Register("Templates/Fx", () =>
        {
            var t = new GameObject("Fx");
            t.AddComponent<ParticleSystem>();
            return t;
        });
        var template = Templates.Load("Templates/Fx")!;
        // The template's object was never deactivated, yet its renderer reports not visible.
        Assert.False(template.GetComponent<ParticleSystem>()!.isVisible);
        EngineLoop.Reset();
        Assert.Empty(RenderRegistry.Renderers);
    }
}
