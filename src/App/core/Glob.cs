using Engine;

namespace Zembo.Core;

/// <summary>
/// The few global settings that must outlive every scene. Instances do nothing; the state is
/// static and lasts for the whole run.
/// </summary>
public sealed class Glob : MonoBehaviour
{
    /// <summary>The scene that the loading scene opens next.</summary>
    public static string? loadScenename;

    /// <summary>The country name shown beside <see cref="CountCode"/>.</summary>
    public static string? cutentCountname;

    /// <summary>
    /// Telephone calling code for SMS codes, without "+". Empty until the panel manager or the
    /// account screen starts and sets "86".
    /// </summary>
    public static string CountCode = string.Empty;

    /// <summary>Set to 1 when the child leaves a brushing game, so the account screens skip sign-in.</summary>
    public static int loginTimes;

    /// <summary>A new parent account was just created; the sign-in chain then makes the default child.</summary>
    public static bool isRegistered;

    /// <summary>The account typed at the last sign-in; memory only.</summary>
    public static string? currentAccount;

    /// <summary>The password typed at the last sign-in; memory only, never logged.</summary>
    public static string? currentPassword;

    /// <summary>Back to the start of a run (between tests).</summary>
    internal static void ResetStatics()
    {
        loadScenename = null;
        cutentCountname = null;
        CountCode = string.Empty;
        loginTimes = 0;
        isRegistered = false;
        currentAccount = null;
        currentPassword = null;
    }
}
