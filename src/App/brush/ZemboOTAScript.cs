using System.Buffers.Binary;
using System.Threading;
using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The brush's firmware updater, a client of the chip maker's over-the-air update protocol: it tells the
/// chip where to keep the image, sends the image in blocks of 20-byte chunks, and waits for the chip's
/// status after each stage. Made by the link when discovery finds the firmware-update service; the link
/// subscribes to its status characteristic as the last step of connecting. Chunks go at least
/// <see cref="ChunkPause"/> apart, each after the last one's answer, released by <see cref="Tick"/> on the
/// main thread, which never blocks.
/// </summary>
public sealed class ZemboOTAScript
{
    public const string SUOTA_SERVICE = BrushProfile.FirmwareUpdateService;
    public const string SERV_STATUS = BrushProfile.ServiceStatus;

    /// <summary>Seconds from one chunk to the next.</summary>
    public const double ChunkPause = 0.04d;

    /// <summary>Seconds a stage may wait for the brush before the update is given up.</summary>
    public const double StageTimeout = 10d;

    public enum MEM_TYPE
    {
        MEM_TYPE_SUOTA_I2C = 0x12,
        MEM_TYPE_SUOTA_SPI = 0x13,
        MEM_TYPE_SPOTA_SYSTEM_RAM = 0,
        MEM_TYPE_SPOTA_RETENTION_RAM = 1,
        MEM_TYPE_SPOTA_I2C = 2,
        MEM_TYPE_SPOTA_SPI = 3,
    }

    public enum SPOTA_STATUS_VALUES
    {
        SPOTAR_SRV_STARTED = 0x01,
        SPOTAR_CMP_OK = 0x02,
        SPOTAR_SRV_EXIT = 0x03,
        SPOTAR_CRC_ERR = 0x04,
        SPOTAR_PATCH_LEN_ERR = 0x05,
        SPOTAR_EXT_MEM_WRITE_ERR = 0x06,
        SPOTAR_INT_MEM_ERR = 0x07,
        SPOTAR_INVAL_MEM_TYPE = 0x08,
        SPOTAR_APP_ERROR = 0x09,
        SPOTAR_IMG_STARTED = 0x10,
        SPOTAR_INVAL_IMG_BANK = 0x11,
        SPOTAR_INVAL_IMG_HDR = 0x12,
        SPOTAR_INVAL_IMG_SIZE = 0x13,
        SPOTAR_INVAL_PRODUCT_HDR = 0x14,
        SPOTAR_SAME_IMG_ERR = 0x15,
        SPOTAR_EXT_MEM_READ_ERR = 0x16,
    }

    public string _deviceAddress = string.Empty;

    /// <summary>Status subscription: 0 not requested, 1 requested, 2 acknowledged.</summary>
    public int Subscribed;

    public int _chunkSize = 20;
    public short _blockSize = 240;
    public int _blockStartByte;
    public MEM_TYPE _memoryType = MEM_TYPE.MEM_TYPE_SUOTA_SPI;
    public int _patchBaseAddress;
    public int _i2cAddress;
    public byte _i2cSDAAddress;
    public byte _i2cSCLAddress;
    public byte _spiMOSIAddress = 6;
    public byte _spiMISOAddress = 5;
    public byte _spiCSAddress = 3;
    public byte _spiSCKAddress;
    public byte[] _fileData = [];

    private int _step;
    private int _expectedValue;
    private int _nextStep;
    private int _chunkOffset;
    private Action<float>? _progressCallback;
    private Func<bool>? _askRebootCallback;
    private Action<string>? _doneCallback;
    private double _chunkDue = double.NaN;
    private double _lastChunk = double.NegativeInfinity;
    private double _stageSince;
    private bool _running;

    /// <summary>The last status value the brush sent (first byte of the notification), or -1.</summary>
    public int LastStatus { get; private set; } = -1;

    /// <summary>True from <see cref="StartProcess"/> until the done callback has run.</summary>
    public bool Running => _running;

    public int Step => Volatile.Read(ref _step);

    /// <summary>A new updater when <paramref name="service"/> (4-digit or full, any case) is the firmware-update service, else null.</summary>
    public static ZemboOTAScript? TestServiceExists(string? service)
    {
        var id = (service ?? string.Empty).Trim().ToUpperInvariant();
        if (id.Length == 4)
        {
            id = BleUuid.Expand(id);
        }

        return id == SUOTA_SERVICE ? new ZemboOTAScript() : null;
    }

    public void SubscribeToServStatus(string address, Action<string, string>? onAcknowledged)
    {
        _deviceAddress = address;
        Subscribed = 1;
        BleCentral.Current.Subscribe(
            address,
            SUOTA_SERVICE,
            SERV_STATUS,
            (a, c) =>
            {
                Subscribed = 2;
                onAcknowledged?.Invoke(a, c);
            },
            (_, _, bytes) =>
            {
                if (bytes is { Length: > 0 })
                {
                    OnStatus(bytes[0]);
                }
            });
    }

    /// <summary>XOR of every byte of <paramref name="image"/> appended: the chip checks the whole transfer against it.</summary>
    public static byte[] AppendChecksum(byte[] image)
    {
        byte c = 0;
        foreach (var b in image)
        {
            c ^= b;
        }

        return [.. image, c];
    }

    /// <summary>Starts an update with <paramref name="fileData"/>; an image that is empty or not a firmware image ends at once with its reason.</summary>
    public void StartProcess(byte[] fileData, Action<float>? progressCallback, Func<bool>? askRebootCallback, Action<string>? doneCallback)
    {
        _progressCallback = progressCallback;
        _askRebootCallback = askRebootCallback;
        _doneCallback = doneCallback;
        _running = true;
        if (!FirmwareImage.TryRead(fileData, out _, out var error))
        {
            Finish(error);
            return;
        }

        _fileData = AppendChecksum(fileData);
        _blockSize = (short)Math.Min(240, _fileData.Length);
        _blockStartByte = 0;
        _chunkDue = double.NaN;
        SetStep(1);
        DoStep();
    }

    /// <summary>Ends a running update with <paramref name="reason"/> (the brush went away, the user left).</summary>
    public void Cancel(string reason)
    {
        if (_running)
        {
            Finish(reason);
        }
    }

    /// <summary>Sends the next chunk once its pause has passed, and gives up a stage the brush never answers.</summary>
    public void Tick(double now)
    {
        if (!_running)
        {
            return;
        }

        if (!double.IsNaN(_chunkDue) && now >= _chunkDue - 1e-9)
        {
            _chunkDue = double.NaN;
            SendChunk();
        }
        else if (now - _stageSince > StageTimeout)
        {
            Finish("No answer from the brush");
        }
    }

    /// <summary>The status texts of the update protocol.</summary>
    public static string GetErrorMessage(int status) => status switch
    {
        0x01 => "Valid memory device has been configured by initiator. No sleep state while in this mode",
        0x02 => "SPOTA process completed successfully.",
        0x03 => "Forced exit of SPOTAR service.",
        0x04 => "Overall Patch Data CRC failed",
        0x05 => "Received patch Length not equal to PATCH_LEN characteristic value",
        0x06 => "External Mem Error (Writing to external device failed)",
        0x07 => "Internal Mem Error (not enough space for Patch)",
        0x08 => "Invalid memory device",
        0x09 => "Application error",
        0x10 => "SPOTA started for downloading image (SUOTA application)",
        0x11 => "Invalid image bank",
        0x12 => "Invalid image header",
        0x13 => "Invalid image size",
        0x14 => "Invalid product header",
        0x15 => "Same Image Error",
        0x16 => "Failed to read from external memory device",
        _ => "Unknown error",
    };

    private static bool IsError(int status) => status is >= 0x03 and <= 0x09 or >= 0x11 and <= 0x16;

    private void SetStep(int step) => Volatile.Write(ref _step, step);

    private void Await(int value, int next)
    {
        Volatile.Write(ref _nextStep, next);
        Volatile.Write(ref _expectedValue, value);
        SetStep(0);
    }

    private void DoStep()
    {
        if (!_running)
        {
            return;
        }

        _stageSince = Time.unscaledTimeAsDouble;
        switch (Step)
        {
            case 1:
                Await(0x10, 2);
                Write(BrushProfile.MemDev, Int32((int)_memoryType << 24 | (_patchBaseAddress & 0xFFFFFF)));
                break;
            case 2:
                SetStep(3);
                Write(BrushProfile.GpioMap, Int32(GpioMap()));
                break;
            case 3:
                _blockStartByte = 0;
                SetStep(4);
                DoStep();
                break;
            case 4:
                SetStep(5);
                var length = new byte[2];
                BinaryPrimitives.WriteInt16LittleEndian(length, _blockSize);
                Write(BrushProfile.PatchLength, length);
                break;
            case 5:
                _chunkOffset = 0;
                Await(0x02, 5);
                SendChunk();
                break;
            case 6:
                Await(0x02, 7);
                Write(BrushProfile.MemDev, Int32(unchecked((int)0xFE000000)));
                break;
            case 7:
                SetStep(8);
                if (_askRebootCallback is { } ask && ask())
                {
                    Write(BrushProfile.MemDev, Int32(unchecked((int)0xFD000000)));
                }
                else
                {
                    DoStep();
                }

                break;
            case 8:
                Finish(string.Empty);
                break;
        }
    }

    private int GpioMap() => _memoryType switch
    {
        MEM_TYPE.MEM_TYPE_SUOTA_SPI => (_spiMISOAddress << 24) | (_spiMOSIAddress << 16) | (_spiCSAddress << 8) | _spiSCKAddress,
        MEM_TYPE.MEM_TYPE_SUOTA_I2C => (_i2cAddress << 16) | (_i2cSCLAddress << 8) | _i2cSDAAddress,
        _ => 0,
    };

    private void SendChunk()
    {
        var length = Math.Min(_blockSize - _chunkOffset, _chunkSize);
        var progress = (float)Math.Floor((double)(_chunkOffset + length + _blockStartByte) / _fileData.Length * 100d);
        _progressCallback?.Invoke(progress);
        var chunk = _fileData.AsSpan(_blockStartByte + _chunkOffset, length).ToArray();
        _chunkOffset += length;
        if (_chunkOffset >= _blockSize)
        {
            _blockStartByte += _blockSize;
            if (_blockStartByte >= _fileData.Length)
            {
                Volatile.Write(ref _nextStep, 6);
            }
            else if (_fileData.Length - _blockStartByte < _blockSize)
            {
                _blockSize = (short)(_fileData.Length - _blockStartByte);
                Volatile.Write(ref _nextStep, 4);
            }
        }

        _stageSince = _lastChunk = Time.unscaledTimeAsDouble;
        var blockEnd = _chunkOffset >= _blockSize || Volatile.Read(ref _nextStep) != 5;
        BleCentral.Current.Write(_deviceAddress, SUOTA_SERVICE, BrushProfile.PatchData, chunk, chunk.Length, true, _ =>
        {
            if (!_running)
            {
                return;
            }

            // The next chunk of the block goes 40 ms after the last one (at once when the answer took that
            // long); a finished block waits for the brush's status.
            if (!blockEnd)
            {
                var due = _lastChunk + ChunkPause;
                if (Time.unscaledTimeAsDouble >= due - 1e-9)
                {
                    SendChunk();
                }
                else
                {
                    _chunkDue = due;
                }
            }
        });
    }

    private void Write(string characteristic, byte[] data) =>
        BleCentral.Current.Write(_deviceAddress, SUOTA_SERVICE, characteristic, data, data.Length, true, _ =>
        {
            var step = Step;
            if (_running && step > 0 && step != 7)
            {
                DoStep();
            }
        });

    private void OnStatus(int status)
    {
        LastStatus = status;
        if (!_running)
        {
            return;
        }

        var expected = Volatile.Read(ref _expectedValue);
        if (expected == 0)
        {
            // An error the brush reports between the awaited stages still ends the update.
            if (IsError(status))
            {
                Finish(GetErrorMessage(status));
            }

            return;
        }

        Volatile.Write(ref _expectedValue, 0);
        if (status == expected)
        {
            SetStep(Volatile.Read(ref _nextStep));
            DoStep();
        }
        else
        {
            Finish(GetErrorMessage(status));
        }
    }

    private void Finish(string error)
    {
        _running = false;
        _chunkDue = double.NaN;
        Volatile.Write(ref _expectedValue, 0);
        SetStep(0);
        _doneCallback?.Invoke(error);
    }

    private static byte[] Int32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
