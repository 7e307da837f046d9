/*
 * Looks for stale physics state by letting a collider rest for a step, changing one thing its
 * contacts depend on, and stepping again. The first step is essential, since it gives the engine a
 * chance to store the state that the change must then invalidate. Contacts.Step clears the shared
 * log before each frame, so every assertion sees the calls of that frame alone. The changes cover
 * ancestor transforms, collider dimensions, bodies and activity higher up, and cloning; the last
 * test fixes the order of calls among several bodies.
 */
using Engine;
using static Engine.Tests.Triggers.Contacts;

namespace Engine.Tests.Triggers;

/// <summary>
/// The physics step keeps each collider's world shape, body and active state between steps; each
/// change those derive from must still show at the very next step.
/// </summary>
public class CachedStateTests
{
    private static readonly Vector3 Far = new(50f, 0f, 0f);

    public enum AncestorChange
    {
        Move,
        Turn,
        Scale,
    }

    [Theory]
    [InlineData(AncestorChange.Move)]
    [InlineData(AncestorChange.Turn)]
    [InlineData(AncestorChange.Scale)]
    public void Changing_a_grandparent_carries_a_resting_collider_into_and_out_of_contact(AncestorChange change)
    {
        var host = new HeadlessHost();
        var jaw = new GameObject("Jaw");
        var tooth = new GameObject("Tooth");
        // Passing false keeps local values, so the surface's offset of 3 below is measured from
        // the tooth and follows the jaw.
        tooth.transform.SetParent(jaw.transform, false);
        var surface = Surface("Surface", Vector3.zero);
        surface.transform.SetParent(tooth.transform, false);
        surface.transform.localPosition = new Vector3(3f, 0f, 0f);

        // Where the surface lands after the change; a unit box scaled by 2 about the jaw spans x 5..7.
        Head(change switch
        {
            AncestorChange.Move => Vector3.zero,
            AncestorChange.Turn => new Vector3(-3f, 0f, 0f),
            _ => new Vector3(5.2f, 0f, 0f),
        });
        // Before the change the surface spans x 2.5 to 3.5. The heads at 0 and -3 end at or below
        // 0.5 and the one at 5.2 starts at 4.7, so none touches it.
        Assert.Empty(Step(host));

        var t = jaw.transform;
        // Only the jaw, two levels above the collider, is changed; nothing is written to the
        // surface itself.
        switch (change)
        {
            case AncestorChange.Move:
                t.position = new Vector3(-3f, 0f, 0f);
                break;
            case AncestorChange.Turn:
                t.rotation = Quaternion.Euler(0f, 180f, 0f);
                break;
            case AncestorChange.Scale:
                t.localScale = new Vector3(2f, 2f, 2f);
                break;
        }

        Assert.Equal(new[] { "Surface+Head", "Head+Surface" }, Step(host));

        // Resets all three properties, though just one was changed, so a single path undoes every
        // case and must end the contact.
        t.position = Vector3.zero;
        t.rotation = Quaternion.identity;
        t.localScale = Vector3.one;
        Assert.Equal(new[] { "Surface-Head", "Head-Surface" }, Step(host));
    }

    [Theory]
    [InlineData("box size")]
    [InlineData("box center")]
    [InlineData("sphere radius")]
    [InlineData("sphere center")]
    [InlineData("capsule radius")]
    [InlineData("capsule height")]
    [InlineData("capsule direction")]
    public void A_resting_collider_whose_own_shape_changes_meets_the_head_at_the_next_step(string change)
    {
        var host = new HeadlessHost();

        // The head spans x 2.5..3.5; every change below makes the resting shape reach x 2.5.
        Head(new Vector3(3f, 0f, 0f));
        var go = new GameObject("Surface");
        // The first word selects the collider type. The declared type Collider is needed because
        // the arms return different classes.
        Collider collider = change.Split(' ')[0] switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        // Direction 0 lays the capsule along x, where height 2 reaches x 1. The direction case
        // starts upright with height 6, so it is long enough but points the wrong way.
        if (collider is CapsuleCollider lying)
        {
            lying.direction = change == "capsule direction" ? 1 : 0;
            lying.height = change == "capsule direction" ? 6f : 2f;
        }

        Assert.Empty(Step(host));

        // The specific label of each collider type must come before its discard arm, which takes
        // the case left over for that type.
        switch (collider, change)
        {
            case (BoxCollider box, "box size"):
                // Half of 6 reaches x 3, past the head's near side at 2.5.
                box.size = new Vector3(6f, 1f, 1f);
                break;
            case (BoxCollider box, _):
                box.center = new Vector3(2.5f, 0f, 0f);
                break;
            case (SphereCollider sphere, "sphere radius"):
                sphere.radius = 2.6f;
                break;
            case (SphereCollider sphere, _):
                sphere.center = new Vector3(2.5f, 0f, 0f);
                break;
            case (CapsuleCollider capsule, "capsule radius"):
                // A radius of 2.6 exceeds half the height of 2, so the capsule acts as a sphere
                // that reaches x 2.6.
                capsule.radius = 2.6f;
                break;
            case (CapsuleCollider capsule, "capsule height"):
                capsule.height = 6f;
                break;
            case (CapsuleCollider capsule, _):
                capsule.direction = 0;
                break;
        }

        // This surface has no ContactRecorder, so the log holds the head's call alone.
        Assert.Equal(new[] { "Head+Surface" }, Step(host));
    }

    /// <summary>
    /// Changes made to the head's parent or its place in the hierarchy; the head's own shape and
    /// world position stay the same.
    /// </summary>
    public enum AboveChange
    {
        BodyAddedToParent,
        MovedUnderABody,
        BodyDestroyed,
        MovedAwayFromTheBody,
        ParentShownAgain,
    }

    [Theory]
    [InlineData(AboveChange.BodyAddedToParent, true)]
    [InlineData(AboveChange.MovedUnderABody, true)]
    [InlineData(AboveChange.BodyDestroyed, false)]
    [InlineData(AboveChange.MovedAwayFromTheBody, false)]
    [InlineData(AboveChange.ParentShownAgain, true)]
    public void A_change_above_a_resting_collider_starts_or_ends_its_contacts_at_the_next_step(AboveChange change, bool enters)
    {
        var host = new HeadlessHost();
        Surface("Surface", Vector3.zero);
        var rig = new GameObject("Rig");
        // The head has its own body only in the ParentShownAgain case. In the others a contact
        // depends on whether the rig above supplies one, since two colliders without any body
        // report nothing.
        var head = Head(Vector3.zero, withBody: change == AboveChange.ParentShownAgain);
        if (change != AboveChange.MovedUnderABody)
        {
            head.transform.SetParent(rig.transform);
        }

        if (change is not AboveChange.BodyAddedToParent and not AboveChange.ParentShownAgain)
        {
            rig.AddComponent<Rigidbody>().isKinematic = true;
        }

        if (change == AboveChange.ParentShownAgain)
        {
            rig.SetActive(false);
        }

        // Cases that should enter must start silent; cases that should exit must start with both
        // enter calls, or there would be no contact to end.
        Assert.Equal(enters ? 0 : 2, Step(host).Length);

        switch (change)
        {
            case AboveChange.BodyAddedToParent:
                rig.AddComponent<Rigidbody>().isKinematic = true;
                break;
            case AboveChange.MovedUnderABody:
                head.transform.SetParent(rig.transform);
                break;
            case AboveChange.BodyDestroyed:
                Object.Destroy(rig.GetComponent<Rigidbody>()!);
                // Destruction is deferred, so this frame lets it happen. Step clears the log
                // afterwards, which means the exit calls must come in the following frame.
                host.Step();
                break;
            case AboveChange.MovedAwayFromTheBody:
                // Unparenting keeps the world position, so the overlap remains and the loss of the
                // body alone ends the contact.
                head.transform.SetParent(null);
                break;
            case AboveChange.ParentShownAgain:
                rig.SetActive(true);
                break;
        }

        Assert.Equal(enters ? new[] { "Surface+Head", "Head+Surface" } : new[] { "Surface-Head", "Head-Surface" }, Step(host));
    }

    [Fact]
    public void A_copy_of_a_resting_collider_placed_elsewhere_meets_the_head_only_there()
    {
        var host = new HeadlessHost();
        var surface = Surface("Surface", Vector3.zero);
        var head = Head(Vector3.zero);
        Assert.Equal(2, Step(host).Length);

        Object.Instantiate(surface.gameObject, Far, Quaternion.identity);
        // A copy that kept the original's stored shape would seem to sit at the origin and enter
        // the head here.
        Assert.Empty(Step(host));

        head.transform.position = Far;
        // Exits come before enters. The head was created before the clone, so its enter call comes
        // first in the second pair.
        Assert.Equal(new[] { "Surface-Head", "Head-Surface", "Head+Surface(Clone)", "Surface(Clone)+Head" }, Step(host));
    }

    [Fact]
    public void With_several_bodies_the_pairs_still_follow_the_creation_order_of_both_colliders()
    {
        var host = new HeadlessHost();
        Surface("S0", Vector3.zero);
        Head(Vector3.zero, name: "H1");
        Surface("S2", Vector3.zero);
        Head(Vector3.zero, name: "H3");
        Surface("S4", Vector3.zero);

        // Ten pairs overlap, but the three between surfaces have no body and are absent. The other
        // seven run by their earlier collider, then by the later one, and the earlier one is
        // called first.
        Assert.Equal(
            new[]
            {
                "S0+H1", "H1+S0", "S0+H3", "H3+S0",
                "H1+S2", "S2+H1", "H1+H3", "H3+H1", "H1+S4", "S4+H1",
                "S2+H3", "H3+S2", "H3+S4", "S4+H3",
            },
            Step(host));
    }
}
