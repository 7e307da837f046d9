using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The music switch: its two icons say whether the background music is on; a click turns the music off
/// (and silences every voice prompt that is speaking) or on again.
/// </summary>
public sealed class Music : MonoBehaviour
{
    public GameObject? music;
    public GameObject? unMusic;
    public Button? button;
    public AudioSource? bg;
    public SoundController? sc;

    /// <summary>Whether the switch says the music is on.</summary>
    public bool On => music != null && music.activeSelf;

    protected override void Start()
    {
        Show(music, true);
        Show(unMusic, false);
        button ??= GetComponent<Button>();
        if (button != null)
        {
            button.onClick.AddListener(Toggle);
        }
    }

    public void Toggle()
    {
        if (music != null && !music.activeSelf)
        {
            Show(music, true);
            Show(unMusic, false);
            if (bg != null)
            {
                bg.Play();
            }

            return;
        }

        Show(unMusic, true);
        Show(music, false);
        if (bg != null)
        {
            bg.Stop();
        }

        if (sc != null)
        {
            foreach (var voice in sc.voiceClip)
            {
                if (voice != null && voice.isPlaying)
                {
                    voice.Stop();
                }
            }
        }
    }

    private static void Show(GameObject? icon, bool shown)
    {
        if (icon != null)
        {
            icon.SetActive(shown);
        }
    }
}
