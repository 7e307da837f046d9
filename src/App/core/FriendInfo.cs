namespace Zembo.Core;

/// <summary>A parent found by account, as the live-message client asks for it.</summary>
public sealed class FriendInfo
{
    public string t_parent_name = string.Empty;

    public string t_user_account = string.Empty;

    public string t_parent_id = string.Empty;

    /// <summary>Name, id and account joined by "," (in that order, which is not the order of the fields).</summary>
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0},{1},{2}", t_parent_name, t_parent_id, t_user_account);
}
