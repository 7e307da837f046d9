using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The screen's start control: it presses the brush button for the child, and it starts the background music.</summary>
public sealed class Begin : MonoBehaviour
{
    public LiveZemboScript? _LiveZemboScript;
    public AudioSource? bg;

    public void mMakeVisibility()
    {
        if (_LiveZemboScript != null)
        {
            _LiveZemboScript.ButtonPushed = true;
        }
    }

    public void playBg()
    {
        if (bg != null)
        {
            bg.Play();
        }
    }
}
