namespace Zembo.Session;

/// <summary>The local account of the older profile screens; a value not given is "NAN".</summary>
public sealed class RegisterData
{
    /// <summary>The text of a value not given.</summary>
    public const string None = "NAN";

    public string username = None;
    public string password = None;
    public string email = None;
    public bool EULAConfirm;
}
