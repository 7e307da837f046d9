using Engine;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>
/// Reads the last castle session from "lastZemboSession.dat" when the scene starts, shows its date, and has
/// the jaw coloured by its outside factors once, in the first frame after. A missing, torn or foreign file
/// leaves the labels and the jaw as the scene made them.
/// </summary>
public sealed class TMPreadTheLastSession : MonoBehaviour
{
    public TMPLastZemboSession? lastZemboSessionData;

    // One label per screen language variant; the scene may point all three at one label.
    public Text? dataPlace;
    public Text? dataPlaceC;
    public Text? dataPlaceJ;

    public ChangeColorOnTeethScript? changeColor;

    public bool colorSet;

    /// <summary>Reads the record; false when there is none that reads as a last session.</summary>
    public bool Load()
    {
        lastZemboSessionData = TMPLastZemboSession.Load(TMPLastZemboSession.FilePath);
        return lastZemboSessionData is not null;
    }

    protected override void Start()
    {
        if (!Load())
        {
            Debug.Log("no last session to show in " + TMPLastZemboSession.FilePath);
            return;
        }

        foreach (var label in new[] { dataPlace, dataPlaceC, dataPlaceJ })
        {
            if (label != null)
            {
                label.text = lastZemboSessionData!.date ?? string.Empty;
            }
        }
    }

    protected override void Update()
    {
        if (colorSet || lastZemboSessionData is null || changeColor == null)
        {
            return;
        }

        colorSet = true;
        changeColor.SetZemboFactorColor(lastZemboSessionData);
    }
}
