using Engine;

namespace Zembo.Accounts;

/// <summary>
/// The feedback page's one-field sender: the text goes out through the parent centre's one feedback post,
/// the page's box says whether the server stored it, and the field clears only then.
/// </summary>
public sealed class SendtoServicer : MonoBehaviour
{
    /// <summary>The feedback text.</summary>
    public InputField? inputfield;

    private readonly MessageBox _box = new();
    private bool _sending;

    public string msg => _box.msg;

    public bool isError => _box.isError;

    public void Sendmessage()
    {
        if (_sending)
        {
            return;
        }

        _sending = true;
        var field = inputfield;
        if (!ProfileSeting.PostFeedback(field == null ? string.Empty : field.text ?? string.Empty, Answered))
        {
            _sending = false;
        }

        void Answered(bool stored, string shown)
        {
            _sending = false;
            _box.Show(shown);
            if (stored && field != null)
            {
                field.text = string.Empty;
            }
        }
    }

    protected override void OnGUI() => _box.Draw();
}
