using System.Buffers.Binary;

namespace Platform.Ble;

/// <summary>
/// The sessions the brush keeps when it is used without the phone, and their upload: asked for by a command
/// with flag 0x80, each session goes out as four 16-byte packets on the upload-data characteristic, the last
/// ending in the mark AA 55. The plain command that follows an upload erases what was sent, unless
/// <see cref="KeepSessionsAfterUpload"/> is set. Fault switches: a dropped packet, a corrupt end mark.
/// </summary>
public sealed partial class SimulatedBrush
{
    /// <summary>The zone groups of a jaw half's sixteen slots (outside and inside), and the four molar groups of the biting surface.</summary>
    public const int Zones = 10;
    public const int BitingZones = 4;

    private readonly List<StoredSession> _stored = [];
    private readonly Queue<(double At, byte[] Packet)> _upload = new();
    private int _sentSessions;
    private int _packetsSent;

    /// <summary>Seconds between upload packets.</summary>
    public double UploadPacketInterval { get; set; } = 0.03d;

    /// <summary>The plain command after an upload leaves the sessions on the brush (a brush that never erases).</summary>
    public bool KeepSessionsAfterUpload { get; set; }

    /// <summary>The upload packet with this index (counted over one upload from 0) is never sent; -1 for none.</summary>
    public int DropUploadPacket { get; set; } = -1;

    /// <summary>The session with this index is sent with its end mark reversed (55 AA); -1 for none.</summary>
    public int CorruptEndMarkOf { get; set; } = -1;

    public IReadOnlyList<StoredSession> StoredSessions => _stored;

    /// <summary>Upload packets sent so far.</summary>
    public int UploadPacketsSent => _packetsSent;

    /// <summary>True while an upload still has packets to send.</summary>
    public bool Uploading => _upload.Count > 0;

    public StoredSession AddStoredSession(StoredSession session)
    {
        _stored.Add(session ?? throw new ArgumentNullException(nameof(session)));
        return session;
    }

    /// <summary>A session of <paramref name="seconds"/> from <paramref name="localStart"/> with every zone at <paramref name="tenths"/>.</summary>
    public StoredSession AddStoredSession(DateTime localStart, int seconds, byte tenths)
    {
        var session = new StoredSession { Start = StoredSession.Clock(localStart), End = StoredSession.Clock(localStart.AddSeconds(seconds)) };
        Array.Fill(session.Outside, tenths);
        Array.Fill(session.Inside, tenths);
        Array.Fill(session.Biting, tenths);
        return AddStoredSession(session);
    }

    public void ClearStoredSessions() => _stored.Clear();

    /// <summary>The four packets of <paramref name="session"/>: times and outside zones, the rest of the zones, an unused packet, the end mark.</summary>
    public static byte[][] Packets(StoredSession session, bool corruptEndMark = false)
    {
        ArgumentNullException.ThrowIfNull(session);
        var p0 = new byte[PacketSize];
        var p1 = new byte[PacketSize];
        var p2 = new byte[PacketSize];
        var p3 = new byte[PacketSize];
        BinaryPrimitives.WriteUInt32BigEndian(p0, session.Start);
        BinaryPrimitives.WriteUInt32BigEndian(p0.AsSpan(4), session.End);
        session.Outside.AsSpan(0, 8).CopyTo(p0.AsSpan(8));
        session.Outside.AsSpan(8, 2).CopyTo(p1);
        session.Inside.CopyTo(p1.AsSpan(2));
        session.Biting.CopyTo(p1.AsSpan(12));
        (p3[14], p3[15]) = corruptEndMark ? ((byte)0x55, (byte)0xAA) : ((byte)0xAA, (byte)0x55);
        return [p0, p1, p2, p3];
    }

    private void OnSessionCommand(byte flags, double now)
    {
        if ((flags & 0x80) != 0)
        {
            StartUpload(now);
        }
        else if (flags == 0x00 && _sentSessions > 0)
        {
            // The end of an upload: what was sent is erased.
            if (!KeepSessionsAfterUpload)
            {
                _stored.RemoveRange(0, Math.Min(_sentSessions, _stored.Count));
            }

            _sentSessions = 0;
        }
    }

    private void StartUpload(double now)
    {
        _upload.Clear();
        var at = now + UploadPacketInterval;
        var index = 0;
        for (var s = 0; s < _stored.Count; s++)
        {
            foreach (var packet in Packets(_stored[s], s == CorruptEndMarkOf))
            {
                if (index++ != DropUploadPacket)
                {
                    _upload.Enqueue((at, packet));
                }

                at += UploadPacketInterval;
            }
        }

        _sentSessions = _stored.Count;
    }

    private void TickUpload(double now)
    {
        while (_upload.Count > 0 && _upload.Peek().At <= now + 1e-9)
        {
            var (at, packet) = _upload.Dequeue();
            if (IsSubscribed(BrushProfile.UploadData))
            {
                Notify(BrushProfile.UploadData, packet, at);
                _packetsSent++;
            }
        }
    }

    /// <summary>A session brushed without the phone: its clock times and its zone bytes in tenths of a second.</summary>
    public sealed class StoredSession
    {
        private static readonly DateTime Epoch = new(1970, 1, 1);

        /// <summary>Start and end on the brush's clock: local wall-clock seconds since 1970.</summary>
        public uint Start { get; set; }

        public uint End { get; set; }

        /// <summary>The outside surface's ten zone groups (slots 0-3, 4-6, 7-8, 9-11, 12-15, 16-19, 20-22, 23-24, 25-27, 28-31).</summary>
        public byte[] Outside { get; } = new byte[Zones];

        public byte[] Inside { get; } = new byte[Zones];

        /// <summary>The biting surface's molar groups: slots 0-3, 12-15, 16-19, 28-31.</summary>
        public byte[] Biting { get; } = new byte[BitingZones];

        public static uint Clock(DateTime local) => (uint)Math.Max(0L, (long)(local - Epoch).TotalSeconds);
    }
}
