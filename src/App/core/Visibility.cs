using Engine;

namespace Zembo.Core;

/// <summary>Shows or hides one screen object and remembers which.</summary>
public sealed class Visibility : MonoBehaviour
{
    public bool visible = true;

    /// <summary>The screen object shown or hidden (set by the scene).</summary>
    public GameObject? theObject;

    public void MakeVisible()
    {
        Show(true);
        visible = true;
    }

    public void MakeInvisible()
    {
        Show(false);
        visible = false;
    }

    public void CangeVisibility()
    {
        Show(!visible);
        visible = !visible;
    }

    public void GoToLogin() => SceneManager.LoadScene("LogIn");

    protected override void Start() => Show(visible);

    private void Show(bool shown)
    {
        if (theObject != null)
        {
            theObject.SetActive(shown);
        }
    }
}
