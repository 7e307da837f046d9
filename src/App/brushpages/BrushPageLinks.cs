using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.BrushPages;

/// <summary>
/// Points the brush pages and the brush link at each other once both are in the scene: the link writes the
/// connected address and the firmware revision into the pages' labels, and the pages send through the link.
/// </summary>
public sealed class BrushPageLinks : MonoBehaviour
{
    public buttontest? Binding;
    public ChangeBrushPatterns? Patterns;
    public GobrushButton? Go;
    public ResetBrushheadday? BrushHead;
    public BrushDatatest? Download;
    public Text? ConnectedAddress;
    public Text? BoundAddress;
    public Text? FirmwareRevision;

    /// <summary>The overview's "looking for your brush" line, which the link shows and hides too.</summary>
    public GameObject? Connection;

    public LiveZemboScript? Link { get; private set; }

    protected override void Awake() => Connect(Find());

    /// <summary>The scene's brush link: the facade's, else the first one in the scene.</summary>
    public static LiveZemboScript? Find()
    {
        var facade = ZemboAPIScript.Instance;
        return facade != null && facade.LiveZembo != null ? facade.LiveZembo : FindObjectOfType<LiveZemboScript>(true);
    }

    public void Connect(LiveZemboScript? link)
    {
        if (link == null)
        {
            return;
        }

        Link = link;
        link.address_text ??= ConnectedAddress;
        link.Firmware_text ??= FirmwareRevision;
        if (Binding != null)
        {
            Binding.LiveZembo ??= link;
            Binding.UserInfoManager ??= UserInfoManager.GetInstance();
        }

        if (Patterns != null)
        {
            Patterns.LiveZembo ??= link;
        }

        if (Go != null)
        {
            Go.LiveZembo ??= link;
        }

        if (Download != null)
        {
            // The link and the download share the overview's brush panel: whichever has a part lends it to the other.
            var d = Download;
            d.LiveZembo ??= link;
            link.connection ??= Connection;
            link.updata ??= d.updata ??= link.updata;
            link.Getready ??= d.Getready ??= link.Getready;
            link.Getreadybutton ??= d.Getreadybutton ??= link.Getreadybutton;
            link.BG_image ??= d.BG_image ??= link.BG_image;
            if (link.BG_images.All(b => b is null))
            {
                link.BG_images = d.BG_images;
            }
            else if (d.BG_images.All(b => b is null))
            {
                d.BG_images = link.BG_images;
            }
        }

        if (BoundAddress != null)
        {
            BoundAddress.text = BrushPrefs.BoundAddress;
        }
    }

    public void RefreshHeadDays() => BrushHead?.Getday();

    /// <summary>The firmware page reads the brush's revision each time it opens.</summary>
    public void CheckFirmware()
    {
        if (Link != null && Link._connected)
        {
            Link.CheckFirmware();
        }
    }
}
