/*
 * Connects a TextEditor, which holds the text and caret, to the keyboard, the pointer and four
 * graphics. At most one field has the keyboard, through the static Focused. Update lets the
 * focused field read input and raise its signals; LateUpdate then copies the editor's state to the
 * label, caret and selection and scrolls them so that the caret stays in view. Pointer positions
 * become text indices through the same width measure that places the caret.
 */
namespace Duskmoor.Engine;

/// <summary>
/// A line that the player types into. Its label, caret and selection lie at the left edge of a clipping parent.
/// </summary>
public sealed class InputField : Selectable, IPointerDrag
{
    private const char MaskCharacter = '•';

    /// <summary>
    /// The frame in which focus was last given. Update reads input only in later frames; otherwise
    /// the Tab that moved focus here could move it on again, and the click that gave it could take
    /// it away.
    /// </summary>
    private static long focusedInFrame;

    private readonly TextEditor editor = new();
    private string shownValue = "";
    private float scrolled;

    /// <summary>The field that has the keyboard.</summary>
    public static InputField? Focused { get; private set; }

    public required Text Label { get; init; }

    public required Graphic Placeholder { get; init; }

    public required Graphic Caret { get; init; }

    public required Graphic Selection { get; init; }

    public bool IsPassword { get; set; }

    /// <summary>
    /// Limits what is typed or pasted, not what code assigns to Value.
    /// </summary>
    public int MaxLength { get; set; } = 100;

    public Signal<string> OnValueChanged { get; } = new();

    /// <summary>Enter was pressed in the field.</summary>
    public Signal OnSubmit { get; } = new();

    public string Value
    {
        get => editor.Value;
        // Puts the caret at the end and does not raise OnValueChanged.
        set => editor.Replace(value);
    }

    internal override float Swell => 1;

    /// <summary>Takes the keyboard from whichever field has it.</summary>
    public static void ClearFocus() => Focused = null;

    public void Focus() => (Focused, focusedInFrame) = (this, Clock.Frame);

    public override void OnPointerDown(PointerEvent pointer)
    {
        if (IsUsable)
        {
            Focus();
            editor.MoveCaret(IndexAt(pointer.Position), select: Input.IsHeld(Key.Shift));
        }
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    /// <summary>
    /// The end set by the press stays put, so the selection runs from there to the pointer.
    /// </summary>
    public void OnDrag(PointerEvent pointer) => editor.MoveCaret(IndexAt(pointer.Position), select: true);

    public void OnEndDrag(PointerEvent pointer)
    {
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Focused = Focused == this ? null : Focused;
    }

    protected override void Update()
    {
        if (Focused == this && focusedInFrame < Clock.Frame)
        {
            ReadInput();
        }
    }

    protected override void LateUpdate()
    {
        if (shownValue != Value)
        {
            shownValue = Value;
            Label.Value = IsPassword ? new string(MaskCharacter, Value.Length) : Value;
        }

        var (caret, start, end) = (OffsetOf(editor.Caret), OffsetOf(editor.SelectionStart), OffsetOf(editor.SelectionEnd));
        var room = Math.Max(Label.Object.Parent!.Transform.Size.X - Caret.Transform.Size.X, 0);
        // The inner clamp keeps the caret within the room, the outer one leaves no gap after the
        // text. With room 200, text 300 and caret 260, a scroll of 0 becomes 60 and the caret
        // shows at 200; moving it to 30 then makes the scroll 30.
        scrolled = Math.Clamp(Math.Clamp(scrolled, caret - room, caret), 0, Math.Max(OffsetOf(Value.Length) - room, 0));
        Label.Transform.AnchoredPosition = new Vector2(-scrolled, 0);
        Caret.Transform.AnchoredPosition = new Vector2(caret - scrolled, 0);
        Selection.Transform.AnchoredPosition = new Vector2(start - scrolled, 0);
        Selection.Transform.Size = Selection.Transform.Size with { X = end - start };
        Caret.Enabled = Focused == this && Clock.RealTime % 1 < 0.6f;
        Selection.Enabled = Focused == this;
        Placeholder.Enabled = Value == "";
    }

    private void ReadInput()
    {
        var before = Value;
        // Runs before the Enter check, so OnSubmit listeners find this frame's characters in
        // Value.
        editor.ReadKeyboard(MaxLength, IsPassword);
        if (Value != before)
        {
            OnValueChanged.Invoke(Value);
        }

        // A press anywhere gives up the keyboard; one on a usable field takes it through
        // OnPointerDown.
        if (Input.WasPressed(MouseButton.Left))
        {
            Focused = null;
        }
        else if (Input.WasPressed(Key.Enter))
        {
            OnSubmit.Invoke();
        }
        else if (Input.WasStruck(Key.Tab))
        {
            FocusNeighbour(Input.IsHeld(Key.Shift) ? -1 : 1);
        }
    }

    private void FocusNeighbour(int step)
    {
        // This field is kept even when unusable, so that IndexOf finds it.
        var fields = this.GetInParents<Canvas>()!.GetAllInChildren<InputField>()
            .FindAll(field => field == this || field.IsUsable);
        // Adding the count wraps backwards: from index 0 of 3, step -1 gives 2.
        var next = fields[(fields.IndexOf(this) + step + fields.Count) % fields.Count];
        next.Focus();
        next.editor.SelectAll();
    }

    private float OffsetOf(int index)
    {
        var width = 0f;
        foreach (var character in Value.AsSpan(0, index))
        {
            // A password is measured by its mask, so caret positions match the dots and not the
            // hidden letters.
            width += Label.Font.Advance(IsPassword ? MaskCharacter : Label.Font.Has(character) ? character : '?');
        }

        return width * Label.FontSize;
    }

    private int IndexAt(Vector2 screen)
    {
        var x = Label.Transform.ScreenToLocal(screen).X;
        // Picks the nearest gap between characters: with advances of 10, x = 14 gives index 1. The
        // label itself is shifted by the scroll, so its local x needs no correction.
        return Enumerable.Range(0, Value.Length + 1).MinBy(index => Math.Abs(OffsetOf(index) - x));
    }
}
