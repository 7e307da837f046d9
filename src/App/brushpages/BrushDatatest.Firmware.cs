using System.Collections;
using System.Globalization;
using Engine;
using Platform.Ble;

namespace Zembo.BrushPages;

/// <summary>
/// The firmware-update screen: the update button stops the link's brushing traffic, sends the image through
/// the link's updater, shows the progress in percent and ends with "Success" or "Failed" as the brush
/// answers; then the link starts again and reads the brush's revision once it is back.
/// </summary>
public sealed partial class BrushDatatest
{
    public Text? FirmwareFileText;
    public Image? OTA_image;
    public Text? OTA_Text;
    public Text? TiShi_Text;
    public GameObject? OTA_UI;
    public GameObject? TiShi;
    public bool isOTA;
    public float OTA_number;
    public float time_OTA;
    public float OTA_number_Temp;
    public byte[]? TestFWFile;

    /// <summary>The page's update button, taken out of use while an update runs.</summary>
    public Button? UpdateButton;

    private bool _readRevision;

    /// <summary>The last result shown: "Success", or "Failed" with the brush's reason.</summary>
    public string LastResult { get; private set; } = string.Empty;

    /// <summary>The update button.</summary>
    public void OTA()
    {
        var link = LiveZembo ??= BrushPageLinks.Find();
        if (isOTA)
        {
            return;
        }

        // A brush without the update service is told so; its brushing link is left running.
        if (link == null || !link._connected || link._zemboOTA is null)
        {
            Result("Failed\n" + (link is { _connected: true } ? "This brush cannot be updated" : "No brush is connected"));
            return;
        }

        // Marked at the click: a second click during the second before the first block would start a second update.
        Updating(true);
        link.Clean_charAccel();
        link.UseLiveZembo = false;
        StartCoroutine(StartOTA());
    }

    public IEnumerator StartOTA()
    {
        yield return new WaitForSecondsRealtime(1f);
        var link = LiveZembo;
        var updater = link != null ? link._zemboOTA : null;
        if (link == null || updater is null)
        {
            Updating(false);
            yield break;
        }

        var image = TestFWFile ?? link.TestFWFile ?? [];
        BindingTexts.Show(OTA_UI, true);
        OTA_number = 0f;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "****** loaded file: {0}", image.Length));
        updater.StartProcess(
            image,
            p => OTA_number = p,
            () =>
            {
                Debug.Log("OTA Ask Reboot");
                return true;
            },
            OnUpdateDone);
    }

    /// <summary>The version text of an image, for the firmware page.</summary>
    public static string ImageVersion(byte[]? image) => FirmwareImage.TryRead(image ?? [], out var version, out _) ? version : string.Empty;

    private void UpdateFirmware()
    {
        var link = LiveZembo;
        var updater = link != null ? link._zemboOTA : null;
        if (updater is { Running: true })
        {
            if (!link!._connected)
            {
                updater.Cancel("The brush disconnected");
            }
            else
            {
                updater.Tick(Time.unscaledTimeAsDouble);
            }
        }

        if (isOTA)
        {
            if (OTA_Text != null)
            {
                OTA_Text.text = OTA_number.ToString(CultureInfo.InvariantCulture) + "%";
            }

            if (OTA_image != null)
            {
                OTA_image.fillAmount = OTA_number * 0.01f;
            }
        }

        // Once the rebooted brush is connected again, the page shows the revision it now reports.
        if (_readRevision && link != null && link._connected && link._subscribedToUpload == 2)
        {
            _readRevision = false;
            link.CheckFirmware();
        }
    }

    /// <summary>Success only when the brush has checked the whole image and taken the reboot; any refusal shows at once.</summary>
    private void OnUpdateDone(string error)
    {
        var link = LiveZembo;
        if (error.Length > 0)
        {
            Debug.Log("OTA Error: " + error);
        }

        Updating(false);
        BindingTexts.Show(OTA_UI, false);
        time_OTA = 0f;
        OTA_number_Temp = 0f;
        if (error.Length == 0)
        {
            OTA_number = 100f;
            Result("Success");
            _readRevision = true;
        }
        else
        {
            Result("Failed\n" + error);
        }

        if (link == null)
        {
            return;
        }

        // The link starts over: the brush reboots (or was left mid-update) and is found again.
        link.ResetMembers_test(false);
        var address = link._connectedDeviceID;
        if (address.Length > 0)
        {
            BleCentral.Current.Disconnect(address, null);
        }

        link.ResetMembers(false);
        link.UseLiveZembo = true;
    }

    private void Updating(bool running)
    {
        isOTA = running;
        if (UpdateButton != null)
        {
            UpdateButton.interactable = !running;
        }
    }

    private void Result(string text)
    {
        LastResult = text;
        if (TiShi_Text != null)
        {
            TiShi_Text.text = text;
        }

        BindingTexts.Show(TiShi, true);
        StartCoroutine(StartTime(TiShi));
    }
}
