/*
 * Holds a button unclickable for 60 seconds while a label counts down, in two separate ways that
 * share no state. Sendbutton.Send starts a coroutine that waits second by second, whereas
 * Timer.checkClicked only raises a flag and Update then subtracts frame time until the lock runs
 * out. Neither posts a request itself.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Zembo.Accounts;

/// <summary>
/// A get-code button's 60-second resend lock, as a timed routine: the button is unclickable while
/// the label counts down once a second, then reads "Send" and can be pressed again.
/// </summary>
public sealed class Sendbutton : MonoBehaviour
{
    public const int LockSeconds = 60;

    public int TotalTime = LockSeconds;
    public Text? TimeText;

    /// <summary>
    /// Non-null while the routine runs, which keeps a second Send from starting a parallel
    /// countdown on the same TotalTime.
    /// </summary>
    private Coroutine? _lock;

    public void Send()
    {
        if (_lock is not null)
        {
            return;
        }

        _lock = StartCoroutine(Lock());
    }

    private IEnumerator Lock()
    {
        var button = GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = false;
        }

        // The previous run left this at 0, so without the reset the loop would be skipped.
        TotalTime = LockSeconds;
        while (TotalTime > 0)
        {
            yield return new WaitForSeconds(1f);
            TotalTime--;
            if (TimeText is not null)
            {
                // The decrement comes first, so the label goes from 59 down to 1, then "Send".
                TimeText.text = TotalTime > 0 ? TotalTime.ToString(CultureInfo.InvariantCulture) : "Send";
            }
        }

        if (button is not null)
        {
            button.interactable = true;
        }

        yield return new WaitForSeconds(1f);
        _lock = null;
    }
}

/// <summary>The same 60-second lock counted per frame, started by the SMS screen.</summary>
public sealed class Timer : MonoBehaviour
{
    public const float LockSeconds = 60f;

    public float timeLeft = LockSeconds;
    public Button? send;
    public Text? timeText;
    public bool clicked;

    public void checkClicked()
    {
        if (clicked)
        {
            return;
        }

        clicked = true;
        if (send is not null)
        {
            send.interactable = false;
        }
    }

    protected override void Update()
    {
        if (!clicked)
        {
            return;
        }

        timeLeft -= Time.deltaTime;
        if (timeLeft > 0f)
        {
            if (timeText is not null)
            {
                // The cast drops the fraction: 59.98 shows 59, and the last second shows 0.
                timeText.text = ((int)timeLeft).ToString(CultureInfo.InvariantCulture);
            }

            return;
        }

        if (send is not null)
        {
            send.interactable = true;
        }

        if (timeText is not null)
        {
            timeText.text = "Send";
        }

        clicked = false;
        // Refilled for the next lock, which would otherwise end on its first frame.
        timeLeft = LockSeconds;
    }
}
