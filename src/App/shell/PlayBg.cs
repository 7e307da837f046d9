using Engine;

namespace Zembo.Shell;

/// <summary>Keeps the background music going while its switch is on. The switch's state goes to the log when it changes, not every frame.</summary>
public sealed class PlayBg : MonoBehaviour
{
    public AudioSource? bg_music;
    public Toggle? bg;

    private bool? _logged;

    protected override void Update()
    {
        if (bg == null)
        {
            return;
        }

        var on = bg.isOn;
        if (_logged != on)
        {
            Debug.Log(on ? "True" : "False");
            _logged = on;
        }

        if (on && bg_music != null && !bg_music.isPlaying)
        {
            bg_music.Play();
        }
    }
}
