using System.Buffers.Binary;

namespace Platform.Ble;

/// <summary>
/// The brush's side of the over-the-air firmware update: it takes the memory device, the block length and
/// the chunks, answers each stage on the status characteristic, checks the whole image against its
/// checksum and header at the end, and after the reboot command goes away for a moment and comes back
/// with the new revision. Fault switches: a refused block, a disconnect mid-update, a corrupt image.
/// </summary>
public sealed partial class SimulatedBrush
{
    private readonly List<byte> _image = [];
    private readonly List<int> _blockLengths = [];
    private int _blockLength;
    private int _blockReceived;
    private int _blocks;
    private double _rebootAt = double.NaN;
    private double _backAt = double.NaN;
    private string? _newRevision;

    /// <summary>Seconds from the reboot command until the brush drops the connection, and then until it advertises again.</summary>
    public double RebootDelay { get; set; } = 0.5d;

    public double RebootOffline { get; set; } = 3d;

    /// <summary>The block with this index (from 0) is answered with an external-memory write error; -1 for none.</summary>
    public int RefuseFirmwareBlock { get; set; } = -1;

    /// <summary>The brush drops the connection once it has received this many image bytes; -1 for never.</summary>
    public int DisconnectAfterImageBytes { get; set; } = -1;

    /// <summary>One byte of the received image is flipped, so the checksum at the end fails.</summary>
    public bool CorruptFirmwareImage { get; set; }

    /// <summary>Image bytes received in the current update (with the checksum byte).</summary>
    public int FirmwareBytesReceived => _image.Count;

    /// <summary>Every block length the phone announced in the current update, in order.</summary>
    public IReadOnlyList<int> BlockLengths => _blockLengths;

    /// <summary>Image chunks received in the current update.</summary>
    public int ChunksReceived { get; private set; }

    /// <summary>How often the brush rebooted into a new image.</summary>
    public int FirmwareUpdates { get; private set; }

    private bool OnFirmwareWrite(string characteristic, byte[] data, double now)
    {
        if (BleUuid.Same(characteristic, BrushProfile.MemDev))
        {
            OnMemDev(data.Length >= 4 ? BinaryPrimitives.ReadUInt32LittleEndian(data) : 0u, now);
        }
        else if (BleUuid.Same(characteristic, BrushProfile.PatchLength))
        {
            _blockLength = data.Length >= 2 ? BinaryPrimitives.ReadUInt16LittleEndian(data) : 0;
            _blockLengths.Add(_blockLength);
            _blockReceived = 0;
        }
        else if (BleUuid.Same(characteristic, BrushProfile.PatchData))
        {
            OnPatchData(data, now);
        }
        else
        {
            return BleUuid.Same(characteristic, BrushProfile.GpioMap);
        }

        return true;
    }

    private void OnMemDev(uint value, double now)
    {
        switch (value >> 24)
        {
            case 0x13:
                _image.Clear();
                _blockLengths.Clear();
                ChunksReceived = 0;
                _blocks = 0;
                _blockReceived = 0;
                Status(0x10, now);
                break;
            case 0xFE:
                Status(CheckImage(), now);
                break;
            case 0xFD when _newRevision is not null:
                _rebootAt = now + RebootDelay;
                break;
            case 0xFD:
                break;
            default:
                Status(0x08, now);
                break;
        }
    }

    private void OnPatchData(byte[] data, double now)
    {
        _image.AddRange(data);
        ChunksReceived++;
        _blockReceived += data.Length;
        if (DisconnectAfterImageBytes >= 0 && _image.Count >= DisconnectAfterImageBytes)
        {
            DisconnectAfterImageBytes = -1;
            DropConnection();
            return;
        }

        if (_blockReceived > _blockLength)
        {
            Status(0x05, now);
        }
        else if (_blockReceived == _blockLength)
        {
            Status(_blocks++ == RefuseFirmwareBlock ? (byte)0x06 : (byte)0x02, now);
            _blockReceived = 0;
        }
    }

    /// <summary>0x02 for a whole, checked image; 0x04 when the checksum fails; 0x12 for a bad header.</summary>
    private byte CheckImage()
    {
        if (CorruptFirmwareImage && _image.Count > 8)
        {
            _image[_image.Count / 2] ^= 0x5A;
        }

        byte x = 0;
        foreach (var b in _image)
        {
            x ^= b;
        }

        if (x != 0)
        {
            return 0x04;
        }

        var image = _image.ToArray().AsSpan(0, Math.Max(0, _image.Count - 1));
        if (!FirmwareImage.TryRead(image, out var version, out _))
        {
            return 0x12;
        }

        _newRevision = version;
        return 0x02;
    }

    private void Status(byte status, double now)
    {
        if (IsSubscribed(BrushProfile.ServiceStatus))
        {
            Notify(BrushProfile.ServiceStatus, [status], now);
        }
    }

    private void TickFirmware(double now)
    {
        if (!double.IsNaN(_rebootAt) && now >= _rebootAt)
        {
            _rebootAt = double.NaN;
            PowerOff();
            _backAt = now + RebootOffline;
        }

        if (!double.IsNaN(_backAt) && now >= _backAt)
        {
            _backAt = double.NaN;
            FirmwareRevision = _newRevision ?? FirmwareRevision;
            _newRevision = null;
            FirmwareUpdates++;
            PowerOn();
        }
    }
}
