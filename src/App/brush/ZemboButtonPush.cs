using Engine;

namespace Zembo.Brush;

/// <summary>The push-the-button image; hidden when it starts, shown by the link when the link starts.</summary>
public class ZemboButtonPush : MonoBehaviour
{
    public GameObject? ImageZemboButton;

    protected override void Start()
    {
        ImageZemboButton?.SetActive(false);
        ZemboAPIScript.Instance?.SetWaitingForButtonCallback(static _ => { });
    }
}
