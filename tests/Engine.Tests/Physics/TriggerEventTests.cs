/*
 * Checks when 3D trigger contacts are raised, to whom and in what order. Surface and Head place
 * colliders with recorders in the world, a test then moves or changes them, and Step advances the
 * host and returns the events raised. An entry such as "Surface+Head" means that Surface was told
 * Head entered; "-" marks an exit. Changes to transforms, layers or enabled flags show up as
 * events at the following step, so each test alternates a change with a step. The host is made
 * first in each test, before the objects, whose creation order decides the order of events.
 */
using Engine;
using static Engine.Tests.Triggers.Contacts;

namespace Engine.Tests.Triggers;

public class TriggerEventTests
{
    /// <summary>
    /// Out of reach of the surfaces, which sit near the origin, so moving here ends a contact while
    /// the collider stays enabled.
    /// </summary>
    private static readonly Vector3 Far = new(50f, 0f, 0f);

    [Fact]
    public void Enter_and_exit_reach_both_sides_once_with_the_other_collider_and_its_tag()
    {
        var host = new HeadlessHost();
        var surface = Surface("Surface", Vector3.zero);
        var head = Head(Far);
        Assert.Empty(Step(host));

        // Off centre but still overlapping, so the enter depends on the shapes and not on equal
        // positions.
        head.transform.position = new Vector3(0.9f, 0f, 0f);
        Assert.Equal(new[] { "Surface+Head", "Head+Surface" }, Step(host));
        var onSurface = surface.GetComponent<ContactRecorder>()!;
        Assert.Same(head, onSurface.LastOther);
        Assert.Equal("ToothBrush", onSurface.LastOtherTag);
        Assert.Same(surface, head.GetComponent<ContactRecorder>()!.LastOther);

        // Staying in contact raises nothing further.
        Assert.Empty(Step(host));

        head.transform.position = Far;
        Assert.Equal(new[] { "Surface-Head", "Head-Surface" }, Step(host));
        Assert.Same(head, onSurface.LastOther);
        Assert.Empty(Step(host));
    }

    [Fact]
    public void A_head_passing_to_the_next_surface_in_one_frame_exits_the_old_before_entering_the_new()
    {
        var host = new HeadlessHost();

        // D is made first, so its pair sorts before C's: the exit must still come first.
        Surface("D", new Vector3(2f, 0f, 0f));
        Surface("C", Vector3.zero);
        var head = Head(Vector3.zero);
        Assert.Equal(new[] { "C+Head", "Head+C" }, Step(host));

        // One move ends the pair with C and starts the pair with D, so a single step has both
        // kinds of event to put in order.
        head.transform.position = new Vector3(2f, 0f, 0f);
        Assert.Equal(new[] { "C-Head", "Head-C", "D+Head", "Head+D" }, Step(host));
    }

    [Fact]
    public void A_paused_game_raises_no_contacts_until_it_resumes()
    {
        var host = new HeadlessHost();
        Surface("C", Vector3.zero);
        var head = Head(Far);
        Assert.Empty(Step(host));

        Time.timeScale = 0f;
        head.transform.position = Vector3.zero;
        Assert.Empty(Step(host));
        // Two moves with no step between them: only the last position can count. On resuming, the
        // head is at 0.2, and the visit to the origin and the trip away leave no events of their
        // own.
        head.transform.position = Far;
        head.transform.position = new Vector3(0.2f, 0f, 0f);
        Assert.Empty(Step(host));

        Time.timeScale = 1f;
        Assert.Equal(new[] { "C+Head", "Head+C" }, Step(host));
    }

    [Fact]
    public void Simultaneous_events_follow_the_creation_order_of_both_colliders_of_each_pair()
    {
        var host = new HeadlessHost();
        Surface("First", Vector3.zero);
        var head = Head(Vector3.zero);
        Surface("Third", new Vector3(0.2f, 0f, 0f));
        Surface("Fourth", new Vector3(-0.2f, 0f, 0f));

        // Creation order is First, Head, Third, Fourth. Pairs sort by their older collider, then
        // by their newer one: (First, Head), (Head, Third), (Head, Fourth). Within a pair the
        // older side hears first, which is why Head leads in the last two pairs but not in the
        // first.
        Assert.Equal(
            new[] { "First+Head", "Head+First", "Head+Third", "Third+Head", "Head+Fourth", "Fourth+Head" },
            Step(host));

        // Switching off the shared collider ends three pairs at once, and the exits keep the order
        // of the enters.
        head.enabled = false;
        Assert.Equal(
            new[] { "First-Head", "Head-First", "Head-Third", "Third-Head", "Head-Fourth", "Fourth-Head" },
            Step(host));
    }

    public enum BodySetup
    {
        None,
        KinematicOnHead,
        DynamicOnSurface,
        /// <summary>
        /// Both colliders have a body here, but it is the same one, so they count as parts of one
        /// object.
        /// </summary>
        OneBodyForBoth,
        /// <summary>
        /// The head has a body, so the missing trigger is the sole reason for silence.
        /// </summary>
        BothSolidWithBody,
    }

    [Theory]
    [InlineData(BodySetup.None, false)]
    [InlineData(BodySetup.KinematicOnHead, true)]
    [InlineData(BodySetup.DynamicOnSurface, true)]
    [InlineData(BodySetup.OneBodyForBoth, false)]
    [InlineData(BodySetup.BothSolidWithBody, false)]
    public void A_pair_reports_only_with_a_trigger_and_a_body_on_at_least_one_side_and_not_within_one_body(BodySetup setup, bool reports)
    {
        var host = new HeadlessHost();
        var surface = Surface("Surface", Vector3.zero);
        // These two setups put the body on the head itself; the others leave it without one, and
        // the switch below adds a body elsewhere where the case needs it.
        var head = Head(Vector3.zero, withBody: setup is BodySetup.KinematicOnHead or BodySetup.BothSolidWithBody);
        switch (setup)
        {
            case BodySetup.DynamicOnSurface:
                surface.gameObject.AddComponent<Rigidbody>().useGravity = false;
                break;
            case BodySetup.OneBodyForBoth:
                var rig = new GameObject("Rig");
                rig.AddComponent<Rigidbody>().isKinematic = true;
                // Parenting both colliders under the rig makes its body the attached body of each.
                surface.transform.SetParent(rig.transform);
                head.transform.SetParent(rig.transform);
                break;
            case BodySetup.BothSolidWithBody:
                surface.isTrigger = false;
                head.isTrigger = false;
                break;
        }

        // A reporting pair gives two entries, one enter for each side.
        Assert.Equal(reports ? 2 : 0, Step(host).Length);
    }

    [Fact]
    public void The_object_that_carries_the_body_hears_the_contacts_of_its_child_colliders()
    {
        var host = new HeadlessHost();
        Surface("Surface", Vector3.zero);
        var rig = new GameObject("Rig");
        rig.AddComponent<Rigidbody>().isKinematic = true;
        rig.AddComponent<ContactRecorder>();
        var head = Head(Vector3.zero, withBody: false);
        head.transform.SetParent(rig.transform);
        Assert.Same(rig.GetComponent<Rigidbody>(), head.attachedRigidbody);

        // The child collider's own object hears first, then the object that holds the body. The
        // entry names the rig as listener and the surface, not the child, as the other.
        Assert.Equal(new[] { "Surface+Head", "Head+Surface", "Rig+Surface" }, Step(host));
    }

    public enum Leave
    {
        DisableCollider,
        DestroyCollider,
        DestroyObject,
        DeactivateObject,
        DeactivateParent,
        Teleport,
    }

    /// <summary>
    /// The flag tells whether the head's own recorder survives. Disabling or destroying just the
    /// collider leaves the object active, so both sides hear the exit; with the object destroyed or
    /// inactive, the surface alone hears it.
    /// </summary>
    [Theory]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DestroyCollider, true)]
    [InlineData(Leave.DestroyObject, false)]
    [InlineData(Leave.DeactivateObject, false)]
    [InlineData(Leave.DeactivateParent, false)]
    [InlineData(Leave.Teleport, true)]
    public void A_head_that_stops_taking_part_raises_exactly_one_exit(Leave how, bool headScriptsStillHear)
    {
        var host = new HeadlessHost();
        Surface("Surface", Vector3.zero);
        var parent = new GameObject("Pivot");
        var head = Head(Vector3.zero);
        head.transform.SetParent(parent.transform);
        Assert.Equal(2, Step(host).Length);

        switch (how)
        {
            case Leave.DisableCollider:
                head.enabled = false;
                break;
            case Leave.DestroyCollider:
                // Destroys the collider component, not the object, so the recorder beside it lives
                // on.
                Object.Destroy(head);
                break;
            case Leave.DestroyObject:
                Object.Destroy(head.gameObject);
                break;
            case Leave.DeactivateObject:
                head.gameObject.SetActive(false);
                break;
            case Leave.DeactivateParent:
                parent.SetActive(false);
                break;
            case Leave.Teleport:
                head.transform.position = Far;
                break;
        }

        Log.Clear();
        // Three steps instead of one, so that a repeated exit would also land in the log and fail
        // the exact comparison.
        host.Step(3);
        Assert.Equal(headScriptsStillHear ? new[] { "Surface-Head", "Head-Surface" } : new[] { "Surface-Head" }, Log);
    }

    [Fact]
    public void A_collider_enabled_again_enters_again()
    {
        var host = new HeadlessHost();
        Surface("Surface", Vector3.zero);
        var head = Head(Vector3.zero);
        Step(host);
        head.enabled = false;
        // This step is where the pair is dropped; without it the collider would be off and on
        // again between steps, with no exit to enter after.
        Step(host);

        head.enabled = true;
        Assert.Equal(new[] { "Surface+Head", "Head+Surface" }, Step(host));
    }

    [Fact]
    public void Ignored_layers_raise_nothing_and_ignoring_a_running_contact_ends_it()
    {
        var host = new HeadlessHost();
        Surface("Surface", Vector3.zero).gameObject.layer = 9;
        var head = Head(Far);
        head.gameObject.layer = 10;
        Physics.IgnoreLayerCollision(10, 9);
        head.transform.position = Vector3.zero;
        Assert.Empty(Step(host));

        // The layers are given in the other order than in the first call, so the setting has to be
        // symmetric. The head already overlaps and does not move: lifting the rule is enough for
        // an enter.
        Physics.IgnoreLayerCollision(9, 10, false);
        Assert.Equal(2, Step(host).Length);

        Physics.IgnoreLayerCollision(9, 10, true);
        Assert.Equal(new[] { "Surface-Head", "Head-Surface" }, Step(host));
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler fault");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_every_other_handler_still_runs()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            // Keeps exception messages only, so ordinary log output cannot upset the count of one.
            if (type == LogType.Exception)
            {
                errors.Add(message);
            }
        };

        // The thrower sits before the recorder on its object, and its pair comes first.
        var first = new GameObject("First");
        first.AddComponent<Thrower>();
        first.AddComponent<BoxCollider>();
        first.AddComponent<ContactRecorder>();
        Surface("Second", Vector3.zero);
        Head(Vector3.zero);

        Assert.Equal(new[] { "First+Head", "Head+First", "Second+Head", "Head+Second" }, Step(host));
        Assert.Single(errors);
        Assert.All(errors, e => Assert.Contains("handler fault", e));
    }

    /// <summary>
    /// Disables its target from inside an enter callback, while the step is still handing out
    /// events. Target must be set before the first contact.
    /// </summary>
    private sealed class SwitchOff : MonoBehaviour
    {
        public Collider? Target;

        protected internal override void OnTriggerEnter(Collider other) => Target!.enabled = false;
    }

    [Fact]
    public void A_pair_switched_off_by_an_earlier_handler_of_the_same_step_neither_enters_nor_exits()
    {
        var host = new HeadlessHost();
        var first = Surface("First", Vector3.zero);
        var second = Surface("Second", Vector3.zero);
        first.gameObject.AddComponent<SwitchOff>().Target = second;
        Head(Vector3.zero);

        // Both surfaces overlap the head when the step begins, but the handler on First disables
        // Second before that pair's turn. Its enter is therefore withheld, and the next step owes
        // no exit, as no enter was delivered. The two surfaces also coincide, yet raise nothing
        // between them because neither has a body.
        Assert.Equal(new[] { "First+Head", "Head+First" }, Step(host));
        Assert.Empty(Step(host));
    }

    [Fact]
    public void Copies_made_from_a_template_take_part_and_the_template_never_does()
    {
        var host = new HeadlessHost();
        var template = Template.Create("Tooth", go =>
        {
            go.AddComponent<BoxCollider>();
            go.AddComponent<ContactRecorder>();
        });
        Head(Vector3.zero);
        Assert.Empty(Step(host));

        Object.Instantiate(template, Vector3.zero, Quaternion.identity);
        // The head was made before the copy, so it hears first. The copy's name carries the
        // "(Clone)" suffix.
        Assert.Equal(new[] { "Head+Tooth(Clone)", "Tooth(Clone)+Head" }, Step(host));
    }
}
