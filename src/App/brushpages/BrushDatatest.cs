using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.BrushPages;

/// <summary>
/// The download of the sessions brushed without the phone: the bound brush is asked to upload them, its
/// packets are framed into records by their end mark, each record is scored, posted as a session's rows and
/// kept as the last session, and the download stops once the brush has been quiet for a while. The same
/// component carries the firmware-update screen.
/// </summary>
public sealed partial class BrushDatatest : MonoBehaviour, IStoredSessionDownload
{
    /// <summary>Seconds without a packet after which the brush counts as done uploading.</summary>
    public const float QuietSeconds = 5f;

    /// <summary>The longest session a record may describe; anything longer is a brush clock fault.</summary>
    public const int LongestSession = 3600;

    /// <summary>Stored per brush: the start (brush clock seconds) of the newest record posted, so a brush that keeps its sessions is not posted twice.</summary>
    public const string LastPostedKey = "BrushdataLastStart_";

    private static readonly DateTime Epoch = new(1970, 1, 1);

    // Outside: eight zone groups in P0 bytes 8-15, two in P1 bytes 0-1; inside: P1 bytes 2-11; biting: P1 bytes 12-15.
    private static readonly (int From, int To)[] ZoneSlots = [(0, 3), (4, 6), (7, 8), (9, 11), (12, 15), (16, 19), (20, 22), (23, 24), (25, 27), (28, 31)];
    private static readonly (int From, int To)[] BitingSlots = [(0, 3), (12, 15), (16, 19), (28, 31)];

    public LiveZemboScript? LiveZembo;
    public UserInfoManager? UserInfoManager;
    public int i;
    public int jsq;
    public bool isstart;
    public List<byte[]> AlldataList = [];
    public string ZemboerId = string.Empty;
    public GameObject? img;
    public GameObject? ts;
    public GameObject? updata;
    public GameObject? Getready;
    public Button? Getreadybutton;
    public Image? BG_image;
    public Sprite?[] BG_images = new Sprite?[2];
    public Text? ScoreText;

    private readonly List<byte[]> _record = [];
    private string _brush = string.Empty;
    private double _lastPacket;
    private Action<byte[]>? _onPacket;

    /// <summary>Records posted in this run (tests and the simulator overlay read it).</summary>
    public int RecordsPosted { get; private set; }

    public void brshdatatest()
    {
        brshdatatest_1();
        if (!isstart)
        {
            Ready();
        }
    }

    /// <summary>Starts the download when the bound brush is the connected one and a child is chosen.</summary>
    public void brshdatatest_1()
    {
        var link = LiveZembo ??= BrushPageLinks.Find();
        var session = UserInfoManager ??= UserInfoManager.GetInstance();
        if (link == null || !link._connected || !BrushPrefs.SameAddress(BrushPrefs.BoundAddress, link._connectedDeviceID) || BrushPrefs.BoundAddress.Length == 0)
        {
            Debug.Log("BrushDatatest: the connected brush is not the bound one; nothing is downloaded");
            return;
        }

        // Rows for no child would be lost on the server: the download waits until one is chosen.
        var child = session != null && session.Zembo_ID.Length > 0 ? session.Zembo_ID : SceneInfoSync.Instance?.zemboerId ?? string.Empty;
        if (string.IsNullOrEmpty(child))
        {
            Debug.LogWarning("BrushDatatest: no child is chosen; the stored sessions stay on the brush");
            return;
        }

        // Every download starts afresh: counts, packets and the quiet clock.
        ZemboerId = child;
        _brush = link._connectedDeviceID;
        i = 0;
        jsq = 0;
        AlldataList.Clear();
        _record.Clear();
        _lastPacket = Time.unscaledTimeAsDouble;
        var data = BrushCommand.WithStoredSettings(BrushCommand.StartUpload);
        link.SendCommandBytes(data, () => Debug.Log("开启上传数据发送成功"));
        _onPacket ??= OnPacket;
        link.SubscribeToUploadData(_onPacket);
    }

    protected override void Update()
    {
        if (isstart)
        {
            jsq++;
            if (Time.unscaledTimeAsDouble - _lastPacket > QuietSeconds)
            {
                Stop();
            }
        }

        UpdateFirmware();
    }

    /// <summary>The 3-second notice after a download or an update.</summary>
    public IEnumerator StartTime(GameObject? notice)
    {
        var left = 3;
        while (left >= 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            left--;
            if (left <= 0)
            {
                BindingTexts.Show(notice, false);
                yield break;
            }
        }
    }

    public static string Showdata(byte[] data) => BindingTexts.Showdata(data);

    private void OnPacket(byte[] packet)
    {
        var copy = (byte[])packet.Clone();
        AlldataList.Add(copy);
        _lastPacket = Time.unscaledTimeAsDouble;
        BindingTexts.Show(img, true);
        isstart = true;
        BindingTexts.Show(Getready, false);
        if (Getreadybutton != null)
        {
            Getreadybutton.interactable = false;
        }

        SetBackground(0);
        BindingTexts.Show(updata, true);
        Debug.Log(AlldataList.Count.ToString(CultureInfo.InvariantCulture) + "这是第" + (i + 1).ToString(CultureInfo.InvariantCulture) + "条数据：" + Showdata(copy));
        i++;

        // Records are framed by their end mark, so a lost packet costs only its own record.
        _record.Add(copy);
        if (!EndsRecord(copy))
        {
            return;
        }

        if (_record.Count < 4)
        {
            Debug.Log("数据错误: a record of " + _record.Count.ToString(CultureInfo.InvariantCulture) + " packets is skipped");
        }
        else
        {
            if (_record.Count > 4)
            {
                Debug.Log("数据错误: " + (_record.Count - 4).ToString(CultureInfo.InvariantCulture) + " packets without an end mark are skipped");
            }

            var n = _record.Count;
            StartCoroutine(Record(_record[n - 4], _record[n - 3], _record[n - 2], _record[n - 1]));
        }

        _record.Clear();
    }

    private static bool EndsRecord(byte[] p) => p.Length >= 2 && p[^2] == 0xAA && p[^1] == 0x55;

    private IEnumerator Record(byte[] p0, byte[] p1, byte[] p2, byte[] p3)
    {
        yield return null;
        _ = p2;
        _ = p3;
        if (p0.Length < 8)
        {
            Debug.Log("数据错误: the record has no times");
            yield break;
        }

        var start = BinaryPrimitives.ReadUInt32BigEndian(p0);
        var end = BinaryPrimitives.ReadUInt32BigEndian(p0.AsSpan(4));
        var t = Epoch.AddSeconds(start);
        var duration = (long)end - start;
        if (duration is <= 0 or > LongestSession || t.Year < 2000 || t > DateTime.Now.AddDays(1))
        {
            Debug.Log("BrushDatatest: a record with the times " + start.ToString(CultureInfo.InvariantCulture) + " to " + end.ToString(CultureInfo.InvariantCulture) + " is skipped (brush clock not set or wrong)");
            yield break;
        }

        var key = LastPostedKey + _brush;
        if (uint.TryParse(PlayerPrefs.GetString(key), NumberStyles.None, CultureInfo.InvariantCulture, out var last) && start <= last)
        {
            Debug.Log("BrushDatatest: the record of " + t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " was posted before; skipped");
            yield break;
        }

        var outside = new float[32];
        var inside = new float[32];
        var biting = new float[32];
        for (var z = 0; z < ZoneSlots.Length; z++)
        {
            Fill(outside, ZoneSlots[z], z < 8 ? At(p0, 8 + z) : At(p1, z - 8));
            Fill(inside, ZoneSlots[z], At(p1, 2 + z));
        }

        for (var z = 0; z < BitingSlots.Length; z++)
        {
            Fill(biting, BitingSlots[z], At(p1, 12 + z));
        }

        updateEvent(p0);
        upperUpdaload(p0, outside, inside, biting);
        lowerUpload(p0, outside, inside, biting);
        var score = Score(outside, inside, biting);
        var text = score.ToString("F0", CultureInfo.InvariantCulture);
        PlayerPrefs.SetString("BrushdataScore", text);
        PlayerPrefs.SetString(key, start.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        if (ScoreText != null)
        {
            ScoreText.text = text;
        }

        RecordsPosted++;
    }

    /// <summary>The record's event row, then its start time kept as the last session's.</summary>
    public void updateEvent(byte[] data)
    {
        var start = BinaryPrimitives.ReadUInt32BigEndian(data);
        var end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
        var duration = (long)end - start;
        var t = Epoch.AddSeconds(start);
        var row = new Record("t_zemboer_id", ZemboerId)
            .Add("t_brush_tooth_event_duration", (int)duration)
            .Add("t_point", (int)duration)
            .Add("t_brush_tooth_event_time_interval", t.Hour <= 12 ? 1 : 2)
            .Add("t_brush_tooth_event_time", RowStamp.Time(t))
            .Add("t_data_id", RowStamp.DataId(ZemboerId, t))
            .Add("t_brush_tooth_game_name", "Adult");
        Debug.Log("上传的Even数据：" + row.Text);
        Post("t_brush_tooth_event", row);
        PlayerPrefs.SetString("BrushdataTime", t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    public void upperUpdaload(byte[] data, float[] TeethNumber, float[] TeethNumberin, float[] TeethNumberBi) => Upload(data, 1, TeethNumber, TeethNumberin, TeethNumberBi);

    public void lowerUpload(byte[] data, float[] TeethNumber, float[] TeethNumberin, float[] TeethNumberBi) => Upload(data, 17, TeethNumber, TeethNumberin, TeethNumberBi);

    /// <summary>The download's score: good, fair and touched surfaces out of 72, as whole hundredths, at most 100.</summary>
    public static float Score(float[] outside, float[] inside, float[] biting)
    {
        int good = 0, fair = 0, touched = 0;
        foreach (var surface in new[] { outside, inside, biting })
        {
            for (var s = 0; s < surface.Length; s++)
            {
                if (s is 0 or 15 or 16 or 31)
                {
                    continue;
                }

                var v = surface[s];
                if (v >= 2f)
                {
                    good++;
                }
                else if (v >= 1f)
                {
                    fair++;
                }
                else if (v > 0f)
                {
                    touched++;
                }
            }
        }

        var score = (fair * 100 / 72 * 0.6f) + (good * 100 / 72) + (touched * 100 / 72 * 0.3f);
        return Math.Min(score, 100f);
    }

    private void Upload(byte[] data, int first, float[] outside, float[] inside, float[] biting)
    {
        var t = Epoch.AddSeconds(BinaryPrimitives.ReadUInt32BigEndian(data));
        for (var n = first; n < first + 16; n++)
        {
            var slot = n - 1;
            var tooth = n.ToString(CultureInfo.InvariantCulture);
            Surface(tooth + "_outside", outside[slot], t);
            Surface(tooth + "_inside", inside[slot], t);
            var mask = n <= 16 ? 0xF00Fu : 0xF00F0000u;
            if ((mask & (1u << slot)) != 0)
            {
                Surface(tooth + "_up", biting[slot], t);
            }
            else if (Zembo.Session.JawMapSlots.HasUpRow(n))
            {
                // The last-session views read these biting keys too: they show this session, not an older one.
                GameDataManager.SetBrushDataLArray(tooth + "_up", 0f);
            }
        }
    }

    private void Surface(string key, float seconds, DateTime t)
    {
        var whole = (int)seconds;
        var row = new Record("t_toooth_id", key)
            .Add("t_zemboer_id", ZemboerId)
            .Add("t_brush_tooth_time", RowStamp.Time(t))
            .Add("t_brush_tooth_duration", whole)
            .Add("t_data_id", RowStamp.DataId(ZemboerId, t));
        Post("t_brush_tooth_data", row);
        GameDataManager.SetBrushDataLArray(key, whole);
    }

    private void Stop()
    {
        BindingTexts.Show(img, false);
        BindingTexts.Show(ts, true);
        StartCoroutine(StartTime(ts));
        Debug.Log("此处停止");
        var link = LiveZembo;
        if (link != null)
        {
            link.SendCommandBytes(BrushCommand.WithStoredSettings(BrushCommand.Plain), () => Debug.Log("停止接收关闭发送成功"));
        }

        var session = UserInfoManager;
        var server = BackServer.GetInstance();
        if (server != null && session != null)
        {
            server.PostTo_SelectInfo("selectChildsInfo", new Record("t_zemboer_parent_id", session.userId));
        }

        isstart = false;
        _record.Clear();
        BindingTexts.Show(updata, false);
        Ready();
    }

    private void Ready()
    {
        if (Getreadybutton != null)
        {
            Getreadybutton.interactable = true;
        }

        SetBackground(1);
        BindingTexts.Show(Getready, true);
    }

    private void SetBackground(int sprite)
    {
        if (BG_image != null && sprite < BG_images.Length)
        {
            BG_image.sprite = BG_images[sprite];
        }
    }

    private static void Fill(float[] slots, (int From, int To) zone, byte tenths)
    {
        for (var s = zone.From; s <= zone.To; s++)
        {
            slots[s] = tenths / 10f;
        }
    }

    private static byte At(byte[] packet, int index) => index < packet.Length && index < 16 ? packet[index] : (byte)0;

    private static void Post(string table, Record row)
    {
        var server = BackServer.GetInstance();
        if (server != null)
        {
            server.PostToServer_Insert(table, row);
        }
        else
        {
            Debug.LogWarning("BrushDatatest: no web server client in the scene; the " + table + " row is not posted");
        }
    }
}
