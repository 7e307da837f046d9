/*
 * Holds the state of a text field, its settings and the filter that decides which characters may
 * enter. Text set by code runs through SetText, which builds a filtered result, stores it and
 * calls Changed to refresh the label and raise the event; typed and pasted characters reach the
 * same Validate through InsertChar. A content type is a preset that overwrites the input, keyboard
 * and validation settings, and changing one of those directly turns the field into Custom. Focus
 * begins in ActivateInputField and ends in DeactivateInputField, and the caret and anchor must
 * stay within _text throughout, because the selection is sliced from it.
 */
using System.Text;

namespace Engine;

/// <summary>The on-screen keyboard a field asks for; on the desktop the number pads filter the keys.</summary>
public enum TouchScreenKeyboardType
{
    Default = 0,
    ASCIICapable = 1,
    NumbersAndPunctuation = 2,
    URL = 3,
    NumberPad = 4,
    PhonePad = 5,
    NamePhonePad = 6,
    EmailAddress = 7,
    Social = 9,
    Search = 10,
}

/// <summary>
/// A one-line (or multi-line) text field. A press focuses it and puts the caret where it was
/// pressed; typed text arrives through <see cref="Input.inputString"/> and goes in at the caret,
/// replacing the selection (a "\b" there or the Backspace key deletes, a line break or Return
/// ends the edit of a one-line field); losing focus ends the edit too. The editing keys and the
/// clipboard are in the other half of this class. Password fields draw "*" for every character.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Accepted by the e-mail rule besides letters and digits. '@' and '.' are absent because
    /// Validate limits where or how often they occur.
    /// </summary>
    private const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";
    private string _text = string.Empty;
    private ContentType _contentType = ContentType.Standard;
    private InputType _inputType = InputType.Standard;
    private TouchScreenKeyboardType _keyboardType = TouchScreenKeyboardType.Default;
    private CharacterValidation _characterValidation = CharacterValidation.None;
    private LineType _lineType = LineType.SingleLine;
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;

    /// <summary>
    /// Runs after the built-in validation has accepted a character. It gets the text without the
    /// new character (and without the selection when typing) and the index where it would go; what
    /// it returns is inserted without another Validate, and '\0' refuses it.
    /// </summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
        Custom = 9,
    }

    /// <summary>
    /// Password makes DisplayText mask the label and also keeps Ctrl+C and Ctrl+X from copying.
    /// </summary>
    public enum InputType
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    public enum CharacterValidation
    {
        None = 0,
        Integer = 1,
        Decimal = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
    }

    /// <summary>
    /// The two multi-line modes differ at Return: MultiLineSubmit ends the edit as a one-line field
    /// does, while MultiLineNewline inserts a break. Both keep breaks in text set by code, but a
    /// paste keeps them only in MultiLineNewline.
    /// </summary>
    public enum LineType
    {
        SingleLine = 0,
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    public SubmitEvent onEndEdit { get; set; } = new();

    public OnChangeEvent onValueChanged { get; set; } = new();

    public OnValidateInput? onValidateInput { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>
    /// Blocks typing, pasting and deleting, but not the text property; the caret still moves and
    /// the selection can still be copied.
    /// </summary>
    public bool readOnly { get; set; }

    /// <summary>
    /// Repeated once per UTF-16 unit of the text, so a caret index means the same place in the mask
    /// as in the text.
    /// </summary>
    public char asteriskChar { get; set; } = '*';

    /// <summary>The label that shows the text (masked for passwords).</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            // A negative limit becomes 0, which means no limit. Lowering the limit below the
            // current length cuts the end off and notifies listeners: "hello" with a limit of 3
            // becomes "hel".
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                SetText(_text[.._characterLimit], true);
            }
        }
    }

    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            EnforceContentType();
        }
    }

    public InputType inputType
    {
        get => _inputType;
        set
        {
            _inputType = value;
            SetToCustom();
        }
    }

    public TouchScreenKeyboardType keyboardType
    {
        get => _keyboardType;
        set
        {
            _keyboardType = value;
            SetToCustom();
        }
    }

    public CharacterValidation characterValidation
    {
        get => _characterValidation;
        set
        {
            _characterValidation = value;
            SetToCustom();
        }
    }

    public LineType lineType
    {
        get => _lineType;
        set
        {
            _lineType = value;
            // The other presets force a single line, so asking for more lines gives the preset up.
            // Its remaining settings stay: an IntegerNumber field becomes Custom but keeps the
            // Integer validation.
            if (_contentType is not ContentType.Standard and not ContentType.Autocorrected && value != LineType.SingleLine)
            {
                _contentType = ContentType.Custom;
            }
        }
    }

    public bool multiLine => _lineType != LineType.SingleLine;

    /// <summary>
    /// The field's text. Setting it filters it through the content type and the character limit
    /// and raises <see cref="onValueChanged"/> when it changed, never <see cref="onEndEdit"/>.
    /// </summary>
    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    public void ActivateInputField()
    {
        // The focus test keeps a repeated call, such as a click after the press that focused the
        // field, from throwing the caret to the end.
        if (!IsActive() || !IsInteractable() || isFocused)
        {
            return;
        }

        // Focus goes with selection, because OnDeselect is what ends the edit when the user moves
        // to something else.
        if (!ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject))
        {
            EventSystem.current.SetSelectedGameObject(gameObject);
        }

        isFocused = true;
        // The caret starts at the end with nothing selected; when a left press gave the focus,
        // OnPointerDown moves it afterwards to the place pressed.
        _caret = _anchor = _text.Length;
        RestartBlink();
        UpdateLabel();
    }

    /// <summary>Ends the edit: <see cref="onEndEdit"/> gets the text once per edit.</summary>
    public void DeactivateInputField()
    {
        // Return, deselection and disabling can each end the same edit; the first one through
        // clears isFocused and the later ones stop here.
        if (!isFocused)
        {
            return;
        }

        // Cleared before the label is refreshed, since ShownText scrolls to the caret only while
        // focused, and before the event, so a handler that causes another deactivation raises no
        // second one.
        isFocused = false;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    /// <summary>
    /// Return ends an edit without touching the selection, so a click must be able to start a new
    /// one on a field that is still selected.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            ActivateInputField();
        }
    }

    /// <summary>What the label shows for the current text.</summary>
    internal string DisplayText => _inputType == InputType.Password ? new string(asteriskChar, _text.Length) : _text;

    /// <summary>
    /// Ends the edit first, so a field disabled in mid-edit still delivers its text to onEndEdit.
    /// </summary>
    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateLabel();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        onEndEdit = onEndEdit.CloneFor(onEndEdit, map);
        onValueChanged = onValueChanged.CloneFor(onValueChanged, map);
        // Cleared directly, not through DeactivateInputField, so a copy of a field in mid-edit
        // starts unfocused and raises no onEndEdit.
        isFocused = false;
        _caret = _anchor = 0;
    }

    private void SetText(string? value, bool sendCallback)
    {
        // Null counts as empty. NUL characters are dropped because '\0' is the filter's sign for a
        // refusal.
        var input = (value ?? string.Empty).Replace("\0", string.Empty);
        if (_lineType == LineType.SingleLine)
        {
            input = input.Replace("\n", string.Empty).Replace("\r", string.Empty).Replace("\t", string.Empty);
        }

        string result;
        if (_characterValidation != CharacterValidation.None || onValidateInput is not null || _contentType == ContentType.Pin)
        {
            var sb = new StringBuilder();
            foreach (var ch in input)
            {
                // The limit counts accepted characters, not those offered: with Integer validation
                // and a limit of 3, "a1b2c3d4" gives "123".
                if (_characterLimit > 0 && sb.Length >= _characterLimit)
                {
                    break;
                }

                // Each character is judged against what has been accepted so far, as if typed at
                // the end: under Decimal, "1.2.3" becomes "1.23".
                var c = Validate(sb.ToString(), sb.Length, ch);
                if (onValidateInput is not null && c != '\0')
                {
                    c = onValidateInput(sb.ToString(), sb.Length, c);
                }

                if (c != '\0')
                {
                    sb.Append(c);
                }
            }

            result = sb.ToString();
        }
        else
        {
            result = _characterLimit > 0 && input.Length > _characterLimit ? input[.._characterLimit] : input;
        }

        // Compares the filtered result, so setting "12a" on an Integer field that holds "12"
        // changes nothing and raises no event.
        if (result == _text)
        {
            return;
        }

        _text = result;
        // Both ends are pulled inside the new text before Changed runs, because refreshing the
        // label slices the text at the caret.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Changed(sendCallback);
    }

    private void Changed(bool sendCallback)
    {
        // The label is refreshed before listeners run, so a handler that reads it, or sets the
        // text again, starts from a matching state.
        UpdateLabel();
        if (sendCallback)
        {
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>
    /// Also needed when only the caret or the focus changes, since ShownText picks the visible run
    /// from them and stores its start for the next call.
    /// </summary>
    private void UpdateLabel()
    {
        if (_textComponent is not null)
        {
            _textComponent.text = ShownText().Text;
        }

        if (_placeholder is not null)
        {
            _placeholder.enabled = _text.Length == 0;
        }
    }

    /// <summary>The character to insert, or '\0' to refuse it.</summary>
    private char Validate(string current, int pos, char ch)
    {
        if (_contentType == ContentType.Pin)
        {
            // A PIN is digits only; a sign has no place in it.
            return ch is >= '0' and <= '9' ? ch : '\0';
        }

        switch (_characterValidation)
        {
            case CharacterValidation.Integer:
                if (ch is >= '0' and <= '9')
                {
                    return ch;
                }

                // A minus sign goes in only at the very start and only once: at index 0 of "12" it
                // gives "-12", at index 0 of "-5" it is refused.
                return ch == '-' && pos == 0 && !current.Contains('-') ? ch : '\0';
            case CharacterValidation.Decimal:
                if (ch is >= '0' and <= '9')
                {
                    return ch;
                }

                if (ch == '-' && pos == 0 && !current.Contains('-'))
                {
                    return ch;
                }

                // One point is allowed, at any position, so ".5" can be entered.
                return ch == '.' && !current.Contains('.') ? ch : '\0';
            case CharacterValidation.Alphanumeric:
                return ch is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') ? ch : '\0';
            case CharacterValidation.Name:
                return ValidateName(current, pos, ch);
            case CharacterValidation.EmailAddress:
                if (ch is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9'))
                {
                    return ch;
                }

                if (ch == '@')
                {
                    return current.Contains('@') ? '\0' : ch;
                }

                if (EmailSpecialCharacters.Contains(ch))
                {
                    return ch;
                }

                // Refuses a dot straight after another, so "a..b" set as text becomes "a.b".
                return ch == '.' && (pos == 0 || current[pos - 1] != '.') ? ch : '\0';
            default:
                return ch;
        }
    }

    /// <summary>Letters with each word capitalised, single spaces and at most one apostrophe.</summary>
    private static char ValidateName(string current, int pos, char ch)
    {
        // The start of the text counts as following a space, so the first letter is capitalised
        // like that of any later word.
        var last = pos > 0 ? current[pos - 1] : ' ';
        if (char.IsLetter(ch))
        {
            if (char.IsLower(ch) && last == ' ')
            {
                return char.ToUpperInvariant(ch);
            }

            // Capitals inside a word are lowered, but one after an apostrophe is kept: "mcDONALD"
            // becomes "Mcdonald", while "O'Neil" stays as it is.
            if (char.IsUpper(ch) && pos > 0 && last != ' ' && last != '\'')
            {
                return char.ToLowerInvariant(ch);
            }

            return ch;
        }

        if (ch == '\'')
        {
            return pos > 0 && last != ' ' && last != '\'' && !current.Contains('\'') ? ch : '\0';
        }

        if (ch == ' ')
        {
            // No space at the start, after another space or after an apostrophe: "ann  lee"
            // becomes "Ann Lee".
            return pos > 0 && last != ' ' && last != '\'' ? ch : '\0';
        }

        // Digits, hyphens and other signs are dropped, and the letters round them join into one
        // word: "Anne-Marie" becomes "Annemarie".
        return '\0';
    }

    /// <summary>
    /// On the desktop a number pad asked for directly (not through a content type, which filters
    /// by itself) becomes a filter of the typed keys.
    /// </summary>
    private bool KeyboardAllows(char ch) => _contentType != ContentType.Custom || _keyboardType switch
    {
        TouchScreenKeyboardType.NumberPad => ch is >= '0' and <= '9',
        TouchScreenKeyboardType.PhonePad => ch is (>= '0' and <= '9') or '+' or '*' or '#',
        _ => true,
    };

    /// <summary>
    /// Standard and Autocorrected leave the line type alone, while the other presets force a single
    /// line. Custom has no case, so the settings stay as they were. Text already in the field is
    /// not filtered again here.
    /// </summary>
    private void EnforceContentType()
    {
        switch (_contentType)
        {
            case ContentType.Standard:
                Apply(InputType.Standard, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.Autocorrected:
                Apply(InputType.AutoCorrect, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.IntegerNumber:
                _lineType = LineType.SingleLine;
                Apply(InputType.Standard, TouchScreenKeyboardType.NumberPad, CharacterValidation.Integer);
                break;
            case ContentType.DecimalNumber:
                _lineType = LineType.SingleLine;
                Apply(InputType.Standard, TouchScreenKeyboardType.NumbersAndPunctuation, CharacterValidation.Decimal);
                break;
            case ContentType.Alphanumeric:
                _lineType = LineType.SingleLine;
                Apply(InputType.Standard, TouchScreenKeyboardType.ASCIICapable, CharacterValidation.Alphanumeric);
                break;
            case ContentType.Name:
                _lineType = LineType.SingleLine;
                Apply(InputType.Standard, TouchScreenKeyboardType.NamePhonePad, CharacterValidation.Name);
                break;
            case ContentType.EmailAddress:
                _lineType = LineType.SingleLine;
                Apply(InputType.Standard, TouchScreenKeyboardType.EmailAddress, CharacterValidation.EmailAddress);
                break;
            case ContentType.Password:
                _lineType = LineType.SingleLine;
                Apply(InputType.Password, TouchScreenKeyboardType.Default, CharacterValidation.None);
                break;
            case ContentType.Pin:
                _lineType = LineType.SingleLine;
                Apply(InputType.Password, TouchScreenKeyboardType.NumberPad, CharacterValidation.Integer);
                break;
        }

        UpdateLabel();
    }

    private void Apply(InputType input, TouchScreenKeyboardType keyboard, CharacterValidation validation)
    {
        // Writes the fields rather than the properties, whose setters would call SetToCustom and
        // lose the preset being applied.
        _inputType = input;
        _keyboardType = keyboard;
        _characterValidation = validation;
    }

    /// <summary>
    /// Under Custom, KeyboardAllows begins to filter typed keys by _keyboardType, so a former
    /// IntegerNumber field with its NumberPad then refuses a typed '-'.
    /// </summary>
    private void SetToCustom()
    {
        if (_contentType != ContentType.Custom)
        {
            _contentType = ContentType.Custom;
        }

        // Runs even if the field was Custom already, because a new input type can mask or unmask
        // the text.
        UpdateLabel();
    }

    public class SubmitEvent : UiEvent<string>
    {
    }

    public class OnChangeEvent : UiEvent<string>
    {
    }
}
