/*
 * Checks when the physics step raises trigger contacts, in which order, and which objects hear
 * them. Tests build a scene under a HeadlessHost, change it, and run frames; contacts arrive
 * during a frame, not at the change itself. ContactLog collects them in one static list, and a
 * pair normally adds two entries, one for each side. The order of creation matters: colliders get
 * rising ids as they register, and those ids decide the expected order.
 */
using System.Numerics;
using static Turfline.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Turfline.Engine.Tests.PhysicsTests;

public class TriggerContactTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this empties the static log and drops
    /// any OnContact handler left by the case before.
    /// </summary>
    public TriggerContactTests() => ContactLog.Clear();

    [Fact]
    public void A_contact_begins_once_per_overlap_and_again_after_separating()
    {
        using var host = new HeadlessHost();
        Sphere("T", At(5, 0), 1f, trigger: true);
        var mover = Sphere("B", At(0, 0), 0.5f, body: true);
        var rb = mover.GetComponent<Rigidbody>()!;
        host.Frame();
        Assert.Empty(ContactLog.Entries);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rb.MovePosition(At(4, 0));
        rb.MoveRotation(turn);
        Assert.Equal(At(0, 0), mover.transform.position); // applied by the step, not at once
        Assert.Equal(Quaternion.Identity, rb.rotation);
        host.Frame();
        Assert.Equal(At(4, 0), mover.transform.position);
        // A dot product near 1 means the same rotation up to rounding.
        Assert.True(Quaternion.Dot(turn, rb.rotation) > 0.99999f);
        Assert.Equal(new[] { "T<-B", "B<-T" }, ContactLog.Entries);

        rb.MovePosition(At(4.5f, 0));
        host.Frames(3);
        Assert.Equal(2, ContactLog.Entries.Count); // still overlapping: nothing new

        rb.MovePosition(At(20, 0));
        // This frame lets a step see the pair apart. Without it the second move would leave them
        // overlapping at the next step, and no new contact would begin.
        host.Frame();
        rb.MovePosition(At(5, 0.5f));
        host.Frame();
        Assert.Equal(new[] { "T<-B", "B<-T", "T<-B", "B<-T" }, ContactLog.Entries);
    }

    /// <summary>
    /// The spheres are 1 apart with radii of 1, so they overlap in each row and only the flags
    /// decide. The trigger and the body may sit on the same side or on opposite sides.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, true, false, false)]  // two triggers, no body
    [InlineData(false, true, false, false, false)] // a body, no trigger
    [InlineData(false, true, false, true, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, true, true, true)]
    public void A_contact_needs_a_trigger_and_a_rigid_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool expected)
    {
        using var host = new HeadlessHost();
        Sphere("A", At(0, 0), 1f, aTrigger, aBody);
        Sphere("B", At(1, 0), 1f, bTrigger, bBody);
        host.Frame();
        Assert.Equal(expected ? new[] { "A<-B", "B<-A" } : Array.Empty<string>(), ContactLog.Entries);
    }

    [Fact]
    public void A_body_above_the_collider_owns_it_hears_its_contacts_and_never_pairs_it_with_its_own_colliders()
    {
        using var host = new HeadlessHost();
        var character = new GameObject("Character");
        character.AddComponent<Rigidbody>();
        character.AddComponent<ContactLog>();
        var own = character.AddComponent<SphereCollider>();
        own.isTrigger = true;
        var model = new GameObject("Model");
        model.transform.SetParent(character.transform);
        model.AddComponent<ContactLog>();
        var child = model.AddComponent<SphereCollider>();
        child.isTrigger = true;
        Sphere("Trail", At(0.5f, 0), 0.5f, trigger: true);
        own.enabled = false;
        host.Frame();

        Assert.Same(character.GetComponent<Rigidbody>(), child.attachedRigidbody);
        // The child's contact is heard by its own object and by the one holding the body, while
        // the trail is told of the collider's object, Model.
        Assert.Equal(new[] { "Model<-Trail", "Character<-Trail", "Trail<-Model" }, ContactLog.Entries);

        ContactLog.Clear();
        own.enabled = true; // overlaps the child, but both belong to the same body
        host.Frame();
        // Only the new pair is reported, as Model still overlaps the trail. Switching on gave own
        // a higher id than the trail, so the trail's side comes first. Character hears it once,
        // although it holds both collider and body.
        Assert.Equal(new[] { "Trail<-Character", "Character<-Trail" }, ContactLog.Entries);
    }

    [Fact]
    public void Switching_on_a_collider_that_already_overlaps_raises_the_contact_in_the_next_step()
    {
        using var host = new HeadlessHost();
        var trail = Sphere("Trail", At(0, 0), 0.5f, trigger: true);
        trail.enabled = false;
        Sphere("B", At(0.5f, 0), 0.5f, body: true);
        host.Frames(2);
        Assert.Empty(ContactLog.Entries);

        trail.enabled = true;
        // Enabling alone raises nothing; the contact waits for the step.
        Assert.Empty(ContactLog.Entries);
        host.Frame();
        // Switching on is a new registration with a higher id than B's, so B's side comes first.
        Assert.Equal(new[] { "B<-Trail", "Trail<-B" }, ContactLog.Entries);

        // Off and on again between two steps ends the contact and starts a new one; so does the object's active flag.
        trail.enabled = false;
        trail.enabled = true;
        host.Frame();
        trail.gameObject.SetActive(false);
        host.Frame();
        trail.gameObject.SetActive(true);
        host.Frame();
        host.Frame();
        // Two entries from the first contact, two after the quick off and on, and two after the
        // object returns; the last frame adds none.
        Assert.Equal(6, ContactLog.Entries.Count);
    }

    [Fact]
    public void Contacts_come_out_by_lower_id_then_higher_id_with_the_lower_side_first()
    {
        string[] Run()
        {
            using var host = new HeadlessHost();
            // The constructor clears the log once per test, but this body runs twice.
            ContactLog.Clear();
            Sphere("T1", At(0, 0), 1f, trigger: true);
            Sphere("T2", At(10, 0), 1f, trigger: true);
            Sphere("T3", At(5, 0), 4.5f, trigger: true);
            Sphere("B1", At(1, 0), 0.5f, body: true);
            Sphere("B2", At(9, 0), 0.5f, body: true);
            host.Frame();
            // A copy is needed, because the second run clears the shared list.
            return ContactLog.Entries.ToArray();
        }

        var first = Run();
        // T3 spans x from 0.5 to 9.5, so it meets both bodies. It overlaps T1 and T2 as well, but
        // those pairs have no body and stay silent.
        Assert.Equal(new[]
        {
            "T1<-B1", "B1<-T1", "T2<-B2", "B2<-T2", "T3<-B1", "B1<-T3", "T3<-B2", "B2<-T3",
        }, first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_pair_whose_collider_an_earlier_contact_switched_off_is_dropped()
    {
        using var host = new HeadlessHost();
        var trail = Sphere("Trail", At(0, 0), 0.5f, trigger: true);
        Sphere("Area", At(0, 0), 3f, trigger: true);
        Sphere("B", At(0.5f, 0), 0.5f, body: true);
        // Touching the trail kills the character: its object goes inactive before its contact with the area.
        ContactLog.OnContact = (self, other) => { if (self.name == "B" && other == trail) self.gameObject.SetActive(false); };
        host.Frame();
        // Trail has the lower id, so its pair is delivered first, and both sides hear it before
        // the area's pair is dropped.
        Assert.Equal(new[] { "Trail<-B", "B<-Trail" }, ContactLog.Entries);
    }

    [Fact]
    public void A_polygon_that_changes_or_moves_re_evaluates_its_contacts()
    {
        using var host = new HeadlessHost();
        var area = Polygon("Area", true, Square(0, 0, 2));
        var body = Sphere("B", At(0, 0), 0.5f, body: true);
        host.Frame();
        Assert.Equal(new[] { "Area<-B", "B<-Area" }, ContactLog.Entries);

        // The body stays still here: only the outline leaves and returns, and that alone must end
        // the contact and start another.
        area.SetPoints(Square(10, 0, 2));
        host.Frame();
        area.SetPoints(Square(0, 0, 3));
        host.Frame();
        Assert.Equal(4, ContactLog.Entries.Count);

        ContactLog.Clear();
        area.transform.position = At(20, 0); // local points: the outline follows its object
        host.Frame();
        // The outline now spans x from 17 to 23, so 22.5 is inside only if the points moved with
        // the object.
        body.GetComponent<Rigidbody>()!.MovePosition(At(22.5f, 0));
        host.Frame();
        Assert.Equal(new[] { "Area<-B", "B<-Area" }, ContactLog.Entries);
    }
}
