using Engine;

namespace Zembo.Core;

// The reply records of the sign-in chain, read by exact member name.
public sealed partial class UserInfoManager
{
    /// <summary>The reply of "selectMyAccount".</summary>
    public sealed class UserInfo
    {
        public string t_parent_id = string.Empty;
        public string t_parent_name = string.Empty;
        public string t_user_account = string.Empty;

        /// <summary>Part of the server's record; the session never keeps it.</summary>
        public string t_user_password = string.Empty;

        public string t_contact_info_id = string.Empty;
        public int t_red_flower;
        public string t_parent_friends = string.Empty;
        public int t_parent_head_index;
    }

    /// <summary>The reply of "selectChildsInfo".</summary>
    public sealed class ChildsList
    {
        public List<ChildsInfo> childs = [];
    }

    /// <summary>One child of the children reply (the silver medal is spelled "slivermedal" there).</summary>
    public sealed class ChildsInfo
    {
        public string t_zemboer_parent_id = string.Empty;
        public string t_zemboer_id = string.Empty;
        public string t_zemboer_name = string.Empty;
        public int t_zemboer_age;
        public string t_zemboer_birthday = string.Empty;
        public string t_zemboer_gender = string.Empty;
        public int t_use_hand_habit;
        public string t_zemboer_habit_id = string.Empty;
        public int t_zemboer_flower;
        public int t_total_point;
        public int t_count_sbb;
        public int t_count_xyx;
        public int t_count_all;
        public int t_zemboer_headindex;
        public int t_zemboer_gold;
        public int t_zemboer_slivermedal;
        public int t_zemboer_goldmedal;
        public int t_zemboer_diamond;

        /// <summary>Copies this child into the card on <paramref name="obj"/> and shows its name in UI mode <paramref name="val"/>.</summary>
        public void SetValue(GameObject obj, int val)
        {
            var card = obj == null ? null : obj.GetComponent<Childs>();
            if (card is null)
            {
                Debug.LogWarning("ChildsInfo: the object has no child record");
                return;
            }

            card.Take(this);
            card.SetUI(val);
        }

        /// <summary>Adds this child to the session's id-name map and friend ids.</summary>
        public void SetIds()
        {
            var session = GetInstance();
            if (session is null)
            {
                Debug.LogWarning("ChildsInfo: no parent session to add the child to");
                return;
            }

            session.zemboerIdName.TryAdd(t_zemboer_id, t_zemboer_name);
            session.childFriendIds = string.IsNullOrEmpty(session.childFriendIds) ? t_zemboer_id : session.childFriendIds + "@" + t_zemboer_id;
            session.childFriendName.TryAdd(t_zemboer_id, t_zemboer_name);
            Debug.Log("Ids:" + session.childFriendIds);
        }
    }

    /// <summary>The reply of "selectDeviceInfo".</summary>
    public sealed class DeviceInfo
    {
        public string t_device_id = string.Empty;
        public int t_device_type;
        public int t_used_day;
    }
}
