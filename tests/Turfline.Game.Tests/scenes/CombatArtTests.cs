/*
 * Checks the generated art of the combat characters without a window: skins, faces, body parts,
 * poses and triangle counts. The tests open a DataTestContext and register the templates before
 * they ask the CharacterSkinTable for materials or load a body. A body is then driven through its
 * components: CharacterRandomSkin puts on a look, and the Animator parameters move the pivot of
 * CombatBodyPose. The last test needs none of this and only compares two rotation functions.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Art;
using Turfline.Game.Data;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Scenes;

/// <summary>The bodies, skins and faces of the shipped skin table, built headless.</summary>
public class CombatArtTests
{
    private static readonly string[] Modes = { "Bird", "Penguin", "Frog", "Bunny", "Dragon" };

    /// <summary>
    /// The part after the last slash. Without a slash LastIndexOf gives -1, so the slice starts at
    /// 0 and the whole text is returned.
    /// </summary>
    private static string Bare(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string Fingerprint(Material m)
    {
        var pixels = ((Texture2D)m.mainTexture!).PixelSpan;
        // HashCode uses a seed that differs from one process to the next, so these values can be
        // compared only within a run and must not be stored as expected results.
        var hash = new HashCode();
        foreach (var p in pixels) hash.Add(p);
        return hash.ToHashCode().ToString();
    }

    [Fact]
    public void Every_skin_and_face_of_the_table_is_painted_and_no_two_look_alike()
    {
        using var ctx = new DataTestContext();
        GameTemplates.Register(PlayerSteering.Controls);
        var table = ctx.Provider<CharacterSkinTable>();
        var skins = table.GetModes().SelectMany(m => m.GetSkinMaterials()).ToList();
        var faces = table.GetModes().SelectMany(m => m.GetFaceMaterials()).ToList();

        // Compares the number of materials with the number of names in the table, so a skin that
        // could not be made is noticed before the check for doubles.
        Assert.Equal(table.GetModes().Sum(m => m.SkinMaterials.Length), skins.Count);
        Assert.Equal(table.GetModes().Sum(m => m.FaceMaterials.Length), faces.Count);
        Assert.All(skins.Concat(faces), m => Assert.Equal(m.name, m.mainTexture?.name));
        Assert.Equal(skins.Count, skins.Select(Fingerprint).Distinct().Count());
        Assert.Equal(faces.Count, faces.Select(Fingerprint).Distinct().Count());
        // Faces are decals: clear around the features, cut away when drawn.
        Assert.All(faces, f => Assert.Equal(0, ((Texture2D)f.mainTexture!).GetPixel(0, 0).a));
        Assert.All(faces, f => Assert.True(f.GetFloat("_Cutoff") > 0f));
    }

    [Theory]
    [InlineData("Bird")]
    [InlineData("Penguin")]
    [InlineData("Frog")]
    [InlineData("Bunny")]
    [InlineData("Dragon")]
    public void A_body_wears_its_look_everywhere_the_skin_applier_and_its_parts_expect(string mode)
    {
        using var ctx = new DataTestContext();
        GameTemplates.Register(PlayerSteering.Controls);
        var row = ctx.Provider<CharacterSkinTable>().GetMode(mode);
        var body = Templates.Instantiate(Templates.Load(row.CombatBodyModelPath)!);
        // Takes the last skin and the last face of the mode.
        var look = new SkinItem { ModelName = mode, SkinName = row.SkinMaterials[^1], FaceName = row.FaceMaterials[^1] };
        var skin = body.GetComponent<CharacterRandomSkin>()!;
        skin.SetSkin(look);
        ctx.Host.Frame();

        var animator = body.GetComponent<Animator>()!;
        Assert.All(new[] { "Start", "InHome", "KillEnemy", "Angle" }, p => Assert.True(animator.HasParameter(p), p));
        // The look names its skin by path while the material carries only the last part, so the
        // path is cut before comparing.
        Assert.Equal(Bare(look.SkinName), skin.BodySkin!.sharedMaterial!.name);
        Assert.Equal(Bare(look.FaceName), skin.FaceSkin!.sharedMaterial!.name);
        var pose = body.GetComponent<CombatBodyPose>()!;
        // The same material object is required, not just an equal one, for each part that wears
        // the skin.
        Assert.All(pose.SkinWearers, w => Assert.Same(skin.BodySkin.sharedMaterial, w.sharedMaterial));
        if (skin is DragonRandomSkin dragon)
        {
            Assert.All(new[] { dragon.BackSkin, dragon.HornSkin, dragon.TeechSkin, dragon.WingSkin }, part =>
            {
                Assert.Same(skin.BodySkin.sharedMaterial, part!.sharedMaterial);
                Assert.True(part.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > 0);
            });
            Assert.All(new[] { dragon.backMeshs, dragon.hornSkin, dragon.teechSkin, dragon.wingSkin },
                shapes => Assert.True(shapes.Length >= 2));
        }
        // The frame costs about the same per triangle; 26 bodies on screen must stay cheap whatever
        // shapes a dragon's look draws.
        static int Triangles(Mesh m) => m.IndexSpan.Length / 3;
        // The dragon parts whose mesh depends on the look, each with the shapes it can take. Other
        // bodies have none.
        var swappable = skin is DragonRandomSkin d
            ? new[] { (d.BackSkin!, d.backMeshs), (d.HornSkin!, d.hornSkin), (d.TeechSkin!, d.teechSkin), (d.WingSkin!, d.wingSkin) }
            : Array.Empty<(MeshRenderer, Mesh[])>();
        // These parts are left out of the first sum and counted with their largest shape instead,
        // so the total is the worst case and not that of the look worn now. Shapes of 20 and 50
        // triangles count as 50.
        int triangles = body.GetComponentsInChildren<MeshFilter>()
            .Where(f => !swappable.Any(s => ReferenceEquals(s.Item1.gameObject, f.gameObject)))
            .Sum(f => Triangles(f.sharedMesh!)) + swappable.Sum(s => s.Item2.Max(Triangles));
        // The lower bound catches a body that came out almost empty.
        Assert.InRange(triangles, 100, 700);
    }

    [Fact]
    public void A_running_body_leans_into_a_right_turn_and_jumps_when_it_cheers()
    {
        using var ctx = new DataTestContext();
        GameTemplates.Register(PlayerSteering.Controls);
        var body = Templates.Instantiate(Templates.Load(ctx.Provider<CharacterSkinTable>().GetMode("Bunny").CombatBodyModelPath)!);
        var animator = body.GetComponent<Animator>()!;
        var pivot = body.GetComponent<CombatBodyPose>()!.Pivot!;
        animator.SetBool("Start", true);
        animator.SetFloat("Angle", 150f);
        // A few frames let the animator reach the running state and the body lean over.
        ctx.Host.Frames(5);
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo().name);
        // A positive angle is a turn to the right (+x); the top of the body tips that way.
        Assert.True(Vector3.Transform(Vector3.UnitY, pivot.localRotation).X > 0.2f);

        animator.SetTrigger("KillEnemy");
        // The jump goes up and comes down again, so the highest point is tracked over the frames;
        // the height after the last frame would say little.
        float highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            ctx.Host.Frame();
            highest = MathF.Max(highest, pivot.localPosition.Y);
        }
        Assert.True(highest > 1f, $"the cheer only rose {highest}");
    }

    /// <summary>
    /// The cases cover turns about several axes at once, where a wrong order shows, and a full turn
    /// of 360 degrees.
    /// </summary>
    [Theory]
    [InlineData(13f, 0f, -24f)]
    [InlineData(0f, 360f, 0f)]
    [InlineData(38f, -15f, 9f)]
    [InlineData(-10f, 40f, -20f)]
    public void A_pose_turns_a_part_as_the_engine_turns_it(float x, float y, float z)
    {
        // The pose's own sines may differ in the last place; the axes and their order may not.
        var engine = QuaternionUtil.Euler(x, y, z);
        var pose = PoseRotation.Euler(x, y, z);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. A full turn, for example, can come out as minus the identity.
        Assert.True(MathF.Abs(Quaternion.Dot(engine, pose)) > 1f - 1e-6f, $"{pose} is not {engine}");
    }
}
