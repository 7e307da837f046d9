using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The jaw map of the live-brushing screen: both jaws flat, 32 numbered teeth with an outside, an inside
/// and (on the molar groups and premolars) a biting picture each. While the session clock runs it times
/// the surface last entered, colours every picture white, yellow or green by its seconds, dims the jaw that
/// is not being brushed and blinks the teeth to brush next. When the clock runs out it scores the session,
/// shows the end overlay with its countdown, posts the session's records and keeps it as the last session.
/// </summary>
public sealed partial class GameLogic : MonoBehaviour, IJawMapSession
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>The alpha of a picture of the jaw that is not being brushed.</summary>
    public const float DimAlpha = 0.3f;

    /// <summary>The session clock.</summary>
    public MonsterObject? mo;

    /// <summary>"Outside", "Inside" or "Biting" of the last entered contact, or "Bitting" while biting mode runs.</summary>
    public string? currentSurface;

    /// <summary>The tooth ("1" to "32") of the last entered contact.</summary>
    public string? currentTooth;

    /// <summary>The slot the blink guide follows.</summary>
    public int currentId;

    public int lastId;

    /// <summary>The tooth of the previous contact, to tell a new tooth from the same one.</summary>
    public string? lastTooth;

    /// <summary>Seconds per slot: outside, inside and biting.</summary>
    public float[] TeethNumber = new float[JawMapSlots.Count];

    public float[] TeethNumberin = new float[JawMapSlots.Count];

    public float[] TeethNumberBi = new float[JawMapSlots.Count];

    /// <summary>The pictures per slot; a slot without a biting picture of its own has none.</summary>
    public Image?[] toothObjs = new Image?[JawMapSlots.Count];

    public Image?[] toothObjinside = new Image?[JawMapSlots.Count];

    public Image?[] toothObjBi = new Image?[JawMapSlots.Count];

    /// <summary>The time the session's records carry: the time its clock started.</summary>
    public DateTime curTime = SessionClock.Now();

    public ProgressBar? ProgressBar;

    public double Y_number = 2.0;

    public double G_number = 3.0;

    /// <summary>Seconds in biting mode since the guide last blinked.</summary>
    public float brushBittingtime;

    /// <summary>The blink period of biting mode.</summary>
    public float timenuber = 0.3f;

    public Text? hint;

    public Text? hint2;

    public bool isallGreen;

    public float Lowbrushtime;

    private static readonly WaitForSeconds BlinkBeat = new(1f);

    private ZemboAPIScript.ToothUpdateAction? _onContact;
    private bool _sessionTimed;

    // The one blink routine of the session and the slot it follows.
    private Coroutine? _blink;
    private int _blinkSlot = -1;

    private bool Running => mo != null && mo.started && !mo.isfinish;

    private bool Upper => mo == null || !mo.islow;

    private bool BitingMode => mo != null && mo.brushnumber != 0;

    /// <summary>A new session picture: no seconds, every picture white and shown, the lower jaw dimmed, the upper-jaw hint.</summary>
    public void Reset()
    {
        lastId = 0;
        if (ProgressBar != null)
        {
            ProgressBar.currentPercent = 0f;
        }

        // The previous session's contact is forgotten, so its tooth earns nothing before the first new contact.
        currentTooth = null;
        currentSurface = null;
        lastTooth = null;
        currentId = 0;
        brushBittingtime = 0f;
        _sessionTimed = false;
        StopBlink();
        Fit();
        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            TeethNumber[i] = TeethNumberin[i] = TeethNumberBi[i] = 0f;
            changeToWhite(i);
            Show(toothObjs[i], true);
            Show(toothObjinside[i], true);
            Show(toothObjBi[i], true);
        }

        setColor();
        transparentLower();
        if (Chinese)
        {
            updateHint("请刷上牙部分", "请水平持有牙刷\n减少头部转动");
        }
        else
        {
            updateHint("Brush Upper First", " Please hold the toothbrush horizontally to reduce head rotation.");
        }
    }

    public void updateHint(string s, string s2)
    {
        if (hint != null)
        {
            hint.text = s;
        }

        if (hint2 != null)
        {
            hint2.text = s2;
        }
    }

    public void transparentUpper() => Alpha(0, DimAlpha);

    public void transparentLower() => Alpha(JawMapSlots.Count / 2, DimAlpha);

    public void recoverUpper() => Alpha(0, 1f);

    public void recoverLower() => Alpha(JawMapSlots.Count / 2, 1f);

    /// <summary>Colours every picture from its seconds; colours only ever rise.</summary>
    public void setColor()
    {
        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            var biting = JawMapSlots.HasBitingPicture(i);
            var bite = biting ? 0f : TeethNumberBi[i];
            Rise(toothObjs[i], TeethNumber[i] + bite);
            Rise(toothObjinside[i], TeethNumberin[i] + bite);
            if (biting)
            {
                Rise(toothObjBi[i], TeethNumberBi[i]);
            }
        }
    }

    public void changeToWhite(int i)
    {
        Paint(toothObjs[i], White);
        Paint(toothObjinside[i], White);
        Paint(toothObjBi[i], White);
    }

    public void changeoutToGreen(int i) => Paint(toothObjs[i], Green);

    public void changeoutToYellow(int i) => Paint(toothObjs[i], Yellow);

    public void changeinToGreen(int i) => Paint(toothObjinside[i], Green);

    public void changeinToYellow(int i) => Paint(toothObjinside[i], Yellow);

    public void changebiToGreen(int i) => Paint(toothObjBi[i], Green);

    public void changebiToYellow(int i) => Paint(toothObjBi[i], Yellow);

    /// <summary>One frame of brushing on the last entered surface, when its tooth belongs to the jaw of this half.</summary>
    public void addTime_test()
    {
        if (!int.TryParse(currentTooth, NumberStyles.None, CultureInfo.InvariantCulture, out var tooth) || !InPhase(tooth))
        {
            return;
        }

        var (seconds, biting) = currentSurface switch
        {
            "Outside" => (TeethNumber, false),
            "Inside" => (TeethNumberin, false),
            _ => (TeethNumberBi, true),
        };
        Add(seconds, JawMapSlots.Credit(tooth, biting));
    }

    /// <summary>One frame of biting mode on the other jaw's molar group: "3", "13", "19" or "29".</summary>
    public void addTime_Openbittingtest(string tooth)
    {
        var group = tooth switch
        {
            "3" => (0, 4),
            "13" => (11, 15),
            "19" => (16, 20),
            "29" => (27, 31),
            _ => (0, -1),
        };
        Add(TeethNumberBi, group);
    }

    /// <summary>
    /// The blink guide for slot <paramref name="i"/>: once a second it hides or shows the group of <paramref name="i"/>
    /// on the current surface, until the guide moves on or the session ends; then it leaves the group shown.
    /// </summary>
    public IEnumerator blinkTooth_test(int i)
    {
        Debug.Log("got called " + i.ToString(CultureInfo.InvariantCulture));
        while (currentId == i && (mo == null || !mo.isfinish))
        {
            var (pictures, group) = currentSurface switch
            {
                "Outside" => (toothObjs, JawMapSlots.SideGroup(i)),
                "Inside" => (toothObjinside, JawMapSlots.SideGroup(i)),
                _ => (toothObjBi, JawMapSlots.BitingGroup(i)),
            };
            var own = At(pictures, i);
            if (own != null)
            {
                var hide = own.gameObject.activeSelf;
                for (var g = 0; g < group.Count; g++)
                {
                    Show(At(pictures, group[g]), !hide);
                }
            }

            yield return BlinkBeat;
        }

        ShowGroup(i);
        if (_blinkSlot == i)
        {
            _blink = null;
            _blinkSlot = -1;
        }
    }

    /// <summary>Shows every picture of every slot (which ends a hidden phase of the blink).</summary>
    public void allActive()
    {
        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            Show(toothObjs[i], true);
            Show(toothObjinside[i], true);
            Show(toothObjBi[i], true);
        }
    }

    protected override void OnEnable()
    {
        Reset();
        Debug.Log("GameLogic enabled");
        _onContact ??= OnContact;
        ZemboAPIScript.OnToothUpdate += _onContact;
    }

    protected override void OnDisable()
    {
        Debug.Log("GameLogic disabled");
        ZemboAPIScript.OnToothUpdate -= _onContact;
        StopBlink();
    }

    protected override void Update()
    {
        if (!Running)
        {
            return;
        }

        if (!_sessionTimed)
        {
            // The records carry the time this session started, not the time the screen was made.
            _sessionTimed = true;
            curTime = mo!.curTime == default ? SessionClock.Now() : mo.curTime;
        }

        addTime_test();
        setColor();
        if (!BitingMode)
        {
            return;
        }

        brushBittingtime += Time.deltaTime;
        currentSurface = "Bitting";
        var group = (Upper, mo!.brushnumber) switch
        {
            (true, 1) => 29,
            (true, 2) => 19,
            (false, 4) => 3,
            (false, 3) => 13,
            _ => -1,
        };
        if (group < 0)
        {
            return;
        }

        currentId = group;
        addTime_Openbittingtest(group.ToString(CultureInfo.InvariantCulture));
        if (brushBittingtime >= timenuber)
        {
            brushBittingtime = 0f;
            Blink(currentId);
        }
    }

    private static bool Chinese => Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;

    private void OnContact(ToothUpdateScript update)
    {
        var text = update.ToString();
        Debug.Log(text);
        allActive();
        if (mo == null || mo.isfinish || !mo.started || BitingMode)
        {
            return;
        }

        var fields = text.Split('-');
        if (fields.Length < 3)
        {
            Debug.LogWarning("GameLogic: a contact without tooth, surface and kind: " + text);
            return;
        }

        if (fields[2] == "Enter")
        {
            // Only the numbered jaw can be mapped; a lettered or odd tooth is left out rather than failing
            // every other listener of the contact.
            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var tooth) || tooth is < 1 or > JawMapSlots.Count)
            {
                Debug.LogWarning("GameLogic: the contact's tooth " + fields[0] + " is not on the jaw map");
                return;
            }

            currentTooth = fields[0];
            currentSurface = fields[1];
            currentId = tooth - 1;
            Debug.Log(currentTooth + " " + currentSurface + " " + currentId.ToString(CultureInfo.InvariantCulture) + "current ID");
            if (currentTooth != lastTooth)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "***** mo.isslow {0}, currentTooth: {1}", mo.islow, currentTooth));
                if (InPhase(tooth))
                {
                    currentId = JawMapSlots.BlinkSlot(tooth);
                    Blink(currentId);
                }
            }
        }

        lastTooth = currentTooth;
    }

    private bool InPhase(int tooth) => Upper ? tooth is >= 1 and <= 16 : tooth is >= 17 and <= 32;

    /// <summary>Starts the guide on slot <paramref name="i"/>; one guide at a time, and a slot already blinking keeps its beat.</summary>
    private void Blink(int i)
    {
        if (_blink != null && _blinkSlot == i)
        {
            return;
        }

        StopBlink();
        _blinkSlot = i;
        _blink = StartCoroutine(blinkTooth_test(i));
    }

    private void StopBlink()
    {
        if (_blink is null)
        {
            return;
        }

        StopCoroutine(_blink);
        ShowGroup(_blinkSlot);
        _blink = null;
        _blinkSlot = -1;
    }

    private void ShowGroup(int i)
    {
        if (i < 0)
        {
            return;
        }

        var side = JawMapSlots.SideGroup(i);
        for (var g = 0; g < side.Count; g++)
        {
            Show(At(toothObjs, side[g]), true);
            Show(At(toothObjinside, side[g]), true);
        }

        var biting = JawMapSlots.BitingGroup(i);
        for (var g = 0; g < biting.Count; g++)
        {
            Show(At(toothObjBi, biting[g]), true);
        }
    }

    private void Add(float[] seconds, (int From, int To) slots)
    {
        var dt = Time.deltaTime;
        for (var s = slots.From; s <= slots.To; s++)
        {
            seconds[s] += dt;
        }
    }

    private void Rise(Image? picture, float seconds)
    {
        if (picture == null)
        {
            return;
        }

        var v = (double)seconds;
        if (v >= G_number)
        {
            Paint(picture, Green);
        }
        else if (v >= Y_number)
        {
            Paint(picture, Yellow);
        }
    }

    private void Alpha(int from, float alpha)
    {
        for (var i = from; i < from + (JawMapSlots.Count / 2); i++)
        {
            SetAlpha(toothObjs[i], alpha);
            SetAlpha(toothObjinside[i], alpha);
            SetAlpha(toothObjBi[i], alpha);
        }
    }

    /// <summary>The scene's arrays at their full 32 entries (a shorter one is padded, its entries kept).</summary>
    private void Fit()
    {
        TeethNumber = Fit(TeethNumber);
        TeethNumberin = Fit(TeethNumberin);
        TeethNumberBi = Fit(TeethNumberBi);
        toothObjs = Fit(toothObjs);
        toothObjinside = Fit(toothObjinside);
        toothObjBi = Fit(toothObjBi);
    }

    private static T[] Fit<T>(T[]? values)
    {
        if (values is { Length: >= JawMapSlots.Count })
        {
            return values;
        }

        var full = new T[JawMapSlots.Count];
        values?.CopyTo(full, 0);
        return full;
    }

    private static Image? At(Image?[] pictures, int slot) =>
        slot >= 0 && slot < pictures.Length && pictures[slot] != null ? pictures[slot] : null;

    private static void Paint(Image? picture, Color colour)
    {
        if (picture != null && picture.color != colour)
        {
            picture.color = colour;
        }
    }

    private static void SetAlpha(Image? picture, float alpha)
    {
        if (picture != null)
        {
            var c = picture.color;
            picture.color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    private static void Show(Image? picture, bool shown)
    {
        if (picture != null && picture.gameObject.activeSelf != shown)
        {
            picture.gameObject.SetActive(shown);
        }
    }
}
