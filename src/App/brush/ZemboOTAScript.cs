using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The brush's firmware updater. Made by the link when discovery finds the firmware-update service; the
/// link subscribes to its status characteristic as the last step of connecting.
/// </summary>
public sealed class ZemboOTAScript
{
    public const string SUOTA_SERVICE = BrushProfile.FirmwareUpdateService;
    public const string SERV_STATUS = BrushProfile.ServiceStatus;

    public string _deviceAddress = string.Empty;

    /// <summary>Status subscription: 0 not requested, 1 requested, 2 acknowledged.</summary>
    public int Subscribed;

    /// <summary>The last status value the brush sent (first byte of the notification), or -1.</summary>
    public int LastStatus = -1;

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
                    LastStatus = bytes[0];
                }
            });
    }
}
