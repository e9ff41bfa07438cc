/*
 * Edits a string through a caret and a selection, fed by pointer events and, while focused, by
 * polling the input devices in OnUpdate. Typed text goes through Insert, which filters each
 * character, and deletions go through Replace; both, like SetText, store the text and indices
 * first and then call Changed, which refreshes the label, placeholder and caret before telling
 * listeners. Focus belongs to the UiSystem: Unfocus only asks for it to be given up, and
 * OnKeyboardFocus is where the field's own state changes. The label's character indices are used
 * as indices into the text.
 */
using Keel.Input;
using Keel.Text;

namespace Keel.UI;

/// <summary>What a text field accepts as it is typed.</summary>
public enum TextFieldKind
{
    Standard,

    /// <summary>Digits, with a minus sign only at the start.</summary>
    Integer,

    /// <summary>Digits and one decimal point, with a minus sign only at the start.</summary>
    Decimal,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A line (or lines) of text the player types into. Pressing it takes keyboard focus and places the caret;
/// dragging selects; typing replaces the selection. Each character typed passes <see cref="Kind"/> and then
/// <see cref="Validate"/>, which may change or refuse it. Setting <see cref="Text"/> from code tells the
/// listeners only when it changes.
/// </summary>
public sealed class TextField : Selectable, IPointerClick, IDragBegin, IDrag, IFocusable
{
    /// <summary>
    /// Seconds a key is held before it starts to repeat, and below it the shortest time between
    /// repeats.
    /// </summary>
    private const float cRepeatDelay = 0.45f;
    private const float cRepeatInterval = 0.04f;

    [Authored]
    private string mText = "";

    /// <summary>Shows the text; its rich text is switched off.</summary>
    public Label? TextLabel;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit;

    public TextFieldKind Kind;

    public bool MultiLine;

    public bool ReadOnly;

    public Colour CaretColour = new(0.16f, 0.11f, 0.06f);

    public Colour SelectionColour = new(0.75f, 0.58f, 0.25f, 0.45f);

    /// <summary>Per-character check: given the text, the insertion index and the character, the character to insert or '\0' to refuse it.</summary>
    [Transient]
    public Func<string, int, char, char>? Validate;

    /// <summary>Raised after every edit with the new text.</summary>
    public Signal<string> ValueChanged = new();

    /// <summary>Raised when editing ends (focus lost or Enter) with the text.</summary>
    public Signal<string> EditEnded = new();

    /// <summary>Raised when Enter is pressed in a single-line field.</summary>
    public Signal<string> Submitted = new();

    /// <summary>
    /// The moving end of the selection. The anchor below is its fixed end, and may lie on either
    /// side; when the two are equal nothing is selected. Both must stay within 0 and the text's
    /// length, as Insert and Replace cut the string with them.
    /// </summary>
    private int mCaret;
    private int mAnchor;
    private bool mFocused;
    /// <summary>
    /// Time of the last caret activity. Resetting it restarts the blink with the caret visible, so
    /// the caret doesn't vanish while it is being moved.
    /// </summary>
    private float mBlinkStart;
    /// <summary>
    /// The one key that may repeat; pressing another handled key takes its place.
    /// </summary>
    private Key mRepeatKey;
    private float mRepeatAt;
    private CaretGraphic? mCaretGraphic;

    public string Text
    {
        get => mText;
        // Null is treated as empty text.
        set => SetText(value ?? "");
    }

    public bool IsFocused => mFocused;

    /// <summary>Caret position as a character index.</summary>
    public int CaretPosition
    {
        get => mCaret;
        set
        {
            mCaret = Math.Clamp(value, 0, mText.Length);
            mAnchor = mCaret;
            ShowCaret();
        }
    }

    public int SelectionStart => Math.Min(mCaret, mAnchor);

    public int SelectionEnd => Math.Max(mCaret, mAnchor);

    /// <summary>Gives keyboard focus up.</summary>
    public void Unfocus()
    {
        if (mFocused && Engine is { } engine)
            UiSystem.Of(engine).SetFocus(null);
    }

    public void SelectAll()
    {
        mAnchor = 0;
        mCaret = mText.Length;
        ShowCaret();
    }

    public void OnKeyboardFocus(bool focused)
    {
        // A repeated notice is ignored, so EditEnded is raised once for each loss of focus.
        if (mFocused == focused)
            return;
        mFocused = focused;
        mBlinkStart = Engine?.Clock.UnscaledTime ?? 0f;
        // Forgets the repeating key, so one still held from an earlier focus doesn't go on
        // deleting or moving the caret.
        mRepeatKey = Key.None;
        ShowCaret();
        if (!focused)
            EditEnded.Invoke(mText);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsUsable || e.Button != MouseButton.Left)
            return;
        int index = IndexAt(e.Position);
        mCaret = index;
        // With Shift held the anchor stays, so the press extends the selection from there to the
        // pointer.
        if (!(Keyboard.IsDown(Key.LeftShift) || Keyboard.IsDown(Key.RightShift)))
            mAnchor = index;
        if (e.ClickCount >= 2)
            SelectAll();
        mBlinkStart = Engine?.Clock.UnscaledTime ?? 0f;
        ShowCaret();
    }

    public void OnPointerClick(PointerEvent e) { }

    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        // Only the caret follows the pointer; the anchor stays where the press left it, and that
        // makes the selection.
        if (!mFocused || !IsUsable || e.Button != MouseButton.Left)
            return;
        mCaret = IndexAt(e.Position);
        ShowCaret();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (TextLabel.Exists())
        {
            // Tags have to show as plain characters, since IndexAt takes the label's indices for
            // positions in the text.
            TextLabel.RichText = false;
            TextLabel.Ligatures = false;
            TextLabel.Text = mText;
            mCaretGraphic = TextLabel.Find<CaretGraphic>() ?? MakeCaretGraphic(TextLabel);
            mCaretGraphic.Field = this;
        }
        ShowPlaceholder();
        ShowCaret();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void OnUpdate()
    {
        if (!mFocused)
            return;
        // The field can be disabled by its own flag or by a group while it has focus, so this is
        // checked each frame before any input is taken.
        if (!IsUsable)
        {
            Unfocus();
            return;
        }
        var input = Engine!.Input;
        string typed = input.Text;
        // Typed text goes in before the keys are handled, so characters arriving in the same frame
        // as Enter are part of what is submitted.
        if (typed.Length > 0 && !ReadOnly)
            Insert(typed);
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        bool control = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        if (WasPressedWithControl(input, Key.A))
            SelectAll();
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter))
        {
            // A read-only field can't take the line break, so there Enter submits even when
            // several lines are allowed.
            if (MultiLine && !ReadOnly)
                Insert("\n");
            else
            {
                // Raised before focus is given up, so listeners are told while the field still
                // counts as focused. The return keeps the remaining keys of this frame from acting
                // on it.
                Submitted.Invoke(mText);
                Unfocus();
                return;
            }
        }
        if (input.WasPressed(Key.Escape))
        {
            Unfocus();
            return;
        }
        HandleRepeating(input, Key.Backspace, shift, control);
        HandleRepeating(input, Key.Delete, shift, control);
        HandleRepeating(input, Key.Left, shift, control);
        HandleRepeating(input, Key.Right, shift, control);
        if (input.WasPressed(Key.Home))
            MoveCaret(0, shift);
        if (input.WasPressed(Key.End))
            MoveCaret(mText.Length, shift);
        // The caret shows for the first 0.55 s of each second since the last activity.
        mCaretGraphic.OrNull()?.Blink((Engine.Clock.UnscaledTime - mBlinkStart) % 1f < 0.55f);
    }

    /// <summary>
    /// Whether the key went down this frame while a control key was held. A quick chord can press and release both
    /// keys between two frames, so the held state is followed through the frame's key events in order.
    /// </summary>
    private static bool WasPressedWithControl(InputDevices input, Key key)
    {
        if (!input.WasPressed(key))
            return false;
        var events = input.KeyEvents;
        // If Control and A both go down and up within one frame, IsDown reports Control as
        // released. Starting from its state before the frame and replaying the events finds it
        // held at the moment A went down.
        bool left = HeldAtFrameStart(input, events, Key.LeftControl);
        bool right = HeldAtFrameStart(input, events, Key.RightControl);
        foreach (var e in events)
        {
            if (e.Key == Key.LeftControl)
                left = e.Down;
            else if (e.Key == Key.RightControl)
                right = e.Down;
            else if (e.Key == key && e.Down && (left || right))
                return true;
        }
        return false;
    }

    private static bool HeldAtFrameStart(InputDevices input, IReadOnlyList<KeyEvent> events, Key key)
    {
        foreach (var e in events)
        {
            // The first event for a key tells its earlier state: a key that goes down was up
            // before, and the reverse. Without an event the current state has held all frame.
            if (e.Key == key)
                return !e.Down;
        }
        return input.IsDown(key);
    }

    private void HandleRepeating(InputDevices input, Key key, bool shift, bool control)
    {
        float now = Engine!.Clock.UnscaledTime;
        bool fire = false;
        // A fresh press acts at once and sets the longer delay; after that, holding the key acts
        // at the shorter interval.
        if (input.WasPressed(key))
        {
            fire = true;
            mRepeatKey = key;
            mRepeatAt = now + cRepeatDelay;
        }
        else if (mRepeatKey == key && input.IsDown(key) && now >= mRepeatAt)
        {
            fire = true;
            // Counted from now and not from the missed time, so a long frame yields one repeat
            // instead of a burst.
            mRepeatAt = now + cRepeatInterval;
        }
        if (!fire)
            return;
        switch (key)
        {
            case Key.Backspace when !ReadOnly:
                // A selection is deleted as a whole; only without one does the key reach for a
                // neighbouring character or, with Control, the start of the word.
                if (SelectionStart != SelectionEnd)
                    DeleteSelection();
                else if (mCaret > 0)
                {
                    int from = control ? WordStart(mCaret) : mCaret - 1;
                    Replace(from, mCaret, "");
                }
                break;
            case Key.Delete when !ReadOnly:
                if (SelectionStart != SelectionEnd)
                    DeleteSelection();
                else if (mCaret < mText.Length)
                    Replace(mCaret, mCaret + 1, "");
                break;
            case Key.Left:
                // Without Shift, an arrow first collapses the selection to the edge on its side:
                // with 2 to 4 selected, Left goes to 2 and Right to 4. Otherwise it moves by a
                // character or a word.
                MoveCaret(
                    SelectionStart != SelectionEnd && !shift ? SelectionStart
                        : control ? WordStart(mCaret)
                        : mCaret - 1,
                    shift
                );
                break;
            case Key.Right:
                MoveCaret(
                    SelectionStart != SelectionEnd && !shift ? SelectionEnd
                        : control ? WordEnd(mCaret)
                        : mCaret + 1,
                    shift
                );
                break;
        }
    }

    /// <summary>
    /// Skips the spaces before the index and then the word before them: in "one two" followed by
    /// two spaces, 9 goes to 7 and then to 4.
    /// </summary>
    private int WordStart(int i)
    {
        while (i > 0 && char.IsWhiteSpace(mText[i - 1]))
            i--;
        while (i > 0 && !char.IsWhiteSpace(mText[i - 1]))
            i--;
        return i;
    }

    /// <summary>
    /// Skips spaces and then the word after them, so in "one two" index 3 goes to 4 and ends at 7.
    /// </summary>
    private int WordEnd(int i)
    {
        while (i < mText.Length && char.IsWhiteSpace(mText[i]))
            i++;
        while (i < mText.Length && !char.IsWhiteSpace(mText[i]))
            i++;
        return i;
    }

    private void MoveCaret(int to, bool extend)
    {
        // Clamping here lets callers pass one step beyond either end, such as -1 from Left at the
        // start.
        mCaret = Math.Clamp(to, 0, mText.Length);
        if (!extend)
            mAnchor = mCaret;
        mBlinkStart = Engine?.Clock.UnscaledTime ?? 0f;
        ShowCaret();
    }

    private void DeleteSelection() => Replace(SelectionStart, SelectionEnd, "");

    /// <summary>Types text at the caret, replacing the selection, one checked character at a time.</summary>
    public void Insert(string typed)
    {
        int start = SelectionStart,
            end = SelectionEnd;
        // The selection is taken out of a working copy first, so the limit and the checks see the
        // text without it: with a limit of 5 and two of five characters selected, two more still
        // fit.
        var text = mText.Remove(start, end - start);
        int at = start;
        foreach (char raw in typed)
        {
            char c = raw;
            // Drops carriage returns and other control characters, and line feeds unless several
            // lines are allowed, so a pasted Windows line ending becomes a single line feed.
            if (c == '\r' || c == '\n' && !MultiLine || char.IsControl(c) && c != '\n')
                continue;
            // Stops instead of skipping, as nothing later could fit either; a refused character
            // below only skips itself.
            if (CharacterLimit > 0 && text.Length >= CharacterLimit)
                break;
            c = Accept(text, at, c);
            if (c == '\0')
                continue;
            text = text.Insert(at, c.ToString());
            at++;
        }
        if (text == mText && at == mCaret)
            return;
        mText = text;
        mCaret = mAnchor = at;
        Changed();
    }

    private char Accept(string text, int at, char c)
    {
        switch (Kind)
        {
            case TextFieldKind.Integer:
                // The index test keeps a minus sign at the front, and the search refuses a second
                // one typed before the first.
                if (!(char.IsAsciiDigit(c) || c == '-' && at == 0 && !text.Contains('-')))
                    return '\0';
                break;
            case TextFieldKind.Decimal:
                if (
                    !(
                        char.IsAsciiDigit(c)
                        || c == '-' && at == 0 && !text.Contains('-')
                        || c == '.' && !text.Contains('.')
                    )
                )
                    return '\0';
                break;
            case TextFieldKind.Alphanumeric:
                if (!char.IsAsciiLetterOrDigit(c))
                    return '\0';
                break;
        }
        // Runs after the Kind test and sees the text with the characters already accepted from
        // this input. What it returns isn't tested against Kind again.
        return Validate is null ? c : Validate(text, at, c);
    }

    private void Replace(int from, int to, string with)
    {
        // Needs 0 <= from <= to <= the text's length. The caret ends after the inserted part and
        // the selection is cleared.
        mText = mText[..from] + with + mText[to..];
        mCaret = mAnchor = from + with.Length;
        Changed();
    }

    private void SetText(string value)
    {
        // Text set from code is cut to the limit but doesn't pass Kind or Validate, and ReadOnly
        // doesn't block it.
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == mText)
            return;
        mText = value;
        // Shorter text could leave either index beyond its end, so both are pulled back; otherwise
        // they stay where they were.
        mCaret = Math.Min(mCaret, mText.Length);
        mAnchor = Math.Min(mAnchor, mText.Length);
        Changed();
    }

    private void Changed()
    {
        if (TextLabel.Exists())
            TextLabel.Text = mText;
        ShowPlaceholder();
        mBlinkStart = Engine?.Clock.UnscaledTime ?? 0f;
        ShowCaret();
        // Comes last, so a listener that sets Text again finds the label, placeholder and caret
        // already matching the current text.
        ValueChanged.Invoke(mText);
    }

    private void ShowPlaceholder()
    {
        // Hidden through its alpha alone, which keeps the object active and its other colour
        // channels as they are.
        if (Placeholder.Exists())
            Placeholder.Tint = Placeholder.Tint with { A = mText.Length == 0 ? 1f : 0f };
    }

    private void ShowCaret() => mCaretGraphic.OrNull()?.MarkMeshDirty();

    private int IndexAt(Vector2 screen)
    {
        // Without a label there is no layout to ask, so a press puts the caret at the end.
        if (!TextLabel.Exists())
            return mText.Length;
        var rect = TextLabel.Rect;
        // The layout is given a point measured from the rectangle's minimum corner, so that corner
        // is subtracted from the local position.
        var local = rect.ScreenToLocal(screen) - rect.Rect.Min;
        return Math.Clamp(TextLabel.Layout.CharIndexAt(local), 0, mText.Length);
    }

    private static CaretGraphic MakeCaretGraphic(Label label)
    {
        var o = new SceneObject("Caret", label.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.Fill();
        var caret = o.AddComponent<CaretGraphic>();
        // The caret's rectangle fills the label, so it must not take presses meant for the field.
        caret.RaycastTarget = false;
        return caret;
    }
}
