using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The country list of the SMS screens: one toggle per country, named country + "+" + calling code;
/// closing the list takes the chosen one as the calling code for SMS codes.
/// </summary>
public sealed class AreaCode : MonoBehaviour
{
    /// <summary>Every calling zone the SMS screens offer, in list order.</summary>
    public static readonly IReadOnlyList<(string Country, string Code)> Zones =
    [
        ("China", "86"), ("USA", "1"), ("Canada", "1"), ("Japan", "81"), ("Mexico", "52"), ("Germany", "49"),
        ("Korea", "82"), ("Russia", "7"), ("Australia", "61"), ("France", "33"), ("Spain", "34"), ("Ukraine", "380"),
        ("UK", "44"), ("Brazil", "55"), ("Israel", "972"), ("SaudiArabia", "966"), ("Turkey", "90"),
    ];

    public List<Toggle> allAreacode = [];
    public Text? AreaCode_text;
    public Text? conuty_number;

    /// <summary>Takes the chosen country; with several on, the last in the list wins; with none, nothing changes.</summary>
    public void quitbutton()
    {
        foreach (var toggle in allAreacode)
        {
            if (IsNull(toggle) || !toggle.isOn)
            {
                continue;
            }

            var parts = toggle.gameObject.name.Split('+');
            if (parts.Length < 2)
            {
                continue;
            }

            if (AreaCode_text is not null)
            {
                AreaCode_text.text = parts[0];
            }

            Glob.CountCode = parts[1];
            if (conuty_number is not null)
            {
                conuty_number.text = "+" + parts[1];
            }
        }
    }

    /// <summary>The calling code of a country name; "86" for a name not in the list.</summary>
    public static string CallBackeAreaCode(string name)
    {
        foreach (var (country, code) in Zones)
        {
            if (country == name)
            {
                return code;
            }
        }

        return "86";
    }
}
