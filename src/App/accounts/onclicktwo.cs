/*
 * Start adds three click listeners to the card's button: SyncMyInfo makes this object's Childs the
 * current child, SendMyName reports the card through AccountSeams, and the last one calls
 * ChangGame.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>The main-frame card's button: plays as this child (the card's child becomes the current child).</summary>
#pragma warning disable CS8981 // the system's own name for this component
public sealed class onclicktwo : MonoBehaviour
#pragma warning restore CS8981
{
    /// <summary>The card's button.</summary>
    public Button? childname;

    public void SyncMyInfo()
    {
        if (GetComponent<Childs>() is not { } card)
        {
            return;
        }

        CurrentChild.Take(card);
        if (SceneInfoSync.Instance is { } current)
        {
            MainFrame.ShowRewards(current);
        }
    }

    /// <summary>
    /// The object's name is sent even when there is no Childs here; the id is then an empty string.
    /// </summary>
    public void SendMyName() => AccountSeams.CardChosen?.Invoke(gameObject.name, GetComponent<Childs>()?.zemboerId ?? string.Empty);

    protected override void Start()
    {
        childname ??= GetComponent<Button>();
        if (childname == null)
        {
            return;
        }

        childname.onClick.AddListener(SyncMyInfo);
        childname.onClick.AddListener(SendMyName);
        // The lambda reads ChangGame at each click, so a handler assigned after Start is still
        // called.
        childname.onClick.AddListener(() => AccountSeams.ChangGame?.Invoke());
    }
}
