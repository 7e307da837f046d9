using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>The earlier layout's wave panel: level, wave and brushing-guide texts.</summary>
public class WaveUIController : MonoBehaviour
{
    public static readonly string[] brushGuidTxtArray =
    [
        "Brush Upper", "Brush Upper Biting Surface", "Brush Upper", "Brush Lower", "Brush Lower", "Brush Lower", "Spit", "Brush Tongue",
    ];

    public Text? waveText;

    public Text? levelText;

    public Text? brushGuidTxt;

    public Text? scoreTxt;

    public Animator? BrushTutorialAnimator;

    public void SetLevelText(int level) => SetText(levelText, "Level" + Number(level));

    public void SetWaveText(int waveIndex) => SetText(waveText, "Wave" + Number(waveIndex));

    /// <summary>The guide text of wave 0 to 7; any other index leaves the label as it is.</summary>
    public void SetBrushGuidText(int waveIndex)
    {
        if ((uint)waveIndex < (uint)brushGuidTxtArray.Length)
        {
            SetText(brushGuidTxt, brushGuidTxtArray[waveIndex]);
        }
    }

    public void SetAnimaAsWave(int waveIndex, int phaseIndex)
    {
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
