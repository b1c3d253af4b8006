/*
 * Keeps a string and two positions in it, the caret and the mark, with the selection between them.
 * ReadKeyboard applies typed text first, then Control shortcuts, then one movement or deletion
 * key. Typing, pasting, cutting and deleting all go through Insert, which replaces the selection.
 */
namespace Duskmoor.Engine;

/// <summary>One line of text with a caret and a selection, and what the keyboard does to them.</summary>
internal sealed class TextEditor
{
    /// <summary>
    /// The end of the selection that stays while the caret moves; equal to Caret when nothing is
    /// selected.
    /// </summary>
    private int mark;

    public string Value { get; private set; } = "";

    public int Caret { get; private set; }

    public int SelectionStart => Math.Min(Caret, mark);

    public int SelectionEnd => Math.Max(Caret, mark);

    public void Replace(string value) => (Value, Caret, mark) = (value, value.Length, value.Length);

    public void SelectAll() => (mark, Caret) = (0, Value.Length);

    public void MoveCaret(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, Value.Length);
        mark = select ? mark : Caret;
    }

    public void ReadKeyboard(int maxLength, bool secret)
    {
        if (Input.Typed.Count > 0)
        {
            Insert(Input.Typed, maxLength);
        }

        if (Input.IsHeld(Key.Control))
        {
            ReadShortcuts(maxLength, secret);
        }

        var (step, select) = (Input.WasStruck(Key.Right) ? 1 : Input.WasStruck(Key.Left) ? -1 : 0, Input.IsHeld(Key.Shift));
        if (step != 0)
        {
            // Without Shift an arrow collapses a selection to its edge: from 2 to 5, Left goes to
            // 2 and Right to 5.
            MoveCaret(select || Caret == mark ? Caret + step : step < 0 ? SelectionStart : SelectionEnd, select);
        }
        else if (Input.WasStruck(Key.Home) || Input.WasStruck(Key.End))
        {
            MoveCaret(Input.WasStruck(Key.Home) ? 0 : Value.Length, select);
        }
        else if (Input.WasStruck(Key.Backspace) || Input.WasStruck(Key.Delete))
        {
            // With no selection, the neighbouring character is selected and then replaced by
            // nothing. At the ends of the text the clamp leaves the selection empty, so nothing is
            // removed.
            MoveCaret(Caret != mark ? Caret : Caret + (Input.WasStruck(Key.Delete) ? 1 : -1), select: true);
            Insert("", maxLength);
        }
    }

    private void ReadShortcuts(int maxLength, bool secret)
    {
        if (Input.WasPressed(Key.A))
        {
            SelectAll();
        }

        if ((Input.WasPressed(Key.C) || Input.WasPressed(Key.X)) && Caret != mark && !secret)
        {
            // Must come before the cut below, which removes the selected text.
            InputFeed.WriteClipboard(Value[SelectionStart..SelectionEnd]);
        }

        if (Input.WasStruck(Key.V) || Input.WasPressed(Key.X))
        {
            Insert(Input.WasStruck(Key.V) ? InputFeed.ReadClipboard() : "", maxLength);
        }
    }

    private void Insert(IEnumerable<char> characters, int maxLength)
    {
        var (before, after) = (Value[..SelectionStart], Value[SelectionEnd..]);
        // The selection's length counts as free: with a limit of 10, 8 characters and 3 selected,
        // 5 fit. Dropping control characters keeps line breaks out.
        var inserted = string.Concat(characters.Where(c => !char.IsControl(c)).Take(maxLength - before.Length - after.Length));
        Value = before + inserted + after;
        // Follows the change of Value because MoveCaret clamps to its length.
        MoveCaret(before.Length + inserted.Length, select: false);
    }
}
