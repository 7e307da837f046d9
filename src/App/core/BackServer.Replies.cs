using Engine;

namespace Zembo.Core;

/// <summary>
/// How the client hears each reply, beside the operation tables that say where each key posts: per
/// posting kind, the key's reply event and the record the reply is read as. A key without an entry
/// raises nothing (updates and deletes never do); every check reply is first read as a message.
/// </summary>
public sealed partial class BackServer
{
    private delegate void Hear(BackServer client, string key, string reply);

    private static readonly Dictionary<string, Hear> InsertReplies = new(StringComparer.Ordinal)
    {
        ["t_zemboer_info"] = static (c, _, r) => Raise(c.ZemboerInsertInfoEvent, h => h(r), nameof(ZemboerInsertInfoEvent)),
        ["t_parent_info"] = static (c, _, r) => Raise(c.UserInsertInfoEvent, h => h(r), nameof(UserInsertInfoEvent)),
    };

    /// <summary>Check replies by key, on the message text; any other check key is a password-recovery check.</summary>
    private static readonly Dictionary<string, Action<BackServer, string>> CheckReplies = new(StringComparer.Ordinal)
    {
        ["regsiteredCheck"] = static (c, t) => Raise(c.RegBackEvent, h => h(t), nameof(RegBackEvent)),
        ["loginCheck"] = static (c, t) => Raise(c.LogBackEvent, h => h(t), nameof(LogBackEvent)),
    };

    private static readonly Action<BackServer, string> OtherCheckReply =
        static (c, t) => Raise(c.FindPassBackEvent, h => h(t), nameof(FindPassBackEvent));

    private static readonly Dictionary<string, Hear> SelectReplies = new(StringComparer.Ordinal)
    {
        ["selectMyAccount"] = static (c, _, r) => Raise(c.OnSelectUserInfoBackEvent, h => h(r), nameof(OnSelectUserInfoBackEvent)),
        ["selectShopInfo"] = static (c, _, r) => Raise(c.OnSelectGoldInfo, h => h(r), nameof(OnSelectGoldInfo)),
        ["selectChildsInfo"] = static (c, _, r) => Raise(c.OnSelectChildsInfoEvent, h => h(r), nameof(OnSelectChildsInfoEvent)),
        ["selectChildFriends"] = static (c, _, r) => Raise(c.OnSelectChildFriendsInfoEvent, h => h(r), nameof(OnSelectChildFriendsInfoEvent)),
        ["selectAccountName"] = static (c, k, r) =>
        {
            // Read only when someone listens.
            if (c.OnSelectFriendName is not null && TryRead<FriendInfo>(k, r, out var friend))
            {
                Raise(c.OnSelectFriendName, h => h(friend.ToString()), nameof(OnSelectFriendName));
            }
        },
        ["selectFriendsInfo"] = static (c, _, r) => Raise(c.OnSelectFriendsInfoEvent, h => h(r), nameof(OnSelectFriendsInfoEvent)),
        ["selectMonthPoints"] = Read<MonthPointList>(static (c, month) => Raise(c.OnSelectPointMonth, h => h(month), nameof(OnSelectPointMonth))),
        ["selectFirstdayToTodayByWhere"] = Read<DaysofarArray>(static (c, days) => Raise(c.OnSelectEventAll, h => h(days), nameof(OnSelectEventAll))),
        ["selectLastBrushSession"] = Read<BrushDataLast>(static (c, last) =>
        {
            if (c.OnSelectLastSessionData is not null)
            {
                Debug.Log("called proper");
                Raise(c.OnSelectLastSessionData, h => h(last), nameof(OnSelectLastSessionData));
            }
        }),
        ["selectWeekPoints"] = Read<WeekPointList>(static (c, week) => Raise(c.OnSelectPointWeek, h => h(week), nameof(OnSelectPointWeek))),
        ["selectZemboerTimeAM"] = Read<TimeAM>(static (c, am) => Raise(c.OnSelectEventAM, h => h(am.t_brush_tooth_event_time, am.t_data_id), nameof(OnSelectEventAM))),
        ["selectZemboerTimePM"] = Read<TimePM>(static (c, pm) => Raise(c.OnSelectEventPM, h => h(pm.t_brush_tooth_event_time, pm.t_data_id), nameof(OnSelectEventPM))),
        ["selectMaxPoint"] = Read<Point>(static (c, point) => Raise(c.OnSelectEventPoint, h => h(point.t_point), nameof(OnSelectEventPoint))),
        ["selectBrushTimeAM"] = Read<BrushDataAM>(static (c, data) => Raise(c.OnSelectEventDataAM, h => h(data), nameof(OnSelectEventDataAM))),
        ["selectBrushTimePM"] = Read<BrushDataPM>(static (c, data) => Raise(c.OnSelectEventDataPM, h => h(data), nameof(OnSelectEventDataPM))),
        ["selectChildsShopInfo"] = static (c, _, r) =>
        {
            Debug.Log("==================查询结果===================:\n" + r);
            Raise(c.selectChildsShopInfoEvent, h => h(r), nameof(selectChildsShopInfoEvent));
        },
        ["selectChildsDefineTime"] = static (c, _, r) => Raise(c.BackMessageOnSelectDefineTime, h => h(r), nameof(BackMessageOnSelectDefineTime)),
        ["selectDeviceInfo"] = static (c, _, r) => Raise(c.selectDeviceInfoEvent, h => h(r), nameof(selectDeviceInfoEvent)),
    };

    /// <summary>Raises the reply event of <paramref name="key"/> for a reply of <paramref name="kind"/>.</summary>
    private void HearReply(Kind kind, string key, string reply)
    {
        switch (kind)
        {
            case Kind.Insert when InsertReplies.TryGetValue(key, out var insert):
                insert(this, key, reply);
                break;
            case Kind.Check when TryRead<Msg>(key, reply, out var message):
                CheckReplies.GetValueOrDefault(key, OtherCheckReply)(this, message.msg ?? string.Empty);
                break;
            case Kind.Select when SelectReplies.TryGetValue(key, out var select):
                select(this, key, reply);
                break;
        }
    }

    /// <summary>A reply read as a <typeparamref name="T"/> record first; an unreadable one is logged and raises nothing.</summary>
    private static Hear Read<T>(Action<BackServer, T> raise)
        where T : class => (client, key, reply) =>
        {
            if (TryRead<T>(key, reply, out var record))
            {
                raise(client, record);
            }
        };
}
