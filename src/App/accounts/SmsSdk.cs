using Engine;
using Platform.Sms;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The SMS verification service on a screen's object. By default the desktop service that asks the
/// data server at the current address; the screens that take codes find it on their own object.
/// </summary>
public sealed class SmsSdk : MonoBehaviour
{
    private ISmsVerification? _service;

    /// <summary>The service every new component starts with; null for the data server's.</summary>
    public static ISmsVerification? Default;

    public ISmsVerification Service
    {
        get => _service ??= Default ?? new WebSmsVerification(() => Address.currentAddress + "/App/");
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void ResetStatics() => Default = null;
}
