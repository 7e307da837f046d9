using System.Globalization;
using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>
/// The game scene's session store: the factor of every finished target (and the score counter fed from
/// them), the time the brush head spent on each surface, and, when the last monster is gone, the last
/// session written to "lastZemboSession.dat" for the last-session views.
/// </summary>
public sealed class DataCenterScript : MonoBehaviour
{
    /// <summary>The local account data of the older profile screens.</summary>
    public object? theUser;

    public object? thePlayer;

    /// <summary>The local child profiles of the player-selection window.</summary>
    public List<object> theZemboerDatas = [];

    public ZemboSessionData currentZemboSessionData = new();
    public ZemboFactorCount? zemboFactorCount;
    public bool userAgreement;
    public bool remember;
    public string? Avatar;
    public string? Material;
    public Dictionary<string, int> zembofactor = new(StringComparer.Ordinal);
    public int CumulativeZembofactor;
    public string? timestamp;
    public string? location;

    /// <summary>The record <see cref="Load"/> read.</summary>
    public TMPLastZemboSession? lastZemboSessionData;

    /// <summary>The 60 short surface ids in pair order: "Ab", "Ai", "Ao", "Bb", "Bi", "Bo", ...</summary>
    public List<string> surfaces = [];

    public Dictionary<ToothSurfaceScript, TimeSpan> timeSpentOnSurface = [];

    /// <summary>1 Chinese, 2 English, 3 Japanese, 4 Spanish, 5 German, 0 any other.</summary>
    public int language;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private EventController.LastMonsterGoneAction? _onLastGone;

    /// <summary>The language code of the store (German included).</summary>
    public static int LanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => 1,
        SystemLanguage.English => 2,
        SystemLanguage.Japanese => 3,
        SystemLanguage.Spanish => 4,
        SystemLanguage.German => 5,
        _ => 0,
    };

    /// <summary>The date text of a session at <paramref name="at"/>: "yyyy-MM-dd" or "MMMM dd, yyyy", a line break, "HH:mm"; null for language 0.</summary>
    public static string? DateText(int language, DateTime at) => language switch
    {
        1 or 3 => at.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "\n" + at.ToString("HH:mm", CultureInfo.InvariantCulture),
        2 or 4 or 5 => at.ToString("MMMM dd, yyyy", CultureInfo.InvariantCulture) + "\n" + at.ToString("HH:mm", CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>One finished target: its factor into the session record, then into the score.</summary>
    public void AddZemboSessionData(string surfaceID, int factor)
    {
        currentZemboSessionData.AddZemboFactor(surfaceID, factor);
        if (zemboFactorCount != null)
        {
            zemboFactorCount.AddFactor(factor);
        }
    }

    /// <summary>Gives both teeth of each neighbouring pair (A/B, C/D, ... S/T) the factor the game reported for one of them.</summary>
    public void FinalizeZemboFactor()
    {
        for (var block = 0; block + 5 < surfaces.Count; block += 6)
        {
            currentZemboSessionData.EqualizePair(surfaces[block], surfaces[block + 3]);
            currentZemboSessionData.EqualizePair(surfaces[block + 1], surfaces[block + 4]);
            currentZemboSessionData.EqualizePair(surfaces[block + 2], surfaces[block + 5]);
        }
    }

    /// <summary>The last-session record of the factors so far; fails when a graded surface has no factor.</summary>
    /// <exception cref="KeyNotFoundException">A surface the record reads was never reported.</exception>
    public TMPLastZemboSession CreateTMPLastZemboSession()
    {
        var record = new TMPLastZemboSession();
        var factors = currentZemboSessionData.zembofactor;
        for (var letter = 'A'; letter <= 'T'; letter++)
        {
            record[letter + "o"] = Factor(factors, letter + "o");
            record[letter + "i"] = Factor(factors, letter + "i");
            if ("ABIJKLST".Contains(letter, StringComparison.Ordinal))
            {
                record[letter + "b"] = Factor(factors, letter + "b");
            }
        }

        record.date = DateText(language, SessionClock.Now());
        Debug.Log(record.date ?? "no date");
        return record;
    }

    /// <summary>
    /// Equalises the pairs, builds the record and replaces the file with it. A record that cannot be built
    /// leaves the previous file as it was; neither that nor a failed write is thrown at the caller (logged).
    /// </summary>
    public void Save()
    {
        TMPLastZemboSession record;
        try
        {
            FinalizeZemboFactor();
            record = CreateTMPLastZemboSession();
        }
        catch (KeyNotFoundException e)
        {
            Debug.LogError("the last session is not saved: " + e.Message);
            return;
        }

        try
        {
            record.Save(TMPLastZemboSession.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the last session could not be written to " + TMPLastZemboSession.FilePath + ": " + e.Message);
        }
    }

    /// <summary>Reads the file into <see cref="lastZemboSessionData"/>; without a readable record it is left as it was.</summary>
    public void Load()
    {
        var record = TMPLastZemboSession.Load(TMPLastZemboSession.FilePath);
        if (record is not null)
        {
            lastZemboSessionData = record;
        }
    }

    public void OnLastMonsterGone() => Save();

    /// <summary>Adds the time of each finished contact to its surface's total.</summary>
    public void OnToothUpdate(ToothUpdateScript update)
    {
        var surface = update.ToothSurface;
        if (update.Type != ToothUpdateScript.UpdateType.Exit || surface == null)
        {
            return;
        }

        // An exit without an enter would count from the year 1.
        if (surface.EnterTime == default)
        {
            return;
        }

        var spent = surface.ExitTime - surface.EnterTime;
        timeSpentOnSurface[surface] = timeSpentOnSurface.TryGetValue(surface, out var sofar) ? sofar + spent : spent;
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        _onLastGone ??= OnLastMonsterGone;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
        EventController.OnLastMonsterGone += _onLastGone;
    }

    protected override void OnDisable()
    {
        ZemboAPIScript.OnToothUpdate -= _onToothUpdate;
        EventController.OnLastMonsterGone -= _onLastGone;
    }

    protected override void Start()
    {
        language = LanguageCode(Application.systemLanguage);
        timeSpentOnSurface = [];
        theZemboerDatas = [];
        currentZemboSessionData = new ZemboSessionData();
        surfaces = [];
        for (var letter = 'A'; letter <= 'T'; letter++)
        {
            surfaces.Add(letter + "b");
            surfaces.Add(letter + "i");
            surfaces.Add(letter + "o");
        }
    }

    private static int Factor(Dictionary<string, int> factors, string shortId) =>
        factors.TryGetValue(shortId, out var factor)
            ? factor
            : throw new KeyNotFoundException("no factor for " + shortId);
}
