using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The buy-the-brush button: in Chinese it opens the Chinese store page, in English and Japanese the
/// international one, and labels itself with the text table's "Buy New" in that language. Any other
/// language leaves the button as it is. Where no store page is set for the language, the button is hidden
/// when it starts: it would offer a purchase that cannot be made. The pages come from the settings and are handed to the desktop
/// as web addresses only (<see cref="Application.OpenURL"/> refuses anything but http and https).
/// </summary>
#pragma warning disable CS8981 // the button's name, as the main scene knows it
public sealed class dg : MonoBehaviour
#pragma warning restore CS8981
{
    /// <summary>The label's key in the text table.</summary>
    public const string LabelKey = "Buy New";

    public Text? thisText;

    /// <summary>The label and the store page for <paramref name="language"/>; null for a language without a store.</summary>
    public static (string Label, string Address)? StoreFor(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => ("点击购买", Address.chineseStoreAddress),
        SystemLanguage.English => (LabelKey, Address.storeAddress),
        SystemLanguage.Japanese => ("購入", Address.storeAddress),
        _ => null,
    };

    protected override void Start()
    {
        if (StoreFor(Application.systemLanguage) is not { Address.Length: > 0 })
        {
            gameObject.SetActive(false);
        }
    }

    public void _dg()
    {
        if (StoreFor(Application.systemLanguage) is not var (label, address))
        {
            return;
        }

        if (thisText != null)
        {
            thisText.text = TTABLE.get(LabelKey) ?? label;
        }

        if (address.Length == 0)
        {
            Debug.LogWarning("dg: no store page is set for " + Application.systemLanguage);
            return;
        }

        Application.OpenURL(address);
    }
}
