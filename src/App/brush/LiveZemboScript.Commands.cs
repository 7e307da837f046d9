using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Engine;

namespace Zembo.Brush;

/// <summary>
/// The commands to the brush: 8-byte command writes, the upload-data subscription, the battery and firmware
/// reads, and the upload notifications.
/// </summary>
public partial class LiveZemboScript
{
    /// <summary>Whole seconds of a span of <paramref name="ticks"/>, truncated toward zero, as a 32-bit big-endian integer.</summary>
    public static byte[] UTCdata(long ticks)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, unchecked((int)(ticks / TimeSpan.TicksPerSecond)));
        return bytes;
    }

    /// <summary>Writes an 8-byte command to the brush; false, and nothing written, unless connected with the upload subscription acknowledged.</summary>
    public bool SendCommandBytes(byte[] data, Action? onWritten)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log(string.Format(
            CultureInfo.InvariantCulture,
            "**** SendCommandBytes: {0} Connect: {1}, Can Upload: {2}",
            BitConverter.ToString(data),
            _connected,
            _subscribedToUpload));
        if (!_connected || _subscribedToUpload != 2)
        {
            return false;
        }

        Central.Write(_connectedDeviceID, _service, _charCommands, data, data.Length, true, _ =>
        {
            Log("**** SendCommandBytes: Write Complete");
            onWritten?.Invoke();
        });
        return true;
    }

    public bool SubscribeToUploadData(Action<byte[]>? handler)
    {
        if (_subscribedToUpload != 2)
        {
            return false;
        }

        _uploadDataAction = handler;
        return true;
    }

    /// <summary>The last battery report as the label shows it ("75%"), or empty before the first; kept when no label is linked.</summary>
    public string BatteryLevel { get; private set; } = string.Empty;

    /// <summary>Subscribes to the battery reports on the commands characteristic.</summary>
    public void BrushBattery()
    {
        Central.Subscribe(
            _connectedDeviceID,
            _service,
            _charCommands,
            (_, _) => BrushEvenbool = true,
            (_, _, bytes) =>
            {
                // An empty report has no level, and a level byte past 4 would read as more than 100 %.
                if (bytes is not { Length: > 0 })
                {
                    return;
                }

                BatteryLevel = Math.Min(bytes[^1] * 25, 100).ToString(CultureInfo.InvariantCulture) + "%";
                BrushBatteryText?.text = BatteryLevel;
            });
    }

    /// <summary>Reads the brush's firmware revision into <see cref="Firmware_text"/>.</summary>
    public void CheckFirmware() =>
        Central.Read(_connectedDeviceID, _Deviceservice, _Firmware, (_, bytes) => Firmware_text?.text = Encoding.ASCII.GetString(bytes ?? []));

    /// <summary>Turns off every brush subscription, one after the other, then drops the cached Device Information service.</summary>
    public void Clean_charAccel()
    {
        var address = _connectedDeviceID;
        Central.Unsubscribe(address, _service, _charAccel, _ =>
            Central.Unsubscribe(address, _service, _charQuat, _ =>
                Central.Unsubscribe(address, _service, _charUploadData, _ =>
                    Central.Unsubscribe(address, _service, _charCommands, _ =>
                        Central.RemoveService(_Deviceservice)))));
    }

    private void OnUploadDataNotification(string address, string characteristic, byte[] bytes)
    {
        if (bytes is not { Length: > 0 } || _disconnecting)
        {
            return;
        }

        _uploadDataAction?.Invoke(bytes);
    }
}
