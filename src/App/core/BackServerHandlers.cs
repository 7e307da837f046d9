/*
 * Fixes the argument list a subscriber must match: text replies arrive as a string the handler has
 * to interpret itself, while point, event and brushing-session replies arrive as typed objects or
 * separate values; equal signatures still make distinct delegate types, so a stored delegate of
 * one cannot be assigned to another.
 */
namespace Zembo.Core;

// The handler types of the web server client's reply events, one per event.

public delegate void BackMessageRegister(string msg);

public delegate void BackMessageLogin(string msg);

public delegate void BackMessageFindBackPass(string msg);

public delegate void BackMessageZemboerInsertInfo(string msg);

public delegate void BackMessageUserInsertInfo(string msg);

public delegate void BackMessageOnSelectUserInfo(string msg);

public delegate void BackMessageOnGoldInfo(string msg);

public delegate void BackMessageOnSelectChildsnfo(string msg);

public delegate void BackMessageOnSelectFriendName(string msg);

public delegate void BackMessageOnSelectFriendsInfo(string msg);

public delegate void BackMessageOnSelectChildFriendsInfo(string msg);

public delegate void BackMessageOnSelectPointMonth(MonthPointList monthlyAvgArrays);

public delegate void BackMessageOnSelectPointWeek(WeekPointList weeklyAvgArrays);

/// <summary>
/// Both arguments are strings, so a handler that swaps time and id still compiles.
/// </summary>
public delegate void BackMessageOnSelectEventAM(string time, string id);

public delegate void BackMessageOnSelectEventPM(string time, string id);

public delegate void BackMessageOnSelectEventAll(DaysofarArray daytimes);

/// <summary>
/// GameDataManager.GetBrushDataLArray builds the same type from stored preferences, so one handler
/// can take either source.
/// </summary>
public delegate void BackMessageOnSelectLastData(BrushDataLast data);

public delegate void BackMessageOnSelectEventPoint(string point);

public delegate void BackMessageOnSelectDataAM(BrushDataAM dataAm);

/// <summary>
/// The evening payload is a separate type from the morning one, with its own list field, so one
/// method cannot serve both events.
/// </summary>
public delegate void BackMessageOnSelectDataPM(BrushDataPM dataPm);

public delegate void BackMessageOnSelectChildsShopInfo(string shopInfo);

public delegate void BackMessageOnSelectDeviceInfo(string deviceInfo);
