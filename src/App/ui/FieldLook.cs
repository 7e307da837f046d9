using Engine;

namespace Zembo.Ui;

/// <summary>
/// An input field's states: the resting line, the primary outline while it has the focus, and the danger
/// outline with its message on the line under the field while its value is refused.
/// </summary>
public sealed class FieldLook : MonoBehaviour
{
    private string? _error;

    /// <summary>The line under the field that shows <see cref="Error"/>.</summary>
    public Text? Message { get; set; }

    /// <summary>Why the value was refused; null or empty while it is not.</summary>
    public string? Error
    {
        get => _error;
        set
        {
            _error = string.IsNullOrEmpty(value) ? null : value;
            Apply();
        }
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (GetComponent<Image>() is { } back)
        {
            var focused = GetComponent<InputField>() is { isFocused: true };
            back.outlineColor = _error is not null ? Theme.Danger : focused ? Theme.Primary : Theme.Line;
        }

        if (Message != null)
        {
            Message.text = _error ?? string.Empty;
            if (Message.gameObject.activeSelf != (_error is not null))
            {
                Message.gameObject.SetActive(_error is not null);
            }
        }
    }
}
