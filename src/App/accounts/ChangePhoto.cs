using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>A card variant that shows its child's name and, for head index 0 or 1, that avatar.</summary>
public sealed class ChangePhoto : MonoBehaviour
{
    public Text? nameField;
    public Image? Avatars;

    protected override void Start()
    {
        if (GetComponent<Childs>() is not { } card)
        {
            return;
        }

        nameField ??= CoreSeams.Child(gameObject, 1)?.GetComponent<Text>();
        Avatars ??= CoreSeams.Child(gameObject, 2, 2)?.GetComponent<Image>();
        if (nameField != null)
        {
            nameField.text = card.zemboerName;
        }

        if (Avatars != null && card.zemboerHeadIndex is 0 or 1)
        {
            AccountSeams.ShowAvatar?.Invoke(Avatars, card.zemboerHeadIndex);
        }
    }
}
