using Engine;

namespace Zembo.Accounts;

/// <summary>
/// The gender and hand buttons of the add-child page. In each pair the chosen button is unclickable
/// with its picture opaque, the other clickable at half opacity; the choice is kept as state, and
/// state and buttons always change together.
/// </summary>
public sealed class Addchildinfo : MonoBehaviour
{
    /// <summary>0 and 1 the gender pair (boy, girl), 2 and 3 the hand pair (left, right).</summary>
    public GameObject?[] button = new GameObject?[4];
    public GameObject? girlAvatars;
    public GameObject? boyAvatars;

    /// <summary>The girl is chosen (else the boy).</summary>
    public bool Girl { get; private set; }

    /// <summary>The right hand is chosen (else the left).</summary>
    public bool RightHand { get; private set; } = true;

    public void OnGameStateChanged(int index)
    {
        if (index is 0 or 1)
        {
            SetGender(index == 1);
        }
    }

    public void OnUsehandChanged(int index)
    {
        if (index is 2 or 3)
        {
            SetHand(index == 3);
        }
    }

    /// <summary>Back to the page's first state: a boy, right-handed.</summary>
    public void ResetChoice()
    {
        SetGender(false);
        SetHand(true);
    }

    protected override void Start() => ResetChoice();

    private void SetGender(bool girl)
    {
        Girl = girl;
        Mark(girl ? 1 : 0, girl ? 0 : 1);
        if (girlAvatars != null)
        {
            girlAvatars.SetActive(girl);
        }

        if (boyAvatars != null)
        {
            boyAvatars.SetActive(!girl);
        }
    }

    private void SetHand(bool right)
    {
        RightHand = right;
        Mark(right ? 3 : 2, right ? 2 : 3);
    }

    private void Mark(int chosen, int other)
    {
        Look(chosen, clickable: false, alpha: 1f);
        Look(other, clickable: true, alpha: 0.5f);
    }

    private void Look(int index, bool clickable, float alpha)
    {
        var go = index < button.Length ? button[index] : null;
        if (go == null)
        {
            return;
        }

        if (go.GetComponent<Button>() is { } b)
        {
            b.interactable = clickable;
        }

        if (go.transform.childCount > 0 && go.transform.GetChild(0).GetComponent<Image>() is { } image)
        {
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, alpha);
        }
    }
}
