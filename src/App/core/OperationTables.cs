/*
 * Maps the operation keys used by the client to relative server paths, with one fixed array of
 * pairs per kind of request. Fill copies an array into a dictionary supplied by the caller, so a
 * lookup by key then yields the path. The arrays are only read here, and the dictionary belongs to
 * the caller. The two SMS-code paths also exist as constants, for use without a table lookup.
 */
namespace Zembo.Core;

/// <summary>
/// The server vocabulary: every operation key of each posting kind with its path under
/// "/App/", in the order the client fills its tables. Keys nobody posts stay: they belong to the
/// server's interface.
/// </summary>
internal static class OperationTables
{
    /// <summary>
    /// A path can't be derived from its key, so both are spelled out: "t_brush_tooth_event" leads
    /// to "tooth/insertBrushEvent.do", for example.
    /// </summary>
    public static readonly (string Key, string Path)[] Insert =
    [
        ("t_parent_info", "login/register.do"),
        ("t_feedback_info", "feedback/createNewFeedback.do"),
        ("t_contact_info", "contact/insertContactInfo.do"),
        ("t_zemboer_info", "zemboer/insertZemboerInfoforpipsy.do"),
        ("t_habit_info", "habit/insertHabitInfo.do"),
        ("t_tooth_info", "tooth/insertToothInfo.do"),
        ("t_device_info", "device/insertDeviceIndo.do"),
        ("t_brush_tooth_event", "tooth/insertBrushEvent.do"),
        ("t_brush_tooth_data", "tooth/insertBrushData.do"),
        ("t_point_info", "point/insertPointInfo.do"),
        ("toothbrush", ""),
        ("toothpaste", ""),
        ("musicstick", ""),
        ("songs", ""),
    ];

    /// <summary>
    /// The key "updatePassword" leads to "login/findbackPassword.do", while the key
    /// "findbackPassword" sits in Check and leads to the phone number check. Search by key and by
    /// path before changing either.
    /// </summary>
    public static readonly (string Key, string Path)[] Update =
    [
        ("updatePassword", "login/findbackPassword.do"),
        ("updateDefineZemboerTime", "tooth/updateDefineBrushTime.do"),
        ("updateUserName", "login/updateParentName.do"),
        ("updateTotalPoint", "zemboer/updateTotalPoint.do"),
        ("updateParentFlowers", "login/updateParentRedFlower.do"),
        ("updateChildFlowers", "zemboer/updateZemboerRedFlower.do"),
        ("updateCountSBB", "zemboer/updateCountSbb.do"),
        ("updateCountXYX", "zemboer/updateCountXyx.do"),
        ("udpateCountALL", "zemboer/updateCountAll.do"),
        ("updateChildName", "zemboer/updateZemboerName.do"),
        ("updateParentFriends", "login/updateParentFriends.do"),
        ("updateParentHeadIndex", "login/updateParentsHeadIndex.do"),
        ("updateChildHeadIndex", "zemboer/updateZemboerHeadindex.do"),
        ("updateChildGolds", "zemboer/updateZemboerMedal.do"),
        ("updateShopGold", "zemboer/updategold.do"),
    ];

    /// <summary>
    /// The folder in a path doesn't follow from the subject of the key: "selectMaxPoint" is under
    /// "login/", but "selectMonthPoints" is under "point/".
    /// </summary>
    public static readonly (string Key, string Path)[] Select =
    [
        ("selectMyAccount", "login/selectAccountInfo.do"),
        ("selectShopInfo", "zemboer/PipsyShoppikaqiu.do"),
        ("selectChildsInfo", "login/selectChildsInfo.do"),
        ("selectFriendsInfo", "login/selectFriendsInfo.do"),
        ("selectChildFriends", "login/selectGameFriendsInfo.do"),
        ("selectMaxPoint", "login/selectMaxPoint.do"),
        ("selectAccountName", "login/selectNameByAccount.do"),
        ("selectZemboerTimeAM", "login/selectBrushAmTime.do"),
        ("selectFirstdayToTodayByWhere", "login/selecttodayfromMonthfirstday.do"),
        ("selectZemboerTimePM", "login/selectBrushPmTime.do"),
        ("selectMonthPoints", "point/selectMonthAvgPoint.do"),
        ("selectWeekPoints", "point/selectWeekAvgPoint.do"),
        ("selectBrushTimeAM", "login/selectBrushAmData.do"),
        ("selectBrushTimePM", "login/selectBrushPmData.do"),
        ("selectRankAll", "point/universalLeaderboard.do"),
        ("selectRankFriend", "point/friendsUniversalLeaderboard.do"),
        ("selectChildsShopInfo", ""),
        ("selectChildsDefineTime", "tooth/requestToothInfoById.do"),
        ("selectLastBrushSession", "point/selectLastToothTime.do"),
        ("selectDeviceInfo", "device/selectDeviceInfo.do"),
    ];

    /// <summary>
    /// "regsiteredCheck" and "findbackPassword" share one path, so a path alone doesn't tell which
    /// operation was asked for. The last two paths repeat SendCodePath and VerifyCodePath as
    /// separate literals; a change to one must be made in both places.
    /// </summary>
    public static readonly (string Key, string Path)[] Check =
    [
        ("regsiteredCheck", "login/checkPhoneNum.do"),
        ("loginCheck", "login/login.do"),
        ("findbackPassword", "login/checkPhoneNum.do"),
        ("sendVerificationCode", "login/sendVerificationCode.do"),
        ("verifyCode", "login/verifyCode.do"),
    ];

    /// <summary>
    /// Both keys remove whole records, a child or a parent account, through different server
    /// folders.
    /// </summary>
    public static readonly (string Key, string Path)[] Delete =
    [
        ("deleteChild", "zemboer/deleteZemboerInfo.do"),
        ("deleteParent", "login/deleteParents.do"),
    ];

    /// <summary>The two SMS-code requests, which name their form fields themselves.</summary>
    public const string SendCodePath = "login/sendVerificationCode.do";
    /// <summary>
    /// Has the same text as the "verifyCode" row in Check, and must stay equal to it.
    /// </summary>
    public const string VerifyCodePath = "login/verifyCode.do";

    /// <summary>
    /// Adds the rows to a table that must already exist; entries under other keys stay as they are.
    /// </summary>
    public static void Fill(Dictionary<string, string> table, (string Key, string Path)[] rows)
    {
        foreach (var (key, path) in rows)
        {
            // Assigning through the indexer replaces an existing key, where Add would throw.
            // Filling the same table twice therefore gives the same result, and for a repeated key
            // the later row wins.
            table[key] = path;
        }
    }
}
