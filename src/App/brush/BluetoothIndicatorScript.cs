using Engine;

namespace Zembo.Brush;

/// <summary>The brush status icon: grey when disconnected, blue (blinking while connecting), red blinking when packets stop.</summary>
public class BluetoothIndicatorScript : MonoBehaviour
{
    public enum States
    {
        None = 0,
        Disconnect = 1,
        Connecting = 2,
        Connected = 3,
        LostCommunications = 4,
    }

    public GameObject? GrayIcon;
    public GameObject? BlueIcon;
    public GameObject? RedIcon;
    public float _timeout;
    private States _state;

    public States State
    {
        get => _state;
        set
        {
            if (value == _state)
            {
                return;
            }

            _state = value;
            // Only the two blinking states keep the countdown; otherwise a blink left over from them would go on toggling.
            _timeout = value is States.Connecting or States.LostCommunications ? 1f : 0f;
            if (GrayIcon is null || BlueIcon is null || RedIcon is null)
            {
                return;
            }

            GrayIcon.SetActive(value == States.Disconnect);
            BlueIcon.SetActive(value is States.Connecting or States.Connected);
            RedIcon.SetActive(value == States.LostCommunications);
        }
    }

    protected override void Update()
    {
        if (_timeout <= 0f)
        {
            return;
        }

        _timeout -= Time.unscaledDeltaTime;
        if (_timeout <= 0f)
        {
            _timeout = 1f;
            var icon = _state == States.Connecting ? BlueIcon : RedIcon;
            icon?.SetActive(!icon.activeSelf);
        }
    }
}
