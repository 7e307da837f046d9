/*
 * Drives an InputField through simulated clicks, drags and keys, and checks its text, caret,
 * selection, clipboard use and drawing. NewField builds a field with its label and a list that
 * records each text reported by onValueChanged. Press sends a key with optional modifiers, and
 * AtLetter turns a letter gap into a screen point. Expected pixels rest on Size and Letter (40 *
 * 0.55 = 22), so those two must change together. Tests that send keys focus the field first.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

/// <summary>
/// Caret, selection and clipboard editing. The headless measurer gives a Latin character 0.55 em
/// and a Chinese one a whole em, so at size 40 a letter is 22 reference pixels wide.
/// </summary>
public class InputFieldEditingTests
{
    private const int Size = 40;
    private const float Letter = 22f;
    private static readonly Rect FieldRect = new(100, 1000, 800, 120);
    private readonly UiFixture _ui = new();

    private (InputField Field, List<string> Changed) NewField(InputField.ContentType type = InputField.ContentType.Standard)
    {
        var field = UiFixture.Add<Image>("field", _ui.Canvas, FieldRect.x, FieldRect.y, FieldRect.width, FieldRect.height).gameObject.AddComponent<InputField>();
        var label = UiFixture.Add<Text>("Text", field.transform, 0, 0, FieldRect.width, FieldRect.height);
        label.fontSize = Size;
        // Left alignment makes the text start at the field's edge, which AtLetter and the expected
        // caret positions count on.
        label.alignment = TextAnchor.MiddleLeft;
        field.textComponent = label;
        field.contentType = type;
        var changed = new List<string>();
        field.onValueChanged.AddListener(changed.Add);
        return (field, changed);
    }

    /// <summary>A world point in the field's middle row, <paramref name="letters"/> letter widths from its left edge.</summary>
    private static Vector2 AtLetter(float letters) => new(FieldRect.x + (letters * Letter), FieldRect.center.y);

    /// <summary>
    /// The held keys go down before the tap and come up after it, so the field sees the modifier
    /// while it handles the key. The last Step runs a frame with them released, so that nothing
    /// carries over into the next press.
    /// </summary>
    private void Press(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held)
        {
            _ui.Host.Input.KeyDown(h);
        }

        _ui.Host.TapKey(key);
        foreach (var h in held)
        {
            _ui.Host.Input.KeyUp(h);
        }

        _ui.Host.Step();
    }

    [Fact]
    public void Arrows_move_the_caret_shift_selects_and_typing_replaces_the_selection()
    {
        var (field, changed) = NewField();
        _ui.Click(field);
        _ui.Type("toth");
        Press(KeyCode.LeftArrow);
        Press(KeyCode.LeftArrow);
        _ui.Type("o");
        // Two steps left from the end of "toth" put the caret at 2; the typed letter goes in there
        // and moves it to 3.
        Assert.Equal(("tooth", 3), (field.text, field.caretPosition));

        Press(KeyCode.End);
        // Either Shift key extends the selection, so the second press goes on from where the first
        // one left it: 5 to 4 to 3.
        Press(KeyCode.LeftArrow, KeyCode.LeftShift);
        Press(KeyCode.LeftArrow, KeyCode.RightShift);
        Assert.Equal("th", field.selectedText);
        _ui.Type("X");
        Assert.Equal("tooX", field.text);

        // From "tooX", Delete at the start leaves "ooX"; one step right and Backspace remove the
        // next "o", with the caret back at 0.
        Press(KeyCode.Home);
        Press(KeyCode.Delete);
        Press(KeyCode.RightArrow);
        Press(KeyCode.Backspace);
        Assert.Equal(("oX", 0), (field.text, field.caretPosition));

        // A selection collapses to its end on an arrow without Shift.
        Press(KeyCode.End, KeyCode.LeftShift);
        // The caret stands at 2 here. A normal step would take it to 1, but collapsing the
        // selection goes to its left end, 0.
        Press(KeyCode.LeftArrow);
        Assert.Equal((0, string.Empty), (field.caretPosition, field.selectedText));
        // Moving and selecting report nothing, and typing over "th" reports "tooX" once, without
        // "too" in between.
        Assert.Equal(new[] { "t", "to", "tot", "toth", "tooth", "tooX", "ooX", "oX" }, changed);
    }

    [Fact]
    public void Paste_goes_in_at_the_caret_filtered_like_typing_with_one_change()
    {
        var (field, changed) = NewField(InputField.ContentType.IntegerNumber);
        field.characterLimit = 11;
        // Holds 13 digits. The space and hyphen characters are filtered out before the limit of 11
        // counts, so just the final "99" is lost.
        Clipboard.text = "138 0013-8000 99";
        _ui.Click(field);
        Press(KeyCode.V, KeyCode.LeftControl);

        Assert.Equal("13800138000", field.text);
        Assert.Equal(new[] { "13800138000" }, changed);

        // Copy and cut take the selection; paste replaces it.
        Press(KeyCode.A, KeyCode.LeftControl);
        Press(KeyCode.X, KeyCode.RightControl);
        Assert.Equal((string.Empty, "13800138000"), (field.text, Clipboard.text));
        _ui.Type("99");
        Press(KeyCode.LeftArrow);
        Press(KeyCode.V, KeyCode.LeftControl);
        // With "99" in the field there is room for 9 more characters, so the first 9 pasted digits
        // go in between the two nines.
        Assert.Equal("91380013809", field.text);
    }

    [Fact]
    public void A_password_never_goes_to_the_clipboard()
    {
        var (field, _) = NewField(InputField.ContentType.Password);
        // A known clipboard text shows that neither copy nor cut wrote anything; the cut must
        // leave the password in the field as well.
        Clipboard.text = "kept";
        _ui.Click(field);
        _ui.Type("s3cret");
        Press(KeyCode.A, KeyCode.LeftControl);
        Press(KeyCode.C, KeyCode.LeftControl);
        Press(KeyCode.X, KeyCode.LeftControl);

        Assert.Equal(("kept", "s3cret"), (Clipboard.text, field.text));
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_gap_and_a_drag_in_the_focused_field_selects()
    {
        var (field, _) = NewField();
        field.text = "brushing";
        _ui.Click(AtLetter(2.4f));
        Assert.Equal(2, field.caretPosition);

        // A press far beyond the eighth letter, but still inside the field, puts the caret at the
        // end of the text.
        _ui.Click(AtLetter(30f));
        Assert.Equal(8, field.caretPosition);

        // The field already has focus from the clicks, so the drag selects: 1.1 and 5.2 round to
        // the gaps 1 and 5, which enclose "rush".
        _ui.Drag(AtLetter(1.1f), AtLetter(5.2f));
        Assert.Equal(("rush", 5), (field.selectedText, field.caretPosition));
    }

    [Fact]
    public void A_drag_that_starts_by_focusing_a_field_scrolls_the_list_under_it()
    {
        var list = UiFixture.Add<Image>("list", _ui.Canvas, 0, 0, 1080, 1920);
        var content = UiFixture.Place("content", list.transform, 0, 0, 1080, 4000);
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Clamped movement without inertia makes the content follow the pointer exactly, so the
        // 300-pixel drag must show up as a 300-pixel shift.
        scroll.inertia = false;
        var field = UiFixture.Add<Image>("field", content, 100, 1000, 800, 120).gameObject.AddComponent<InputField>();
        field.text = "13800138000";
        var before = content.anchoredPosition;

        // Starts inside the field, which has no focus yet: the press gives it focus, but the
        // movement belongs to the list.
        _ui.Drag(new Vector2(500, 1060), new Vector2(500, 760));

        Assert.True(field.isFocused);
        Assert.Equal(string.Empty, field.selectedText);
        Assert.Equal(before - new Vector2(0, 300), content.anchoredPosition);
    }

    [Fact]
    public void Chinese_text_goes_in_at_the_caret_and_a_surrogate_pair_moves_and_deletes_whole()
    {
        var (field, _) = NewField();
        _ui.Click(field);
        _ui.Type("刷牙");
        Press(KeyCode.LeftArrow);
        _ui.Type("了");
        Assert.Equal("刷了牙", field.text);

        Press(KeyCode.End);
        _ui.Type("😀");
        Press(KeyCode.LeftArrow);
        // The emoji takes two chars, so the text is 5 long and one step left goes from 5 to 3.
        Assert.Equal(3, field.caretPosition);
        Press(KeyCode.End);
        Press(KeyCode.Backspace);
        Assert.Equal("刷了牙", field.text);

        // The caret is set to a gap, never between the halves of a pair.
        field.text = "😀";
        field.caretPosition = 1;
        Assert.Equal(0, field.caretPosition);
    }

    [Fact]
    public void A_held_backspace_keeps_deleting_after_the_repeat_delay()
    {
        var (field, _) = NewField();
        _ui.Click(field);
        _ui.Type("abcdef");
        _ui.Host.Input.KeyDown(KeyCode.Backspace);
        // The key stays down across these steps, which must last beyond the repeat at 0.65 s but
        // not reach 0.7 s: 1 press and 4 repeats remove five of the six letters.
        _ui.Host.Step(40);
        _ui.Host.Input.KeyUp(KeyCode.Backspace);
        _ui.Host.Step();

        // The press, then repeats at 0.5, 0.55, 0.6 and 0.65 s.
        Assert.Equal("a", field.text);
    }

    [Fact]
    public void The_focused_field_draws_its_selection_and_caret_behind_its_text()
    {
        var (field, _) = NewField();
        _ui.Click(field);
        _ui.Type("smile");
        var caret = UiFixture.Draw().Commands.Single(c => c.Kind == UiDrawKind.Rect && c.Color == field.caretColor);
        // Flips the row's centre to draw coordinates and goes up half a line: 1920 - 1060 - 20 =
        // 840.
        var top = Screen.height - FieldRect.center.y - (Size / 2f);
        // The 3-pixel caret is centred on the gap after five letters: 100 + 110 - 1.5 = 208.5.
        Assert.Equal(new Rect(FieldRect.x + (5 * Letter) - 1.5f, top, 3, Size), caret.Rect);

        Press(KeyCode.Home, KeyCode.LeftShift);
        var commands = UiFixture.Draw().Commands;
        var highlight = commands.Single(c => c.Kind == UiDrawKind.Rect && c.Color == field.selectionColor);
        Assert.Equal(new Rect(FieldRect.x, top, 5 * Letter, Size), highlight.Rect);
        // Commands are drawn in list order, so a lower index puts the highlight behind the text.
        Assert.True(commands.ToList().FindIndex(c => c.Color == field.selectionColor) < commands.ToList().FindIndex(c => c.Kind == UiDrawKind.Text));
        Assert.DoesNotContain(commands, c => c.Color == field.caretColor);

        field.DeactivateInputField();
        Assert.DoesNotContain(UiFixture.Draw().Commands, c => c.Color == field.selectionColor);
    }

    [Fact]
    public void A_long_line_shows_the_part_that_fits_and_scrolls_with_the_caret_while_edited()
    {
        // 36 letters of 22 pixels fit the 800-pixel label.
        var (field, _) = NewField();
        var label = (Text)field.textComponent!;
        var text = string.Concat(Enumerable.Repeat("abcdefghij", 5));
        field.text = text;
        // The label holds just the visible part of the 50 letters, while the field keeps the whole
        // text.
        Assert.Equal(text[..36], label.text);

        field.ActivateInputField();
        _ui.Host.Step();
        // Editing starts with the caret at the end, so the last 36 letters show, from 50 - 36 = 14
        // on.
        Assert.Equal(text[14..], label.text);

        // The caret is drawn at the end of the shown part, and a press there finds the end of the text.
        var caret = UiFixture.Draw().Commands.Single(c => c.Kind == UiDrawKind.Rect && c.Color == field.caretColor);
        Assert.Equal(FieldRect.x + (36 * Letter), caret.Rect.center.x, 2);
        // The press is nearest to gap 36 of the visible part; adding the 14 hidden letters gives
        // caret 50.
        _ui.Click(AtLetter(35.8f));
        Assert.Equal(50, field.caretPosition);

        Press(KeyCode.Home);
        Assert.Equal(text[..36], label.text);
        // The first 36 steps stay within the visible part; the 37th passes its right edge and
        // scrolls by one letter.
        for (var i = 0; i < 37; i++)
        {
            Press(KeyCode.RightArrow);
        }

        Assert.Equal(text[1..37], label.text);

        // Ending the edit drops the scroll position, and the label shows the start of the text
        // again.
        field.DeactivateInputField();
        Assert.Equal(text[..36], label.text);
    }
}
