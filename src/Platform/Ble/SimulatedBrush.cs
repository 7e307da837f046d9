using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Platform.Ble;

/// <summary>
/// The toothbrush on the simulated radio. It advertises a name beginning "Zembo", serves the brush
/// service (accelerometer, quaternion, commands, upload data), Device Information with its firmware
/// revision and the firmware-update service, streams its pose as quaternion and accelerometer packets
/// at <see cref="StreamRate"/>, reports its battery and applies the 8-byte commands it is sent. Fault
/// switches reproduce the failures the link must survive.
/// </summary>
/// <remarks>
/// The pose is kept in the brush's own sensor axes (x along the handle toward the head, z up); neutral is
/// the identity. Yaw turns about world z, pitch about the body's y, roll about the handle.
/// </remarks>
public sealed partial class SimulatedBrush : SimulatedPeripheral
{
    public const string DefaultName = "Zembo-SIM";
    public const string DefaultAddress = "5A:45:00:00:00:01";

    /// <summary>Seconds between battery reports while the commands characteristic is subscribed.</summary>
    public const double BatteryReportInterval = 60d;

    private readonly HashSet<string> _droppedAcknowledgements = new(StringComparer.Ordinal);
    private readonly List<byte[]> _commands = [];
    private double _nextSample = double.NaN;
    private double _nextBattery = double.NaN;
    private int _battery = 4;
    private PoseTimeline? _timeline;
    private double _timelineStart;
    private double _lastTick;

    public SimulatedBrush(string name = DefaultName, string address = DefaultAddress)
        : base(name, address)
    {
    }

    /// <summary>Samples per second of each motion stream (quaternion and accelerometer); 50 by default, kept within 1-100.</summary>
    public double StreamRate
    {
        get;
        set => field = Math.Clamp(value, 1d, 100d);
    } = 50d;

    public string FirmwareRevision { get; set; } = "1.0.3";

    /// <summary>Whether the firmware-update service is in the GATT table (read at each connection).</summary>
    public bool HasFirmwareUpdateService { get; set; } = true;

    /// <summary>Report the Device Information ids in their 4-digit form, as some stacks do.</summary>
    public bool ReportShortIds { get; set; } = true;

    /// <summary>The orientation in sensor axes, (x, y, z, w) as the quaternion packet carries it.</summary>
    public Quaternion Orientation { get; private set; } = Quaternion.identity;

    public bool ButtonHeld { get; private set; }

    /// <summary>Adds the side-to-side shake of brushing to the accelerometer stream: ±1 g on y at 5 Hz.</summary>
    public bool Scrubbing { get; set; }

    /// <summary>Battery in quarters (0-4); the app shows it times 25 as a percentage. A change is reported at once.</summary>
    public int Battery
    {
        get => _battery;
        set
        {
            var level = Math.Clamp(value, 0, 4);
            if (level != _battery)
            {
                _battery = level;
                _nextBattery = Central?.Now ?? 0d;
            }
        }
    }

    // Fault switches.

    /// <summary>No subscription is ever acknowledged (notifications still flow).</summary>
    public bool NeverAcknowledge { get; set; }

    /// <summary>Every subscription is refused with a descriptor-write error.</summary>
    public bool RefuseSubscriptions { get; set; }

    /// <summary>The accelerometer stream starts at once and its acknowledgement comes <see cref="EarlyPacketLead"/> seconds later.</summary>
    public bool EarlyAccelerometerPacket { get; set; }

    public double EarlyPacketLead { get; set; } = 0.3d;

    /// <summary>Connected but sending nothing: no motion and no battery packets.</summary>
    public bool Silent { get; set; }

    // Last command applied.

    /// <summary>The brush's clock: local wall-clock seconds since 1970 as set by the last command.</summary>
    public uint Clock { get; private set; }

    public byte Mode { get; private set; }

    public byte BrushingTime { get; private set; }

    public byte Flags { get; private set; }

    /// <summary>How often a command asked for the stored sessions (flag 0x80).</summary>
    public int UploadRequests { get; private set; }

    public IReadOnlyList<byte[]> CommandsReceived => _commands;

    public override IReadOnlyList<(string Service, string Characteristic)> Characteristics
    {
        get
        {
            var info = ReportShortIds ? BrushProfile.DeviceInformation : BleUuid.Expand(BrushProfile.DeviceInformation);
            var revision = ReportShortIds ? BrushProfile.FirmwareRevision : BleUuid.Expand(BrushProfile.FirmwareRevision);
            var list = new List<(string, string)>
            {
                (BrushProfile.Service, BrushProfile.Accelerometer),
                (BrushProfile.Service, BrushProfile.Quaternion),
                (BrushProfile.Service, BrushProfile.Commands),
                (BrushProfile.Service, BrushProfile.UploadData),
                (info, revision),
            };
            if (HasFirmwareUpdateService)
            {
                list.Add((BrushProfile.FirmwareUpdateService, BrushProfile.MemDev));
                list.Add((BrushProfile.FirmwareUpdateService, BrushProfile.GpioMap));
                list.Add((BrushProfile.FirmwareUpdateService, BrushProfile.PatchLength));
                list.Add((BrushProfile.FirmwareUpdateService, BrushProfile.PatchData));
                list.Add((BrushProfile.FirmwareUpdateService, BrushProfile.ServiceStatus));
            }

            return list;
        }
    }

    // Pose controls (tests, the Player's mouse and keys).

    public void SetPose(Quaternion orientation)
    {
        _timeline = null;
        Orientation = Quaternion.Normalize(orientation);
    }

    /// <summary>Yaw about world up, then pitch about the body's y, then roll about the handle; degrees.</summary>
    public void SetPose(float yaw, float pitch = 0f, float roll = 0f)
    {
        _timeline = null;
        Orientation = FromAngles(yaw, pitch, roll);
    }

    public void SetPose(BrushPose pose)
    {
        var (yaw, pitch) = pose switch
        {
            BrushPose.LeftMolarsOutside => (-80f, 0f),
            BrushPose.FrontOutside => (0f, 0f),
            BrushPose.RightMolarsOutside => (80f, 0f),
            BrushPose.Inside => (150f, 0f),
            BrushPose.UpperBiting => (60f, 75f),
            BrushPose.LowerBiting => (60f, -75f),
            _ => (0f, 0f),
        };
        SetPose(yaw, pitch);
    }

    public void PressButton()
    {
        _timeline = null;
        ButtonHeld = true;
    }

    public void ReleaseButton()
    {
        _timeline = null;
        ButtonHeld = false;
    }

    /// <summary>Lets <paramref name="timeline"/> drive pose and button from now on; any direct control stops it.</summary>
    public void Play(PoseTimeline timeline)
    {
        _timeline = timeline ?? throw new ArgumentNullException(nameof(timeline));
        _timelineStart = Central?.Now ?? 0d;
        ApplyTimeline(_timelineStart);
    }

    /// <summary>True while a timeline drives the brush and has not reached its end.</summary>
    public bool Playing => _timeline is not null && _lastTick - _timelineStart < _timeline.Duration;

    /// <summary>Brushes every surface along the jaw arc over <paramref name="seconds"/>.</summary>
    public void Autopilot(double seconds = 120d) => Play(PoseTimeline.JawSweep(seconds));

    /// <summary>The brush drops the connection (out of range, a crash of its firmware).</summary>
    public void ForceDisconnect() => DropConnection();

    public void PowerOff()
    {
        Advertising = false;
        DropConnection();
    }

    public void PowerOn() => Advertising = true;

    /// <summary>Drops the acknowledgement of one characteristic's subscription (any id form).</summary>
    public void DropAcknowledgement(string characteristic) => _droppedAcknowledgements.Add(BleUuid.Normalise(characteristic));

    /// <summary>Sends any bytes as a notification of <paramref name="characteristic"/> now (malformed packets, stray data).</summary>
    public void InjectPacket(string characteristic, byte[] data) => Notify(characteristic, data, Central?.Now ?? 0d);

    // Packets.

    /// <summary>The quaternion packet of <paramref name="q"/>: x, y, z, w as signed 32-bit big-endian with 30 fraction bits.</summary>
    public static byte[] QuaternionPacket(Quaternion q) => WriteQuaternion(new byte[PacketSize], q);

    /// <summary>The accelerometer packet: x, y, z in g as signed 32-bit big-endian with 16 fraction bits; byte 15 is 0 while the button is held.</summary>
    public static byte[] AccelerometerPacket(Vector3 g, bool buttonHeld) => WriteAccelerometer(new byte[PacketSize], g, buttonHeld);

    private static byte[] WriteQuaternion(byte[] packet, Quaternion q)
    {
        WriteFixed(packet, 0, q.x, 30);
        WriteFixed(packet, 4, q.y, 30);
        WriteFixed(packet, 8, q.z, 30);
        WriteFixed(packet, 12, q.w, 30);
        return packet;
    }

    private static byte[] WriteAccelerometer(byte[] packet, Vector3 g, bool buttonHeld)
    {
        WriteFixed(packet, 0, g.x, 16);
        WriteFixed(packet, 4, g.y, 16);
        WriteFixed(packet, 8, g.z, 16);
        packet[15] = buttonHeld ? (byte)0 : (byte)1;
        return packet;
    }

    public static Quaternion FromAngles(float yaw, float pitch, float roll) =>
        Quaternion.Normalize(
            Quaternion.AngleAxis(yaw, Vector3.forward)
            * Quaternion.AngleAxis(pitch, Vector3.up)
            * Quaternion.AngleAxis(roll, Vector3.right));

    // Radio side.

    protected internal override void OnConnected(double now)
    {
        _nextSample = double.NaN;
        _nextBattery = double.NaN;
    }

    protected internal override byte[]? OnRead(string characteristic) =>
        BleUuid.Same(characteristic, BrushProfile.FirmwareRevision) ? Encoding.ASCII.GetBytes(FirmwareRevision) : null;

    protected internal override void OnWrite(string characteristic, byte[] data, double now)
    {
        if (OnFirmwareWrite(characteristic, data, now) || !BleUuid.Same(characteristic, BrushProfile.Commands))
        {
            return;
        }

        if (data.Length != 8)
        {
            BleLog.Write("simulated brush: command of " + data.Length + " bytes ignored");
            return;
        }

        _commands.Add(data);
        Clock = BinaryPrimitives.ReadUInt32BigEndian(data);
        Mode = data[4];
        BrushingTime = data[5];
        Flags = data[6];
        if ((Flags & 0x80) != 0)
        {
            UploadRequests++;
        }

        OnSessionCommand(Flags, now);
    }

    protected internal override SubscribeReply OnSubscribe(string characteristic, double now)
    {
        if (RefuseSubscriptions)
        {
            return SubscribeReply.Refuse;
        }

        if (BleUuid.Same(characteristic, BrushProfile.Commands))
        {
            _nextBattery = now;
        }

        return NeverAcknowledge || _droppedAcknowledgements.Contains(BleUuid.Normalise(characteristic))
            ? SubscribeReply.Silent
            : SubscribeReply.Acknowledge;
    }

    protected internal override double AcknowledgementDelay(string characteristic) =>
        EarlyAccelerometerPacket && BleUuid.Same(characteristic, BrushProfile.Accelerometer) ? EarlyPacketLead : 0d;

    protected internal override void Tick(double now)
    {
        _lastTick = now;
        if (_timeline is not null)
        {
            ApplyTimeline(now);
        }

        TickFirmware(now);
        if (!IsConnected)
        {
            return;
        }

        StreamMotion(now);
        ReportBattery(now);
        TickUpload(now);
    }

    private void StreamMotion(double now)
    {
        var quat = IsSubscribed(BrushProfile.Quaternion);
        var accel = IsSubscribed(BrushProfile.Accelerometer);
        if (!quat && !accel)
        {
            _nextSample = double.NaN;
            return;
        }

        if (double.IsNaN(_nextSample))
        {
            _nextSample = now;
        }

        var period = 1d / StreamRate;
        for (; _nextSample <= now + 1e-9; _nextSample += period)
        {
            if (Silent)
            {
                continue;
            }

            // The motion streams reuse their buffers: a packet is read during its notification only.
            if (quat)
            {
                NotifyPooled(BrushProfile.Quaternion, WriteQuaternion(RentPacket(), Orientation), _nextSample);
            }

            if (accel)
            {
                NotifyPooled(BrushProfile.Accelerometer, WriteAccelerometer(RentPacket(), Acceleration(_nextSample), ButtonHeld), _nextSample);
            }
        }
    }

    private void ReportBattery(double now)
    {
        if (double.IsNaN(_nextBattery) || now < _nextBattery || !IsSubscribed(BrushProfile.Commands))
        {
            return;
        }

        _nextBattery = now + BatteryReportInterval;
        if (!Silent)
        {
            Notify(BrushProfile.Commands, [0, 0, 0, (byte)_battery], now);
        }
    }

    /// <summary>Gravity seen in the body's axes, plus the brushing shake on y while scrubbing.</summary>
    private Vector3 Acceleration(double time)
    {
        var g = Quaternion.Inverse(Orientation) * new Vector3(0f, 0f, 1f);
        if (Scrubbing)
        {
            g.y += (float)Math.Sin(2d * Math.PI * 5d * time);
        }

        return g;
    }

    private void ApplyTimeline(double now)
    {
        var key = _timeline!.Sample(now - _timelineStart);
        Orientation = FromAngles(key.Yaw, key.Pitch, key.Roll);
        ButtonHeld = key.Button;
    }

    private static void WriteFixed(byte[] packet, int offset, float value, int fractionBits)
    {
        var scaled = Math.Round(value * (double)(1L << fractionBits));
        var clamped = (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        BinaryPrimitives.WriteInt32BigEndian(packet.AsSpan(offset), clamped);
    }
}
