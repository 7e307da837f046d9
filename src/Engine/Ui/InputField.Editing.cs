namespace Engine;

/// <summary>
/// The editing half of the field: the caret and the selection, the editing keys (arrows, Home,
/// End, Backspace and Delete repeat while held; Shift extends the selection; Ctrl+A, C, X and V
/// select all, copy, cut and paste through <see cref="Clipboard"/>), the pointer (a press puts
/// the caret, a drag from a focused field selects), and the caret and selection in the draw list.
/// A one-line text wider than its label shows the part that fits: from the start while the field
/// is not edited, and scrolled to keep the caret in view while it is. Positions count UTF-16 units
/// of <see cref="text"/>; the caret never splits a surrogate pair.
/// </summary>
public partial class InputField : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private int _caret;
    private int _anchor;
    private float _blinkStart;
    private bool _focusedBeforePress;
    private bool _selectingByDrag;
    private int _drawStart;

    /// <summary>Where the caret is; setting it also ends the selection there.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = _anchor = Snap(value);
    }

    /// <summary>The end of the selection that stays put while it is extended.</summary>
    public int selectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Snap(value);
    }

    /// <summary>The end of the selection that moves (the caret).</summary>
    public int selectionFocusPosition
    {
        get => _caret;
        set => _caret = Snap(value);
    }

    /// <summary>The selected text; empty when nothing is selected.</summary>
    public string selectedText
    {
        get
        {
            var (start, end) = Selection;
            return _text[start..end];
        }
    }

    /// <summary>Caret flashes a second; 0 keeps it always shown.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Width of the caret in reference pixels.</summary>
    public int caretWidth { get; set; } = 3;

    public Color caretColor { get; set; } = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    public Color selectionColor { get; set; } = new(168f / 255f, 206f / 255f, 1f, 192f / 255f);

    private (int Start, int End) Selection => (Math.Min(_caret, _anchor), Math.Max(_caret, _anchor));

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        UpdateLabel();
    }

    public void MoveTextStart(bool shift) => MoveTo(0, shift);

    public void MoveTextEnd(bool shift) => MoveTo(_text.Length, shift);

    public override void OnPointerDown(PointerEventData eventData)
    {
        _focusedBeforePress = isFocused;
        base.OnPointerDown(eventData);
        if (isFocused && eventData.button == PointerEventData.InputButton.Left)
        {
            MoveTo(IndexAt(eventData.position), Shift());
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // A drag that starts on a field the press has just focused belongs to what lies under it
        // (a form that scrolls); only a field already being edited selects by dragging.
        _selectingByDrag = _focusedBeforePress && isFocused;
        if (_selectingByDrag)
        {
            return;
        }

        var outer = EventSystem.GetEventHandler<IDragHandler>(transform.parent?.gameObject);
        eventData.pointerDrag = outer;
        EventSystem.Execute<IBeginDragHandler>(outer, h => h.OnBeginDrag(eventData));
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_selectingByDrag && isFocused)
        {
            _caret = IndexAt(eventData.position);
            RestartBlink();
            UpdateLabel();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _selectingByDrag = false;

    /// <summary>Applies this frame's typed text and editing keys to a focused field.</summary>
    internal void ProcessTyping(string typed)
    {
        if (!isFocused)
        {
            return;
        }

        var sawBackspace = false;
        var sawReturn = false;
        foreach (var ch in typed)
        {
            if (!isFocused)
            {
                return;
            }

            switch (ch)
            {
                case '\b':
                    sawBackspace = true;
                    DeleteBack();
                    break;
                case '\n' or '\r':
                    sawReturn = true;
                    Return();
                    break;
                default:
                    if (!char.IsControl(ch) && InsertChar(ch))
                    {
                        Changed(true);
                    }

                    break;
            }
        }

        if (!isFocused)
        {
            return;
        }

        // Hosts that report the keys rather than control characters.
        if (!sawBackspace && Input.GetKeyRepeat(KeyCode.Backspace))
        {
            DeleteBack();
        }

        if (Input.GetKeyRepeat(KeyCode.Delete))
        {
            DeleteForward();
        }

        ProcessMovementKeys();
        ProcessCommandKeys();
        if (!sawReturn && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            Return();
        }
    }

    /// <summary>Adds the selection and the caret of a focused field; drawn over its background, under its text.</summary>
    internal void EmitEditing(UiDrawList list, float alpha)
    {
        if (!isFocused)
        {
            return;
        }

        var (rect, size, alignment, measurer) = LabelLayout();
        var (shown, offset) = ShownText();
        var lines = shown.Split('\n');
        var lineHeight = measurer.LineHeight(size);
        var top = TextLayout.BlockTop(rect, lines.Length, size, lineHeight, alignment);
        var (start, end) = Selection;
        var lineStart = offset;
        foreach (var line in lines)
        {
            var left = TextLayout.LineLeft(rect, measurer.LineWidth(line, size), alignment);
            var lineEnd = lineStart + line.Length;
            var from = Math.Max(start, lineStart);
            var to = Math.Min(end, lineEnd);
            if (from < to)
            {
                var x0 = left + measurer.LineWidth(line[..(from - lineStart)], size);
                var x1 = left + measurer.LineWidth(line[..(to - lineStart)], size);
                list.AddRect(new Rect(x0, top, x1 - x0, size), WithAlpha(selectionColor, alpha));
            }

            if (start == end && _caret >= lineStart && _caret <= lineEnd && CaretShown())
            {
                var x = left + measurer.LineWidth(line[..(_caret - lineStart)], size);
                list.AddRect(new Rect(x - (caretWidth / 2f), top, caretWidth, size), WithAlpha(caretColor, alpha));
            }

            top += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    private static bool Shift() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    private static bool Control() => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    private void ProcessMovementKeys()
    {
        var shift = Shift();
        if (Input.GetKeyRepeat(KeyCode.LeftArrow))
        {
            var (start, end) = Selection;
            MoveTo(start != end && !shift ? start : Previous(_caret), shift);
        }

        if (Input.GetKeyRepeat(KeyCode.RightArrow))
        {
            var (start, end) = Selection;
            MoveTo(start != end && !shift ? end : Next(_caret), shift);
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            MoveTo(0, shift);
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            MoveTo(_text.Length, shift);
        }
    }

    private void ProcessCommandKeys()
    {
        if (!Control())
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }

        // A password never leaves the field through the clipboard.
        var canCopy = _inputType != InputType.Password;
        if (Input.GetKeyDown(KeyCode.C) && canCopy && selectedText.Length > 0)
        {
            Clipboard.text = selectedText;
        }

        if (Input.GetKeyDown(KeyCode.X) && canCopy && selectedText.Length > 0 && !readOnly)
        {
            Clipboard.text = selectedText;
            DeleteSelection();
        }

        if (Input.GetKeyRepeat(KeyCode.V))
        {
            Paste(Clipboard.text);
        }
    }

    /// <summary>Puts <paramref name="pasted"/> in at the caret as if it were typed (filtered the same way), with one change event.</summary>
    private void Paste(string pasted)
    {
        if (readOnly || pasted.Length == 0)
        {
            return;
        }

        var changed = DeleteSelectionQuietly();
        foreach (var ch in pasted.Replace("\r\n", "\n"))
        {
            if (ch == '\n' && multiLine)
            {
                changed |= _lineType == LineType.MultiLineNewline && InsertChar('\n');
            }
            else if (!char.IsControl(ch))
            {
                changed |= InsertChar(ch);
            }
        }

        if (changed)
        {
            Changed(true);
        }
    }

    private void Return()
    {
        if (_lineType == LineType.MultiLineNewline)
        {
            if (InsertChar('\n'))
            {
                Changed(true);
            }
        }
        else
        {
            DeactivateInputField();
        }
    }

    private void DeleteBack()
    {
        if (readOnly || DeleteSelection())
        {
            return;
        }

        if (_caret > 0)
        {
            var from = Previous(_caret);
            _text = _text.Remove(from, _caret - from);
            _caret = _anchor = from;
            Changed(true);
        }
    }

    private void DeleteForward()
    {
        if (readOnly || DeleteSelection())
        {
            return;
        }

        if (_caret < _text.Length)
        {
            _text = _text.Remove(_caret, Next(_caret) - _caret);
            Changed(true);
        }
    }

    /// <summary>Removes the selected text with its change event; false when nothing was selected.</summary>
    private bool DeleteSelection()
    {
        if (readOnly || !DeleteSelectionQuietly())
        {
            return false;
        }

        Changed(true);
        return true;
    }

    private bool DeleteSelectionQuietly()
    {
        var (start, end) = Selection;
        if (start == end)
        {
            return false;
        }

        _text = _text.Remove(start, end - start);
        _caret = _anchor = start;
        RestartBlink();
        return true;
    }

    /// <summary>
    /// Puts one character in at the caret in place of the selection, after the keyboard filter,
    /// the content type's validation and the character limit; false when it was refused (the
    /// selection then stays). The caller raises the change event.
    /// </summary>
    private bool InsertChar(char ch)
    {
        if (readOnly || !KeyboardAllows(ch))
        {
            return false;
        }

        var (start, end) = Selection;
        var rest = _text.Remove(start, end - start);
        if (_characterLimit > 0 && rest.Length >= _characterLimit)
        {
            return false;
        }

        var c = Validate(rest, start, ch);
        if (onValidateInput is not null && c != '\0')
        {
            c = onValidateInput(rest, start, c);
        }

        if (c == '\0')
        {
            return false;
        }

        _text = rest.Insert(start, c.ToString());
        _caret = _anchor = start + 1;
        RestartBlink();
        return true;
    }

    private void MoveTo(int index, bool extend)
    {
        _caret = Snap(index);
        if (!extend)
        {
            _anchor = _caret;
        }

        RestartBlink();
        UpdateLabel();
    }

    private int Previous(int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        return index >= 2 && char.IsSurrogatePair(_text[index - 2], _text[index - 1]) ? index - 2 : index - 1;
    }

    private int Next(int index)
    {
        if (index >= _text.Length)
        {
            return _text.Length;
        }

        return index + 1 < _text.Length && char.IsSurrogatePair(_text[index], _text[index + 1]) ? index + 2 : index + 1;
    }

    /// <summary>Keeps a position inside the text and off the middle of a surrogate pair.</summary>
    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        return index > 0 && index < _text.Length && char.IsSurrogatePair(_text[index - 1], _text[index]) ? index - 1 : index;
    }

    private void RestartBlink() => _blinkStart = Time.unscaledTime;

    private bool CaretShown() =>
        caretBlinkRate <= 0f || ((Time.unscaledTime - _blinkStart) * caretBlinkRate % 1f) < 0.5f;

    /// <summary>
    /// The text position nearest a pointer position (reference pixels, origin bottom left): the
    /// line under it, then the gap between characters closest to it.
    /// </summary>
    private int IndexAt(Vector2 screen)
    {
        var (rect, size, alignment, measurer) = LabelLayout();
        var (shown, offset) = ShownText();
        var lines = shown.Split('\n');
        var lineHeight = measurer.LineHeight(size);
        var top = TextLayout.BlockTop(rect, lines.Length, size, lineHeight, alignment);
        var y = Screen.height - screen.y;
        var row = Math.Clamp((int)MathF.Floor((y - top) / lineHeight), 0, lines.Length - 1);
        var lineStart = offset;
        for (var i = 0; i < row; i++)
        {
            lineStart += lines[i].Length + 1;
        }

        var line = lines[row];
        var left = TextLayout.LineLeft(rect, measurer.LineWidth(line, size), alignment);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var k = 0; k <= line.Length; k++)
        {
            if (k > 0 && k < line.Length && char.IsSurrogatePair(line[k - 1], line[k]))
            {
                continue;
            }

            var d = MathF.Abs(left + measurer.LineWidth(line[..k], size) - screen.x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }

        return Snap(lineStart + best);
    }

    /// <summary>
    /// The part of the shown (masked) text the label draws, and where it starts in the text: all
    /// of it for a multi-line field or a text that fits, else the run that fits the label's width,
    /// from the start when the field is not edited and round the caret when it is.
    /// </summary>
    private (string Text, int Offset) ShownText()
    {
        var shown = DisplayText;
        if (multiLine || _textComponent is not { } label)
        {
            _drawStart = 0;
            return (shown, 0);
        }

        var measurer = TextMeasure.Current;
        var size = Math.Max(1, label.fontSize);
        var width = label.rectTransform.rect.width;
        if (measurer.LineWidth(shown, size) <= width)
        {
            _drawStart = 0;
            return (shown, 0);
        }

        bool Fits(int from, int to) => measurer.LineWidth(shown[from..to], size) <= width;
        var start = isFocused ? Math.Min(Snap(_drawStart), _caret) : 0;
        if (isFocused)
        {
            // Scrolled on so the caret is in view: the run that ends at the caret, when it starts later.
            while (start < _caret && !Fits(start, _caret))
            {
                start = Next(start);
            }
        }

        var end = start;
        while (end < shown.Length && Fits(start, Next(end)))
        {
            end = Next(end);
        }

        _drawStart = start;
        return (shown[start..end], start);
    }

    /// <summary>Where the field's text is drawn: its label's rectangle, size and alignment, or the field's own defaults.</summary>
    private (Rect Rect, int Size, TextAnchor Alignment, ITextMeasurer Measurer) LabelLayout() =>
        _textComponent is { } label
            ? (label.rectTransform.ScreenRect(), Math.Max(1, label.fontSize), label.alignment, TextMeasure.Current)
            : (((RectTransform)transform).ScreenRect(), UnlabelledFontSize, TextAnchor.MiddleLeft, TextMeasure.Current);

    /// <summary>The size a field without a label of its own shows its text at.</summary>
    internal const int UnlabelledFontSize = 40;
}
