/*
 * Steps a HeadlessHost frame by frame and checks how a Rigidbody turns velocity, gravity, forces
 * and torques into motion. Dynamic builds a ball with a collider, a recorder and a body, while
 * Surface, Head, Step and Log come from Contacts. Each test creates its host before its objects,
 * changes the body, then steps and compares the state with a closed formula. Time settings and the
 * contact log are static, so tests set or clear them before relying on them.
 */
using Engine;
using static Engine.Tests.Triggers.Contacts;

namespace Engine.Tests.Triggers;

public class BodyTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Gravity is off unless asked for, so a test sees only the motion it sets up.
    /// </summary>
    private static Rigidbody Dynamic(Vector3 position, Vector3 velocity, bool gravity = false)
    {
        var go = new GameObject("Ball");
        go.transform.position = position;
        go.AddComponent<SphereCollider>();
        go.AddComponent<ContactRecorder>();
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = gravity;
        body.velocity = velocity;
        return body;
    }

    [Fact]
    public void A_dynamic_body_moves_by_its_velocity_on_scaled_time_and_stands_still_at_time_scale_zero()
    {
        var host = new HeadlessHost(Frame);
        // The gate spans x 2.3 to 3.3. The ball, of radius 0.5, reaches 1.5 after the first second
        // and 2.5 after the next, so contact can only begin in the last run.
        Surface("Gate", new Vector3(2.8f, 0f, 0f));
        var body = Dynamic(Vector3.zero, new Vector3(1f, 0f, 0f));

        host.Step(60);
        ShapeOverlapTests.Near(new Vector3(1f, 0f, 0f), body.position);

        Time.timeScale = 0f;
        // Drops earlier entries, so the empty log below speaks for the frozen frames alone.
        Log.Clear();
        host.Step(600);
        ShapeOverlapTests.Near(new Vector3(1f, 0f, 0f), body.position);
        Assert.Empty(Log);

        Time.timeScale = 0.5f;
        // 120 frames of 1/60 s at half speed are one scaled second, which adds one unit of travel.
        host.Step(120);
        ShapeOverlapTests.Near(new Vector3(2f, 0f, 0f), body.position);
        Assert.Equal(new[] { "Gate+Ball", "Ball+Gate" }, Log);
    }

    [Fact]
    public void Gravity_pulls_a_dynamic_body_and_leaves_a_kinematic_one_where_its_transform_is()
    {
        var host = new HeadlessHost(Frame);
        var falling = Dynamic(Vector3.zero, Vector3.zero, gravity: true);
        var held = Dynamic(new Vector3(5f, 0f, 0f), new Vector3(0f, 3f, 0f), gravity: true);
        held.isKinematic = true;

        host.Step(60);

        Assert.InRange(falling.velocity.y, Physics.gravity.y - 1e-3f, Physics.gravity.y + 1e-3f);
        var fall = -falling.position.y;
        var halfGT2 = -0.5f * Physics.gravity.y;
        // Stepping only approximates g*t*t/2. With 60 steps, updating velocity before position
        // gives 61/60 of it and the other order 59/60; the band admits both.
        Assert.InRange(fall, halfGT2 * 0.98f, halfGT2 * 1.04f);
        // Neither its set velocity of 3 upwards nor gravity may move a kinematic body.
        Assert.Equal(new Vector3(5f, 0f, 0f), held.position);

        // Writing the transform is how a kinematic body is placed here, and the next step must
        // keep that place.
        held.transform.position = new Vector3(6f, 1f, 0f);
        host.Step();
        Assert.Equal(new Vector3(6f, 1f, 0f), held.position);
    }

    public static TheoryData<ForceMode, Vector3> ForceCases => new()
    {
        // Push (0, 6, 0) on a body of mass 2 for one frame: the velocity change each mode promises.
        { ForceMode.Force, new Vector3(0f, 6f / 2f * Frame, 0f) },
        { ForceMode.Acceleration, new Vector3(0f, 6f * Frame, 0f) },
        { ForceMode.Impulse, new Vector3(0f, 6f / 2f, 0f) },
        { ForceMode.VelocityChange, new Vector3(0f, 6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Each_force_mode_changes_velocity_as_promised_once_and_waits_while_time_is_frozen(ForceMode mode, Vector3 change)
    {
        var host = new HeadlessHost(Frame);
        var body = Dynamic(Vector3.zero, Vector3.zero);
        body.mass = 2f;

        Time.timeScale = 0f;
        body.AddForce(new Vector3(0f, 6f, 0f), mode);
        host.Step(5);
        // A push made while time stands still is neither applied nor lost; it waits for the first
        // step that advances time.
        Assert.Equal(Vector3.zero, body.velocity);

        Time.timeScale = 1f;
        host.Step();
        ShapeOverlapTests.Near(change, body.velocity, 1e-6f);
        // A second step without a new push must leave the velocity alone, which proves that the
        // push was consumed.
        host.Step();
        ShapeOverlapTests.Near(change, body.velocity, 1e-6f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_its_move_lands_before_the_same_step_looks_for_contacts()
    {
        var host = new HeadlessHost(Frame);
        Surface("Surface", new Vector3(4f, 0f, 0f));
        var head = Head(Vector3.zero);
        var body = head.attachedRigidbody!;
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);

        body.MovePosition(new Vector3(4f, 0f, 0f));
        // MovePosition only records the target; the body stays put until the step, which moves it
        // first and then finds the overlap with the surface.
        Assert.Equal(Vector3.zero, body.position);
        Assert.Equal(new[] { "Surface+Head", "Head+Surface" }, Step(host));
        Assert.Equal(new Vector3(4f, 0f, 0f), body.position);

        // Had the velocity change of 100 been kept, ten frames would carry the body more than 16
        // units away.
        host.Step(10);
        Assert.Equal(new Vector3(4f, 0f, 0f), body.position);
    }

    [Fact]
    public void A_spinning_body_turns_about_its_world_axis()
    {
        var host = new HeadlessHost(Frame);
        var body = Dynamic(Vector3.zero, Vector3.zero);
        // Angular velocity is in radians per second: a quarter turn about y in one second takes
        // forward (+z) to right (+x).
        body.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        host.Step(60);

        ShapeOverlapTests.Near(new Vector3(1f, 0f, 0f), body.rotation * Vector3.forward, 1e-3f);
    }

    public static TheoryData<ForceMode, float> TorqueModes => new()
    {
        // mode -> angular velocity about z after one step of 0.1 s, for 2 N m on an inertia of 4 about z
        { ForceMode.Force, 0.05f },
        { ForceMode.Acceleration, 0.2f },
        { ForceMode.Impulse, 0.5f },
        { ForceMode.VelocityChange, 2f },
    };

    [Theory]
    [MemberData(nameof(TorqueModes))]
    public void A_torque_turns_a_dynamic_body_by_its_mode_and_inertia(ForceMode mode, float spin)
    {
        var host = new HeadlessHost(0.1f);
        // The fixed step is set equal to the host's frame, so each host step advances the physics
        // by the 0.1 s used in the expected values.
        Time.fixedDeltaTime = 0.1f;
        var body = Dynamic(Vector3.zero, Vector3.zero);
        // Only z differs, so dividing by the wrong axis shows up: an impulse of 2 gives 2 / 4 =
        // 0.5, not 2.
        body.inertiaTensor = new Vector3(1f, 1f, 4f);
        host.Step();

        body.AddTorque(0f, 0f, 2f, mode);
        host.Step();
        Assert.Equal(spin, body.angularVelocity.z, 5);
        // The turn already uses the new spin within the same step: 0.5 rad/s for 0.1 s is 0.05
        // rad, about 2.86 degrees.
        Assert.Equal(spin * 0.1f * Mathf.Rad2Deg, body.transform.eulerAngles.z, 2);

        // The push is used up; the spin goes on.
        host.Step();
        Assert.Equal(spin, body.angularVelocity.z, 5);
    }

    [Fact]
    public void A_kinematic_body_ignores_a_torque()
    {
        var host = new HeadlessHost(Frame);
        var body = Dynamic(Vector3.zero, Vector3.zero);
        body.isKinematic = true;
        body.AddTorque(new Vector3(-1f, 0f, -1f), ForceMode.VelocityChange);
        host.Step(3);

        Assert.Equal(Vector3.zero, body.angularVelocity);
        Assert.Equal(Quaternion.identity, body.rotation);
    }
}
