/*
 * Tests the simulated Bluetooth central and brush without hardware, along with the identifier and
 * pose helpers they rely on. A headless host supplies engine time: requests to the central are
 * only queued answers until Step advances the frames, so each test alternates asking and stepping.
 * The expected times and packet counts follow from frame length, latency and stream rate.
 */
using Engine;
using Platform.Ble;

namespace Platform.Tests.Ble;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other, which matters
/// because a new host resets engine state that is shared by the process.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class SimulatedCentralTests
{
    /// <summary>
    /// The cases cover a short id against its long form in both directions, letter case,
    /// surrounding spaces, and two short ids that differ.
    /// </summary>
    [Theory]
    [InlineData("180a", "0000180A-0000-1000-8000-00805F9B34FB", true)]
    [InlineData("0000180a-0000-1000-8000-00805f9b34fb", "180A", true)]
    [InlineData(" 3adce3d4-5faf-11e4-aa15-123b93f75cba ", "3ADCE3D4-5FAF-11E4-AA15-123B93F75CBA", true)]
    [InlineData("2A26", "180A", false)]
    public void Identifiers_compare_upper_cased_with_short_ids_on_the_base_uuid(string a, string b, bool same)
    {
        Assert.Equal("0000FEF5-0000-1000-8000-00805F9B34FB", BleUuid.Expand("FEF5"));
        Assert.Equal(same, BleUuid.Same(a, b));
    }

    [Fact]
    public void The_absent_central_fails_initialisation_with_an_error_text()
    {
        var host = new HeadlessHost();
        string? error = null;
        var ok = false;

        new AbsentBleCentral().Initialise(true, false, () => ok = true, e => error = e);
        host.Step();

        Assert.False(ok);
        Assert.Equal(BrushProfile.NotAvailable, error);
    }

    [Fact]
    public void Every_answer_comes_one_latency_later_in_the_order_asked_and_survives_a_runtime_reset()
    {
        var events = new List<(double Time, string What)>();
        // The second pass is the real check: its new host wipes the queue that the first central
        // was using.
        for (var run = 0; run < 2; run++)
        {
            // A new host resets the runtime and empties the main-thread queue; the central must keep pumping.
            var host = new HeadlessHost(0.01f);
            var central = new SimulatedBleCentral { Latency = 0.05 };
            var brush = central.Add(new SimulatedBrush());
            events.Clear();
            void Note(string what) => events.Add((Time.unscaledTimeAsDouble, what));

            central.Initialise(true, false, () => Note("initialised"), Note);
            host.Step(10);
            central.Connect(brush.Address, a => Note("connected"), null, (a, s, c) => { }, a => Note("disconnected"));
            // Ten frames of 0.01 s are 0.1 s, twice the latency, so the answer has arrived before
            // the next request is made.
            host.Step(10);
            central.Read(brush.Address, "180A", "2a26", (c, bytes) => Note("read " + System.Text.Encoding.ASCII.GetString(bytes)));
            central.Write(brush.Address, BrushProfile.Service, BrushProfile.Commands, [0, 0, 0, 1, 2, 0x96, 0, 0], 8, true, c => Note("written"));
            host.Step(20);
            brush.ForceDisconnect();
            host.Step(10);

            Assert.Equal(["initialised", "connected", "read 1.0.3", "written", "disconnected"], events.Select(e => e.What));
            // The clock starts again with each host. The answer is due at 0.05 s and may come one
            // frame of 0.01 s later; the extra 0.001 absorbs rounding.
            Assert.InRange(events[0].Time, 0.05, 0.061);
            // Read and write were asked in the same frame, so their latencies end together and
            // only the order of asking separates them.
            Assert.Equal(events[2].Time, events[3].Time);
            // Shows that the written bytes reached the brush and were not merely acknowledged.
            Assert.Equal((byte)2, brush.Mode);
        }
    }

    [Fact]
    public void The_brush_streams_both_motion_packets_at_its_rate_while_subscribed()
    {
        var host = new HeadlessHost(0.01f);
        var central = new SimulatedBleCentral { Latency = 0 };
        var brush = central.Add(new SimulatedBrush { StreamRate = 50 });
        var packets = new Dictionary<string, int>();
        central.Initialise(true, false, () => { }, _ => { });
        host.Step();
        central.Connect(brush.Address, null, null, null, null);
        host.Step();
        foreach (var characteristic in new[] { BrushProfile.Quaternion, BrushProfile.Accelerometer })
        {
            central.Subscribe(brush.Address, BrushProfile.Service, characteristic, null, (a, c, data) => packets[c] = packets.GetValueOrDefault(c) + 1);
        }

        host.Step();
        // Clearing after one frame starts the count with both subscriptions already running.
        packets.Clear();
        host.Step(100);
        central.Unsubscribe(brush.Address, BrushProfile.Service, BrushProfile.Quaternion, null);
        host.Step(100);

        // The first 100 frames last one second, which at rate 50 gives about 50 packets of each
        // kind. Only the accelerometer runs through the next second and reaches about 100; the
        // margin of one allows for rounding at the edges.
        Assert.InRange(packets[BrushProfile.Quaternion], 49, 51);
        Assert.InRange(packets[BrushProfile.Accelerometer], 99, 101);
    }

    [Fact]
    public void A_timeline_eases_angles_between_keys_and_steps_the_button()
    {
        var timeline = new PoseTimeline().At(0, 0f, button: true).At(2, 90f, 30f).At(4, 90f, 30f);

        // Time 1 is halfway between the keys at 0 and 2, so yaw is 45 of 90 and the second angle
        // 15 of 30. The button is not blended: it keeps the value of the earlier key until the
        // next one.
        Assert.Equal(new PoseKey(1, 45f, 15f, 0f, true), timeline.Sample(1));
        Assert.Equal(new PoseKey(3, 90f, 30f, 0f, false), timeline.Sample(3));
        // Sampling after the last key, at 4, holds its pose.
        Assert.Equal(90f, timeline.Sample(10).Yaw);
        // Keys must be added in order of time; 1 comes before the existing key at 4.
        Assert.Throws<ArgumentException>(() => timeline.At(1, 0f));
        Assert.Equal(120d, PoseTimeline.JawSweep(120).Duration);
    }
}
