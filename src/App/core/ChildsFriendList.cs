namespace Zembo.Core;

/// <summary>A child's game friends.</summary>
public sealed class ChildsFriendList
{
    public List<ChildFriendsInfo> childfriends = [];
}
