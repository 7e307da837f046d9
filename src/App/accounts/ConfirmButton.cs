using Engine;

namespace Zembo.Accounts;

/// <summary>The parent centre's delete-account button: the delete-parent presses of a card, with no card of its own; the scene wires its buttons.</summary>
public sealed class ConfirmButton : OnClick
{
    public Button? ConfirBtn;
    public OnClick? _onClick;

    protected override void Start()
    {
    }
}
