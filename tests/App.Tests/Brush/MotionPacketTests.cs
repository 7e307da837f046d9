/*
 * Checks the arithmetic between a brush's raw motion packets and the position of the brush head on
 * its arc. Bytes and Packet turn hex text or known quaternions into packets, which are decoded and
 * compared with fixed expected values; a round trip through the simulated brush ties its encoder
 * to the same decoders. Tests whose code depends on frame time build an AppWorld and step it once
 * before they begin, then decide when more time passes. The arc tests carry their filter state
 * from call to call in one ArcState, so the order of the Axis calls is part of the case.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class MotionPacketTests
{
    /// <summary>
    /// A component is a signed 32-bit integer divided by 2^30: 20000000 is 2^29 and gives 0.5,
    /// while 80000000 is -2^31 and gives -2, the lowest value the format can hold. The fourth row
    /// has two bytes beyond the sixteen, which must not disturb the result. The last row has eleven
    /// bytes and must give four zeros, although its first four bytes alone would read as 1.
    /// </summary>
    public static TheoryData<string, double, double, double, double> QuaternionPackets => new()
    {
        { "40000000 00000000 00000000 00000000", 1.0, 0, 0, 0 },
        { "C0000000 00000000 00000000 00000000", -1.0, 0, 0, 0 },
        { "20000000 E0000000 10000000 00000001", 0.5, -0.5, 0.25, HelperClass.TwoPowMinus30 },
        { "7FFFFFFF 80000000 00000000 00000000 FFFF", 2147483647 * HelperClass.TwoPowMinus30, -2.0, 0, 0 },
        { "40000000 00000000 000000", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(QuaternionPackets))]
    public void Quaternion_packets_are_big_endian_fixed_point_with_30_fraction_bits(string hex, double q0, double q1, double q2, double q3)
    {
        var q = new ZemboQuaternion(Bytes(hex));

        Assert.Equal([q0, q1, q2, q3], [q._q0, q._q1, q._q2, q._q3]);
        // The components are handed over in packet order. q0, which is the scalar part in the
        // angle cases below, becomes the first constructor argument.
        Assert.Equal(new Quaternion((float)q0, (float)q1, (float)q2, (float)q3), q.Quaternion);
    }

    /// <summary>
    /// Quaternions hold half the turn: cos 45° beside an equal sin 45° is a turn of 90°, and cos
    /// 30° beside 0.5 is a turn of 60°.
    /// </summary>
    private const double Half = 0.7071067811865476;
    private const double Cos30 = 0.8660254037844386;

    // Angles in the packet's degrees: radians × 57.3.
    private const float Sixty = 60.0044231f;
    /// <summary>
    /// A right angle is π/2 × 57.3 = 90.0066. The gap from 90 is larger than the 0.001 tolerance
    /// used below, so a decoder using the exact factor 180/π would fail.
    /// </summary>
    private const float Quarter = 90.0066295f;
    private const float Straight = 180.0132591f;

    public static TheoryData<double[], float, float, float> KnownAngles => new()
    {
        // q0..q3, then yaw, pitch, roll
        { [1, 0, 0, 0], 0f, 0f, 0f },
        { [Half, 0, 0, Half], -Quarter, 0f, 0f },
        { [Cos30, 0, 0, 0.5], -Sixty, 0f, 0f },
        { [Cos30, 0.5, 0, 0], 0f, Sixty, 0f },
        { [Half, 0, Half, 0], 0f, 0f, Quarter },
        { [Cos30, 0, 0.5, 0], 0f, 0f, Sixty },
        // Not a unit quaternion: the pitch's sine of 2 is clamped to a right angle, not NaN.
        { [1, 1, 0, 0], Straight, Quarter, -Straight },
    };

    [Theory]
    [MemberData(nameof(KnownAngles))]
    public void Yaw_pitch_and_roll_of_known_packets(double[] q, float yaw, float pitch, float roll)
    {
        // Packing rounds to steps of 2^-30, far finer than the tolerance, so a mismatch here comes
        // from the angle formulas or their signs.
        var packet = new ZemboQuaternion(Packet(q));

        Assert.Equal(yaw, packet.Yaw, 0.001f);
        Assert.Equal(pitch, packet.Pitch, 0.001f);
        Assert.Equal(roll, packet.Roll, 0.001f);
    }

    [Fact]
    public void The_values_text_lists_the_four_components_in_the_shortest_invariant_form()
    {
        var packet = new ZemboQuaternion(Bytes("20000000 E0000000 10000000 00000001"));

        // The last component is the smallest step, 2^-30, which shows that the text keeps full
        // double precision and uses a decimal point whatever the machine's culture.
        Assert.Equal("q0: 0.5, q1: -0.5, q2: 0.25, q3: 9.313225746154785E-10", packet.QValuesString);
    }

    /// <summary>
    /// The raw value is signed and divided by 65536: FFFE8000 is -98304, so -1.5, and is reported
    /// as 1.5.
    /// </summary>
    [Theory]
    [InlineData("00010000", 1.0)]
    [InlineData("FFFF0000", 1.0)]
    [InlineData("00008000", 0.5)]
    [InlineData("FFFE8000", 1.5)]
    public void Accelerometer_axes_are_magnitudes_of_16_bit_fixed_point(string xHex, double magnitude)
    {
        // Two packets in one window: X moves from 0 to the value, so the mean change is the magnitude over two samples.
        using var world = new AppWorld(0.1f);
        var host = world.Host;
        host.Step();
        double[]? averages = null;
        // No frame is stepped between the packets, so the callback has to run inside
        // AddAccelerometerData for averages to be set.
        var window = new ZemboAccelerometer((x, y, z) => averages = [x, y, z]);

        window.AddAccelerometerData(Bytes("00000000 00000000 00000000 00000000"));
        window.AddAccelerometerData(Bytes(xHex + " 00000000 00000000 00000000"));
        window.AddAccelerometerData(Bytes("00000000 00000000 00000000 00000000"));

        Assert.NotNull(averages);
        // X goes 0, value, 0: two changes of the full magnitude shared over three packets. For 1.5
        // that is 3 / 3 = 1.
        Assert.Equal(2 * magnitude / 3, averages[0], 12);
        Assert.Equal([0d, 0d], averages[1..]);
    }

    [Fact]
    public void A_window_of_one_long_frame_reports_zero_averages()
    {
        // A single frame of 0.3 s is enough to close the window on its first packet. With no
        // earlier packet to compare with, the average change is zero even though the acceleration
        // is not.
        using var world = new AppWorld(0.3f);
        var host = world.Host;
        host.Step();
        double[]? averages = null;
        var window = new ZemboAccelerometer((x, y, z) => averages = [x, y, z]);

        window.AddAccelerometerData(SimulatedBrush.AccelerometerPacket(new Vector3(0.2f, -1f, 0.4f), false));

        Assert.Equal([0d, 0d, 0d], averages!);
        Assert.Equal(9999d, window._maxDX);
    }

    [Fact]
    public void The_simulated_brush_encodes_exactly_what_the_decoders_read()
    {
        var pose = SimulatedBrush.FromAngles(35f, -20f, 10f);
        var decoded = new ZemboQuaternion(SimulatedBrush.QuaternionPacket(pose)).Quaternion;
        var accel = SimulatedBrush.AccelerometerPacket(new Vector3(-0.5f, 0.25f, 1f), buttonHeld: true);

        Assert.True(Quaternion.Angle(pose, decoded) < 0.01f);
        // GetBigEndianDouble returns the raw integer as a double, so the test scales it. Taking
        // the absolute value leaves the sign of the encoded axis unchecked.
        Assert.Equal(0.5, Math.Abs(HelperClass.GetBigEndianDouble(accel, 0) / 65536d));
        // The button byte is inverted: 0 while held, 1 when released.
        Assert.Equal(0, accel[15]);
        Assert.Equal(1, SimulatedBrush.AccelerometerPacket(Vector3.zero, buttonHeld: false)[15]);
        Assert.Equal(0x1234, HelperClass.GetBigEndianShort([0x12, 0x34], 0));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-120f, -120f)]
    public void Twist_about_world_up_is_the_turn_about_y(float turn, float expected)
    {
        Assert.Equal(expected, HelperClass.paravalues(Quaternion.Euler(0f, turn, 0f)), 2);
    }

    [Fact]
    public void Twist_never_gives_NaN_even_for_rotations_that_are_not_unit_or_point_up()
    {
        // In order: zero length, not unit length, pointing straight up, and a component whose
        // square overflows a float.
        Quaternion[] odd = [new(0f, 0f, 0f, 0f), new(2f, -2f, 2f, 2f), Quaternion.Euler(90f, 0f, 0f), new(float.MaxValue, 0f, 0f, 1f)];

        Assert.All(odd, q => Assert.True(float.IsFinite(HelperClass.paravalues(q))));
    }

    [Fact]
    public void The_arc_flips_into_stick_mode_and_a_jump_releases_it()
    {
        using var world = new AppWorld();
        var host = world.Host;
        host.Step();
        var state = new ArcState();

        // The raw rotation stays the same for four calls while the twist moves, so sticking can
        // come only from the twist crossing the end of the arc between 89° and 91°.
        var front = state.Axis(0f, Quaternion.identity);
        state.Axis(89f, Quaternion.identity);
        var stuck = state.Axis(91f, Quaternion.identity);
        var stillStuck = state.Axis(95f, Quaternion.identity);
        // The twist is still 95° and just the raw rotation changes, so the release is due to that
        // jump. The head leaves +10 for the opposite side, at -10 × cos 5° = -9.96.
        var released = state.Axis(95f, new Quaternion(0.2f, 0f, 0f, 1f));

        Assert.Equal(0f, front.x, 4);
        Assert.Equal(8f, front.z, 4);
        Assert.Equal(10f * Mathf.Cos(0.01f * Mathf.Deg2Rad), stuck.x, 3);
        Assert.Equal(stuck, stillStuck);
        Assert.False(state.StickMode);
        Assert.Equal(-10f * Mathf.Cos(5f * Mathf.Deg2Rad), released.x, 3);
    }

    [Fact]
    public void The_first_jump_is_let_go_at_once_and_a_later_one_is_held_half_a_second_with_no_stick()
    {
        using var world = new AppWorld();
        var host = world.Host;
        host.Step();
        var state = new ArcState();
        var calm = Quaternion.identity;
        var jumped = new Quaternion(0.2f, 0f, 0f, 1f);

        state.Axis(0f, calm);
        state.Axis(0f, jumped);
        Assert.False(state.BigJump);

        host.Step();
        state.Axis(0f, calm);
        var heldFrom = Time.time;
        var frames = 0;
        // The limit of 100 frames stops a hold that never ends from hanging the test. If no hold
        // began, the loop is skipped and the range check below fails on an elapsed time of 0.
        while (state.BigJump && frames < 100)
        {
            host.Step();
            frames++;
            // A flip of more than 100° during the hold does not stick the head to an end.
            state.Axis(frames == 5 ? 91f : 89f, calm);
            Assert.False(state.StickMode);
        }

        // Time moves in whole frames, so the half second can be met only to within one frame
        // either way.
        Assert.InRange(Time.time - heldFrom, 0.5f - (1f / 60f), 0.5f + (1f / 60f));
    }

    private static byte[] Packet(double[] q)
    {
        var bytes = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            // Inputs must lie from -2 up to, but not including, 2 to fit an int; 0.5 becomes
            // 536870912, written as 20 00 00 00.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(i * 4), (int)Math.Round(q[i] / HelperClass.TwoPowMinus30));
        }

        return bytes;
    }

    /// <summary>
    /// Spaces only group the digits for reading; an odd number of digits throws a FormatException.
    /// </summary>
    internal static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    /// <summary>One follower's filter state.</summary>
    private sealed class ArcState
    {
        private double _x;
        private double _y;
        private double _z;
        private double _w;
        private float _counter;
        private bool _bigJump;
        private bool _stick;
        private float _stickAngle;
        private float _lastAngle;

        public bool StickMode => _stick;

        public bool BigJump => _bigJump;

        /// <summary>
        /// HelperClass.Axis keeps its memory in these ref arguments, so one instance must serve a
        /// whole sequence, and a new one starts from zeros. Twist and raw rotation are passed
        /// separately so that a test can move one and hold the other. The 10 and 8 set the arc's
        /// reach along x and z.
        /// </summary>
        public Vector3 Axis(float twist, Quaternion raw) =>
            HelperClass.Axis(Quaternion.Euler(0f, twist, 0f), raw, ref _x, ref _y, ref _z, ref _w, ref _counter, 10f, 8f, ref _bigJump, ref _stick, ref _stickAngle, ref _lastAngle);
    }
}
