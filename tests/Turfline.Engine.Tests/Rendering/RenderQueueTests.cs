/*
 * Checks the command list that RenderQueue builds from a camera and the registered renderers: pass
 * order, sorting, culling and stencil runs. The helpers create renderers in the current
 * HeadlessHost, and each joins RenderRegistry as it is added. Build hands that registry to a new
 * queue, so everything made in a test takes part without being listed. Drawn turns the commands
 * into names that the tests compare, while the stencil tests read the commands directly. Nothing
 * is really drawn.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// Looks down at 45 degrees on the origin from about 28 units away. The camera is passed to
    /// Build by hand, so it needs no main tag.
    /// </summary>
    private static Camera LookingDown()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 20f, -20f);
        camera.transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// The mask and cutoff are written only when given, so a mask of 0 tests a material without
    /// that property.
    /// </summary>
    private static MeshRenderer Mesh(string name, ShaderKind kind, Vector3 at, int sortingOrder = 0, int stencilMask = 0, float cutoff = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Plane(2f, 2f);
        var material = new Material(kind);
        if (stencilMask != 0) material.SetInt("_StencilMask", stencilMask);
        if (cutoff > 0f) material.SetFloat("_Cutoff", cutoff);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.sortingOrder = sortingOrder;
        return r;
    }

    private static LineRenderer Line(string name, ShaderKind kind, int sortingOrder = 0)
    {
        var l = new GameObject(name).AddComponent<LineRenderer>();
        l.SetPositions(new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f) });
        l.sharedMaterial = new Material(kind);
        l.sortingOrder = sortingOrder;
        return l;
    }

    private static RenderQueue Build(Camera camera, int stencilBits = 8)
    {
        var queue = new RenderQueue(stencilBits);
        // The aspect ratio is fixed, so the culling cases do not hang on the host's screen size.
        queue.Build(camera, 16f / 9f, RenderRegistry.Renderers);
        return queue;
    }

    private static string[] Drawn(RenderQueue queue)
    {
        var list = new List<string>();
        // A command without a renderer appears under its kind, such as "Sky" or "StencilRun". Pass
        // starts are left out so that the lists hold only the work inside the passes.
        foreach (var c in queue.Commands)
            if (c.Kind != DrawKind.BeginPass) list.Add(c.Renderer?.name ?? c.Kind.ToString());
        return list.ToArray();
    }

    [Fact]
    public void Passes_come_in_their_fixed_order_whatever_the_creation_order_and_sort_by_order_then_creation()
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        RenderSettings.skybox = new Material(ShaderKind.Sky);
        var burst = new GameObject("burst").AddComponent<ParticleSystem>();
        // Live particles are needed for the system to be drawn at all.
        burst.Emit(3);
        Mesh("cutout", ShaderKind.Lit, Vector3.Zero, cutoff: 0.5f);
        Mesh("cube", ShaderKind.Lit, Vector3.Zero);
        Line("line", ShaderKind.Transparent);
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.AddPosition(new Vector3(-1f, 0f, 0f));
        trail.AddPosition(new Vector3(1f, 0f, 0f));
        Mesh("fill", ShaderKind.StencilFill, Vector3.Zero, stencilMask: 1);
        Line("outline-late", ShaderKind.Outline, sortingOrder: 2);
        Line("outline-early", ShaderKind.Outline, sortingOrder: 1);
        Mesh("shadow", ShaderKind.Outline, Vector3.Zero);
        Mesh("rim", ShaderKind.Ground, Vector3.Zero, sortingOrder: 1);
        Mesh("floor-b", ShaderKind.Ground, Vector3.Zero);
        Mesh("floor-a", ShaderKind.Ground, Vector3.Zero, sortingOrder: -1);
        Mesh("sky-mesh", ShaderKind.Sky, Vector3.Zero);

        var queue = Build(camera);

        // Creation order is deliberately mixed: cutout was made before cube and line before trail,
        // yet they come out the other way round. The floors follow their sorting orders -1, 0, 1.
        // One StencilRun opens the outlines and another the fill. The mesh with a Sky material is
        // not drawn as a mesh; the skybox gives the single Sky entry.
        Assert.Equal(
            new[] { "floor-a", "floor-b", "rim", "Sky", "StencilRun", "shadow", "outline-early", "outline-late",
                "StencilRun", "fill", "trail", "line", "cube", "cutout", "burst" },
            Drawn(queue));
        var passStarts = new List<RenderPass>();
        foreach (var c in queue.Commands) if (c.Kind == DrawKind.BeginPass) passStarts.Add(c.Pass);
        // Each pass starts exactly once in the order of the enum values, so reordering RenderPass
        // reorders the drawing.
        Assert.Equal(Enum.GetValues<RenderPass>(), passStarts);
    }

    [Theory]
    [InlineData(0f, 0f, 3000f, true)]
    [InlineData(-60f, 0f, 3000f, false)] // far off to the left
    [InlineData(0f, -40f, 3000f, false)] // behind the camera
    [InlineData(0f, 40f, 3000f, true)] // far ahead, low in the view
    [InlineData(0f, 40f, 50f, false)] // the same beyond the far plane
    public void Meshes_and_lines_wholly_outside_the_view_are_dropped(float x, float z, float far, bool drawn)
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        // The last case puts the shapes about 56.6 units ahead of the camera, past the far plane
        // of 50.
        camera.farClipPlane = far;
        Mesh("cube", ShaderKind.Lit, new Vector3(x, 0f, z));
        var line = Line("line", ShaderKind.Transparent);
        line.SetPositions(new[] { new Vector3(x - 1f, 0f, z), new Vector3(x + 1f, 0f, z) });

        // Both shapes share one place and so must be kept or dropped together; the line comes
        // first because its pass runs before the lit meshes.
        Assert.Equal(drawn ? new[] { "line", "cube" } : Array.Empty<string>(), Drawn(Build(camera)));
    }

    [Fact]
    public void A_mesh_straddling_the_edge_of_the_view_is_kept()
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        var r = Mesh("edge", ShaderKind.Lit, Vector3.Zero);
        // Slide the mesh left until its centre is off screen but its box still reaches in.
        float x = 0f;
        while (camera.WorldToViewportPoint(new Vector3(x, 0f, 0f)).X > -0.01f) x -= 0.1f;
        // The quad reaches 1 unit to each side. Here its right edge is at x + 1.5, inside the
        // view; at x - 1.5 it ends at x - 0.5, outside.
        r.transform.position = new Vector3(x + 0.5f, 0f, 0f);
        Assert.Equal(new[] { "edge" }, Drawn(Build(camera)));
        r.transform.position = new Vector3(x - 1.5f, 0f, 0f);
        Assert.Empty(Drawn(Build(camera)));
    }

    /// <summary>
    /// A run takes shapes in order until a bit is already used. For 1, 2, 1, 4, 2 the second 1
    /// clashes and opens a new run, which 4 and 2 can join.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 1, 2, 1, 4, 2 }, "1,2 | 1,4,2")]
    [InlineData(8, new[] { 1, 2, 4, 8 }, "1,2,4,8")]
    [InlineData(8, new[] { 3, 1 }, "3 | 1")] // bits overlap: a run cannot hold both
    [InlineData(8, new[] { 0, 0 }, "1 | 1")] // no bit set uses bit 1
    [InlineData(2, new[] { 1, 2, 4 }, "1,2 | 1")] // a bit above the target's falls back to bit 1
    public void Overlapping_territories_fill_in_runs_of_distinct_stencil_bits(int stencilBits, int[] masks, string runs)
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        // The quads are 2 wide and half a unit apart, so neighbours overlap.
        for (int i = 0; i < masks.Length; i++) Mesh($"t{i}", ShaderKind.StencilFill, new Vector3(i * 0.5f, 0f, 0f), stencilMask: masks[i]);

        var planned = new List<string>();
        var current = new List<int>();
        foreach (var c in Build(camera, stencilBits).Commands)
        {
            // A StencilRun closes the run before it, and one with nothing collected adds no group.
            // The last run has no marker after it, so it is added below the loop.
            if (c.Kind == DrawKind.StencilRun && current.Count > 0)
            {
                planned.Add(string.Join(",", current));
                current.Clear();
            }
            if (c.Kind == DrawKind.StencilShape) current.Add(c.StencilBit);
        }
        planned.Add(string.Join(",", current));
        Assert.Equal(runs, string.Join(" | ", planned));
    }

    [Fact]
    public void Without_a_stencil_buffer_fills_are_plain_meshes()
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        Mesh("t", ShaderKind.StencilFill, Vector3.Zero, stencilMask: 2);
        Mesh("shadow", ShaderKind.Outline, Vector3.Zero);
        var kinds = new List<DrawKind>();
        foreach (var c in Build(camera, stencilBits: 0).Commands) if (c.Kind != DrawKind.BeginPass) kinds.Add(c.Kind);
        // With 0 stencil bits the fill and the outline mesh both become Mesh commands and no
        // StencilRun is planned.
        Assert.Equal(new[] { DrawKind.Mesh, DrawKind.Mesh }, kinds);
    }

    [Fact]
    public void Hidden_and_empty_renderers_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        // Each renderer here has its own single reason to be skipped, so one that slips through is
        // named in the failure.
        Mesh("inactive", ShaderKind.Lit, Vector3.Zero).gameObject.SetActive(false);
        Mesh("disabled", ShaderKind.Lit, Vector3.Zero).enabled = false;
        new GameObject("no mesh").AddComponent<MeshRenderer>();
        Line("one point", ShaderKind.Transparent).positionCount = 1;
        new GameObject("idle burst").AddComponent<ParticleSystem>();
        var trail = new GameObject("one-point trail").AddComponent<TrailRenderer>();
        // With emitting off the trail holds just the point added by hand, and one point makes no
        // segment.
        trail.emitting = false;
        trail.AddPosition(Vector3.Zero);
        Assert.Empty(Drawn(Build(camera)));
    }
}
