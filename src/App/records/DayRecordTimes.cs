using Engine;
using Zembo.Core;

namespace Zembo.Records;

/// <summary>
/// Between the calendar's day click and the day record: shows the clicked day's morning and evening
/// session times and asks for the surfaces of each session found. Replies for another day than the
/// calendar's last click are dropped, so a quick second click never mixes two days. A day with
/// neither session is drawn as a day without data.
/// </summary>
public sealed class DayRecordTimes : MonoBehaviour
{
    public CalendarController? calendar;
    public BrushRecord? record;
    public Text? Am_text;
    public Text? Pm_text;

    /// <summary>The event ids of the day's morning and evening sessions, empty while there is none.</summary>
    public string amEventId = string.Empty;
    public string pmEventId = string.Empty;

    private string _day = string.Empty;
    private bool _amAnswered;
    private bool _pmAnswered;
    private bool _subscribed;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    public void OnTimeAM(string time, string id) => OnTime(time, id, morning: true);

    public void OnTimePM(string time, string id) => OnTime(time, id, morning: false);

    private void OnTime(string? time, string? id, bool morning)
    {
        if (calendar == null && CalendarController._calendarInstance is { } shown && shown != null)
        {
            calendar = shown;
        }

        var day = calendar != null ? calendar.selectedday : string.Empty;
        if (day.Length == 0)
        {
            return;
        }

        if (day != _day)
        {
            _day = day;
            _amAnswered = _pmAnswered = false;
            amEventId = pmEventId = string.Empty;
        }

        var found = !string.IsNullOrEmpty(time) && !string.IsNullOrEmpty(id);
        if (found && !time!.StartsWith(day, StringComparison.Ordinal))
        {
            Debug.LogWarning("DayRecordTimes: a session of another day dropped: " + time);
            return;
        }

        var label = morning ? Am_text : Pm_text;
        if (label != null)
        {
            // "Time" stays for a day part without a session.
            label.text = found ? Clock(time!) : "Time";
        }

        if (morning)
        {
            _amAnswered = true;
            amEventId = found ? id! : string.Empty;
        }
        else
        {
            _pmAnswered = true;
            pmEventId = found ? id! : string.Empty;
        }

        if (found)
        {
            var server = BackServer.GetInstance();
            var child = calendar != null ? calendar.ChildId() : string.Empty;
            if (server != null)
            {
                server.PostTo_SelectInfo(morning ? "selectBrushTimeAM" : "selectBrushTimePM",
                    new Record("t_zemboer_id", child).Add("t_data_id", id).Add("t_data_time", day));
            }
        }
        else if (_amAnswered && _pmAnswered && amEventId.Length == 0 && pmEventId.Length == 0 && record != null)
        {
            record.GetEventBrushRecordCallBackAM(new BrushDataAM());
        }
    }

    /// <summary>"08:15" of a time text "2024-03-07 08:15:00".</summary>
    private static string Clock(string time)
    {
        var blank = time.IndexOf(' ', StringComparison.Ordinal);
        var clock = blank < 0 ? time : time[(blank + 1)..];
        return clock.Length >= 5 ? clock[..5] : clock;
    }

    private void Listen(bool on)
    {
        var server = BackServer.GetInstance();
        if (server == null || on == _subscribed)
        {
            return;
        }

        if (on)
        {
            server.OnSelectEventAM += OnTimeAM;
            server.OnSelectEventPM += OnTimePM;
        }
        else
        {
            server.OnSelectEventAM -= OnTimeAM;
            server.OnSelectEventPM -= OnTimePM;
        }

        _subscribed = on;
    }
}
