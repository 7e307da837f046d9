/*
 * Throws malformed, oversized and random packets at the brush link and its decoders, and checks
 * that the pose stays finite and the link stays connected. The tests connect a simulated brush
 * inside a BrushScene and then silence it, so the injected bytes are the ones that act on the
 * link. They then run the host for a moment and read the outcome from the link: its pose, its
 * ignored-packet count and the collected exceptions.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class BadPacketTests
{
    /// <summary>
    /// Characteristic and hex payload. The second row is 11 bytes where a quaternion needs 16. The
    /// fourth has the full 16 bytes, but all zero, which describes no rotation.
    /// </summary>
    public static TheoryData<string, string> BadPackets => new()
    {
        { BrushProfile.Quaternion, "" },
        { BrushProfile.Quaternion, "40000000 00000000 000000" },
        { BrushProfile.Accelerometer, "00010000 00000000" },
        { BrushProfile.Quaternion, "00000000 00000000 00000000 00000000" },
        { BrushProfile.UploadData, "" },
        { BrushProfile.Commands, "" },
    };

    [Theory]
    [MemberData(nameof(BadPackets))]
    public void Short_empty_and_zero_packets_are_ignored_and_logged_and_the_link_goes_on(string characteristic, string hex)
    {
        using var scene = new BrushScene();
        // Hooked before connecting, so that a battery label exists to compare against later.
        scene.Link.BrushEven.Add(scene.Link.BrushBattery);
        scene.ConnectAndPress();
        scene.RunSeconds(0.3);
        var pose = scene.Link.transform.localRotation;
        var battery = scene.Link.BrushBatteryText!.text;
        scene.Brush.Silent = true;

        scene.Brush.InjectPacket(characteristic, MotionPacketTests.Bytes(hex));
        scene.RunSeconds(0.1);

        Assert.Equal(pose, scene.Link.transform.localRotation);
        Assert.Equal(battery, scene.Link.BrushBatteryText!.text);
        Assert.True(scene.Link._connected);
        Assert.Empty(scene.Exceptions);
        // Quaternion and accelerometer rows must raise the ignored count to 1 and log it; upload
        // and command rows must leave the count at 0 with no such line.
        var counts = characteristic == BrushProfile.Quaternion || characteristic == BrushProfile.Accelerometer;
        Assert.Equal(counts ? 1 : 0, scene.Link.IgnoredPackets);
        Assert.Equal(counts, scene.Logged("[BLE] ignored"));
    }

    [Fact]
    public void A_long_quaternion_packet_is_read_for_its_first_16_bytes()
    {
        using var scene = new BrushScene();
        scene.ConnectAndPress();
        scene.Brush.Silent = true;
        var packet = SimulatedBrush.QuaternionPacket(SimulatedBrush.FromAngles(40f, 0f, 0f)).Concat(new byte[24]).ToArray();

        scene.Brush.InjectPacket(BrushProfile.Quaternion, packet);
        scene.RunSeconds(0.1);

        Assert.True(Quaternion.Angle(SimulatedBrush.FromAngles(40f, 0f, 0f), scene.Link.GameQuaternion) < 0.01f);
        Assert.Equal(0, scene.Link.IgnoredPackets);
    }

    [Fact]
    public void Random_packets_of_random_lengths_never_throw_or_put_a_NaN_into_the_pose()
    {
        // Fixed seed: the same 100,000 packets every run, half straight into the decoders, half through the link.
        var random = new System.Random(20260101);
        using var scene = new BrushScene();
        scene.Link.BrushEven.Add(scene.Link.BrushBattery);
        scene.RunSeconds(10);
        scene.ConnectAndPress();
        scene.Brush.Silent = true;
        var window = new ZemboAccelerometer((_, _, _) => { });
        // Axis updates this state by reference and it is carried from packet to packet, so one bad
        // value would also spoil later results.
        var arc = (x: 0d, y: 0d, z: 0d, w: 0d, counter: 0f, jump: false, stick: false, stickAngle: 0f, last: 0f);
        string[] targets = [BrushProfile.Quaternion, BrushProfile.Accelerometer, BrushProfile.Commands, BrushProfile.UploadData];

        for (var i = 0; i < 100_000; i++)
        {
            // The upper bound is exclusive: lengths run from 0 to 40, on both sides of the 16
            // bytes a quaternion takes.
            var packet = new byte[random.Next(0, 41)];
            random.NextBytes(packet);
            if (i % 2 == 0)
            {
                var q = new ZemboQuaternion(packet);
                // Reading the properties makes their conversions run; the test needs them not to
                // throw.
                _ = (q.Yaw, q.Pitch, q.Roll, q.QValuesString);
                window.AddAccelerometerData(packet);
                var head = HelperClass.Axis(q.Quaternion, q.Quaternion, ref arc.x, ref arc.y, ref arc.z, ref arc.w, ref arc.counter, 10f, 8f, ref arc.jump, ref arc.stick, ref arc.stickAngle, ref arc.last);
                Assert.True(float.IsFinite(head.x) && float.IsFinite(head.z), "arc position");
            }
            else
            {
                scene.Brush.InjectPacket(targets[random.Next(targets.Length)], packet);
                // The remainder must be odd, because this branch sees odd i. It matches 1, 1001,
                // up to 99001, which gives 100 checks about 500 injected packets apart.
                if (i % 1_000 == 1)
                {
                    scene.Host.Step();
                    AssertFinite(scene.Link.transform.localRotation);
                }
            }
        }

        // Gives the packets injected after the last step time to take effect before the final
        // checks.
        scene.RunSeconds(0.5);
        Assert.Empty(scene.Exceptions);
        AssertFinite(scene.Link.transform.localRotation);
        Assert.True(scene.Link._connected);
        Assert.True(scene.Link.IgnoredPackets > 0);
    }

    private static void AssertFinite(Quaternion q) =>
        Assert.True(float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w), "pose " + q);
}
