/*
 * Drives an input field the way a user would, with simulated clicks and keys, and checks its text,
 * events, focus and drawn output. Each test builds a field through NewField, focuses it with a
 * click, since keys reach a field only while it has focus, and types through the fixture, which
 * steps one frame per call. The lists returned by NewField record every change and every end of
 * edit in order, so tests compare whole event histories.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class InputFieldTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Attaches the listeners after the content type is set, so both lists start with what the test
    /// itself does. The field covers x 100 to 900 and y 1000 to 1120, which leaves a point such as
    /// (50, 50) free for clicking elsewhere.
    /// </summary>
    private (InputField Field, Text Label, List<string> Changed, List<string> Ended) NewField(InputField.ContentType type = InputField.ContentType.Standard)
    {
        var field = UiFixture.Add<Image>("field", _ui.Canvas, 100, 1000, 800, 120).gameObject.AddComponent<InputField>();
        var label = UiFixture.Add<Text>("Text", field.transform, 0, 0, 800, 120);
        field.textComponent = label;
        field.contentType = type;
        var changed = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changed.Add);
        field.onEndEdit.AddListener(ended.Add);
        return (field, label, changed, ended);
    }

    /// <summary>
    /// Characters are judged against the text accepted so far. A minus passes only in first place,
    /// so "1-2" gives "12"; a second decimal point, a second @ and a dot right after a dot are
    /// dropped. Name capitalises each word, collapses the double space and keeps just the first
    /// apostrophe.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "Hi there!", "Hi there!")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12-3a4.5", "-12345")]
    [InlineData(InputField.ContentType.IntegerNumber, "1-2", "12")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab_C-1 2", "abC12")]
    [InlineData(InputField.ContentType.Name, "john  o'ne'il", "John O'neil")]
    [InlineData(InputField.ContentType.EmailAddress, "a b@c@d..e", "ab@cd.e")]
    [InlineData(InputField.ContentType.Pin, "12-34a5", "12345")]
    public void Typed_text_is_filtered_by_the_content_type(InputField.ContentType type, string typed, string expected)
    {
        var (field, _, _, _) = NewField(type);
        _ui.Click(field);
        _ui.Type(typed);

        Assert.True(field.isFocused);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Text_is_typed_only_into_the_focused_field_and_backspace_deletes()
    {
        var (field, _, changed, _) = NewField();
        _ui.Type("ignored");
        Assert.Equal(string.Empty, field.text);

        _ui.Click(field);
        _ui.Type("abc");
        _ui.Host.TapKey(KeyCode.Backspace);
        // \b in typed text deletes like the Backspace key: "ab" goes to "abd", "ab", "a", "ax",
        // "axy", with one change event per character.
        _ui.Type("d\b\bxy");

        Assert.Equal("axy", field.text);
        Assert.Equal(new[] { "a", "ab", "abc", "ab", "abd", "ab", "a", "ax", "axy" }, changed);
    }

    [Fact]
    public void Passwords_are_masked_in_the_draw_list_but_kept_in_the_text()
    {
        var (field, label, _, _) = NewField(InputField.ContentType.Password);
        _ui.Click(field);
        _ui.Type("s3cret");

        var texts = UiFixture.Texts(UiFixture.Draw());

        Assert.Equal("s3cret", field.text);
        Assert.Equal("******", label.text);
        Assert.Contains("******", texts);
        Assert.DoesNotContain(texts, t => t.Contains("s3cret"));
    }

    /// <summary>
    /// The draw list must hold exactly one text, so the field itself has to supply the masked
    /// characters when no label is there to carry them.
    /// </summary>
    [Fact]
    public void A_field_without_a_label_still_draws_its_masked_text()
    {
        var field = UiFixture.Add<Image>("pin", _ui.Canvas, 0, 0, 400, 100).gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.Pin;
        field.text = "4321";

        var texts = UiFixture.Texts(UiFixture.Draw());

        Assert.Equal(new[] { "****" }, texts);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_the_setter()
    {
        var (field, _, _, _) = NewField();
        field.characterLimit = 4;
        _ui.Click(field);
        _ui.Type("123456");
        Assert.Equal("1234", field.text);

        field.text = "abcdef";
        Assert.Equal("abcd", field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_the_setter_raises_only_the_change()
    {
        var (field, _, changed, ended) = NewField();
        field.text = "preset";
        Assert.Equal(new[] { "preset" }, changed);
        Assert.Empty(ended);

        _ui.Click(field);
        _ui.Type("!");
        _ui.Host.TapKey(KeyCode.Return);
        // The first Return already took the focus away, so this one must not add a second entry to
        // the ended list.
        _ui.Host.TapKey(KeyCode.Return);

        Assert.False(field.isFocused);
        Assert.Equal(new[] { "preset!" }, ended);
    }

    [Fact]
    public void Losing_focus_ends_the_edit_whether_by_a_click_elsewhere_or_by_hiding_the_field()
    {
        var (field, _, _, ended) = NewField();
        _ui.Click(field);
        _ui.Type("one");
        _ui.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "one" }, ended);
        Assert.Null(EventSystem.current.currentSelectedGameObject);

        // Clicking again puts the caret after the existing text, hence "one+two".
        _ui.Click(field);
        _ui.Type("+two");
        field.gameObject.SetActive(false);

        // No frame is stepped after hiding, so the edit has to end inside SetActive itself.
        Assert.Equal(new[] { "one", "one+two" }, ended);
    }

    [Fact]
    public void A_non_interactable_field_takes_no_focus_and_clearing_the_text_shows_the_placeholder()
    {
        var (field, _, _, _) = NewField();
        var hint = UiFixture.Add<Text>("Placeholder", field.transform, 0, 0, 800, 120);
        hint.text = "Phone number";
        field.placeholder = hint;
        field.text = "123";
        Assert.False(hint.enabled);

        field.interactable = false;
        _ui.Click(field);
        Assert.False(field.isFocused);

        // The setter still works while the field is not interactable, and it switches the
        // placeholder at once.
        field.text = string.Empty;
        Assert.True(hint.enabled);
        Assert.Contains("Phone number", UiFixture.Texts(UiFixture.Draw()));
    }

    [Fact]
    public void A_number_pad_asked_for_directly_filters_the_keys()
    {
        var (field, _, _, _) = NewField();
        // Asking for a keyboard replaces the Standard content type with Custom and brings the
        // digit filter along, so "a" and "-" are dropped.
        field.keyboardType = TouchScreenKeyboardType.NumberPad;
        _ui.Click(field);
        _ui.Type("13a8-00");

        Assert.Equal(InputField.ContentType.Custom, field.contentType);
        Assert.Equal("138" + "00", field.text);
    }
}
