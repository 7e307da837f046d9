/*
 * Switches the dashboard between pages held in parallel lists, where one index picks a page's
 * panel, button and title. firstStart brings up the page at currentPanelIndex; PanelAnim then
 * moves to another page and leaves the index fields on it, so the next call knows what to fade
 * out. A missing entry, object or animator is skipped. PauseGame and ContinueGame work apart from
 * the pages, through the global time scale.
 */
using System.Collections;
using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The dashboard's animated page switcher: pages with matching buttons that fade in and out, the title
/// bar, the 3D brush model shown with page 1, the pause cover, and the first-start cover that goes after
/// 0.7 s.
/// </summary>
public sealed class DemoManager : MonoBehaviour
{
    public const string PanelIn = "Demo Panel In";
    public const string PanelOut = "Demo Panel Out";
    public const string ButtonIn = "HB Hover to Pressed";
    public const string ButtonOut = "HB Pressed to Normal";

    public List<GameObject> panels = [];
    public List<GameObject> buttons = [];
    public Text? topTitleText;

    /// <summary>Each page's title in English, shown in the title bar through the scene's text table while its page is.</summary>
    public List<string> titles = [];
    public string panelFadeIn = PanelIn;
    public string panelFadeOut = PanelOut;
    public string buttonFadeIn = ButtonIn;
    public string buttonFadeOut = ButtonOut;
    public GameObject? currentPanel;
    public GameObject? nextPanel;
    public GameObject? currentButton;
    public GameObject? nextButton;
    public int currentPanelIndex;
    public int currentButtonlIndex;
    public Animator? currentPanelAnimator;
    public Animator? nextPanelAnimator;
    public Animator? currentButtonAnimator;
    public Animator? nextButtonAnimator;
    public GameObject? topBar;
    public GameObject? BrushModel;
    public GameObject? pauseObj;

    public void firstStart()
    {
        if (topBar != null)
        {
            topBar.SetActive(true);
        }

        ShowTitle(currentPanelIndex);
        currentButton = At(buttons, currentPanelIndex);
        currentButtonAnimator = Play(currentButton, buttonFadeIn);
        currentPanel = At(panels, currentPanelIndex);
        currentPanelAnimator = Play(currentPanel, panelFadeIn);
        StartCoroutine(HideCentre());
    }

    public void PanelAnim(int newPanel)
    {
        Debug.Log("show panel");
        // Runs before the same-page check, so choosing the open page again still puts the model in
        // the right state.
        if (BrushModel != null)
        {
            BrushModel.SetActive(newPanel == 1);
        }

        if (newPanel == currentPanelIndex)
        {
            return;
        }

        ShowTitle(newPanel);
        // The old page is read before the index is overwritten: going from 0 to 2 takes panels[0]
        // here and panels[2] below.
        currentPanel = At(panels, currentPanelIndex);
        currentPanelIndex = newPanel;
        nextPanel = At(panels, newPanel);
        // The panel must be active before Play, which starts no state on an inactive object.
        if (nextPanel != null)
        {
            nextPanel.SetActive(true);
        }

        currentPanelAnimator = Play(currentPanel, panelFadeOut);
        nextPanelAnimator = Play(nextPanel, panelFadeIn);
        currentButton = At(buttons, currentButtonlIndex);
        currentButtonlIndex = newPanel;
        nextButton = At(buttons, newPanel);
        if (nextButton != null)
        {
            nextButton.SetActive(true);
        }

        currentButtonAnimator = Play(currentButton, buttonFadeOut);
        nextButtonAnimator = Play(nextButton, buttonFadeIn);
        if (currentPanel != null)
        {
            currentPanel.SetActive(false);
        }
    }

    public void PauseGame()
    {
        Time.timeScale = 0f;
        if (pauseObj != null)
        {
            pauseObj.SetActive(true);
        }
    }

    public void ContinueGame()
    {
        Time.timeScale = 1f;
        if (pauseObj != null)
        {
            pauseObj.SetActive(false);
        }
    }

    public void changeTopTitle(string newTitle)
    {
        if (topTitleText != null)
        {
            topTitleText.text = newTitle;
        }
    }

    private void ShowTitle(int page)
    {
        // A page without a title, negative numbers included, leaves the title bar as it was.
        if ((uint)page < (uint)titles.Count)
        {
            // Falls back to the English title when the text table returns null.
            changeTopTitle(TTABLE.get(titles[page]) ?? titles[page]);
        }
    }

    private IEnumerator HideCentre()
    {
        // firstStart has already returned by the time this wait ends; without a UI manager or that
        // panel, nothing is hidden.
        yield return new WaitForSeconds(0.7f);
        UIManager.GetInstance()?.Panel(4)?.SetActive(false);
    }

    /// <summary>
    /// One unsigned comparison covers both ends: -1 becomes 4294967295, which no list count
    /// reaches, so the result is null.
    /// </summary>
    private static GameObject? At(List<GameObject> list, int i) => (uint)i < (uint)list.Count ? list[i] : null;

    private static Animator? Play(GameObject? go, string state)
    {
        var animator = go == null ? null : go.GetComponent<Animator>();
        // The animator is returned even when the object is inactive and no state was started.
        if (animator != null && go!.activeInHierarchy)
        {
            animator.Play(state);
        }

        return animator;
    }
}
