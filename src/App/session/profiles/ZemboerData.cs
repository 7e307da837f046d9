namespace Zembo.Session;

/// <summary>One local child profile of the older profile screens; it lives only in the scene's session store.</summary>
public sealed class ZemboerData
{
    public string zemboerName = string.Empty;
    public string birthDay = string.Empty;

    /// <summary>"male", "female" or "NAN".</summary>
    public string gender = RegisterData.None;

    /// <summary>"left" or "right".</summary>
    public string mainHand = string.Empty;

    public string image = string.Empty;
    public string colors = string.Empty;
}
