using Engine;

namespace Zembo.Core;

/// <summary>One game friend of a child.</summary>
public sealed class ChildFriendsInfo
{
    public string t_zemboer_id = string.Empty;

    public string t_zemboer_name = string.Empty;

    public string t_zemboer_parent_id = string.Empty;

    /// <summary>Adds this friend to the parent session's friend ids ("@" between them) and names.</summary>
    public void AddIds()
    {
        var session = UserInfoManager.GetInstance();
        if (session is null)
        {
            Debug.LogWarning("ChildFriendsInfo: no parent session to add the friend to");
            return;
        }

        session.childFriendIds = string.IsNullOrEmpty(session.childFriendIds) ? t_zemboer_id : session.childFriendIds + "@" + t_zemboer_id;
        session.childFriendName.TryAdd(t_zemboer_id, t_zemboer_name);
        Debug.Log("Ids:" + session.childFriendIds);
    }
}
