/*
 * Fills the label once, when the component starts, from the session clock's day, so a scene left
 * open past midnight keeps the earlier date.
 */
using System.Globalization;
using Engine;

namespace Zembo.Session;

/// <summary>The name-and-date label: today's date as "MM/dd/yyyy", whatever the culture's separator.</summary>
public sealed class SetNameDateScript : MonoBehaviour
{
    public Text? theText;
    public string theName = string.Empty;
    public string date = string.Empty;

    /// <summary>
    /// Month and day are padded to two digits: 5 March starts "03/05".
    /// </summary>
    public static string DateText(DateTime day) => day.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Debug.Log("TEsting text");
        theName = string.Empty;
        date = DateText(SessionClock.Now());
        if (theText != null)
        {
            theText.text = theName + date;
        }
    }
}
