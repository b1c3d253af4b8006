namespace Duskmoor.Harness;

/// <summary>Inside a sandbox: what the interface showed at the end of the last frame.</summary>
public static class Eyes
{
    private const float Faintest = 0.05f;

    /// <summary>Every text on the display, back to front, also those that something covers.</summary>
    public static string[] Texts => [.. Shown<Text>().Select(text => text.Value).Where(value => value != "")];

    /// <summary>The texts that do not fit their rectangles.</summary>
    public static string[] OverflowingTexts =>
        [.. Shown<Text>().Where(text => text.Value != "" && text.Overflows).Select(text => $"{text.Object.Path}: {text.Value}")];

    /// <summary>
    /// The shown texts drawn smaller than <paramref name="least"/> display units, cut off, or abridged though not a name
    /// (<paramref name="isName"/>), each with its path and size.
    /// </summary>
    public static string[] Unreadable(float least, Func<Text, bool> isName) =>
        [.. UiTree.Placements.ToArray().Where(placed => placed.Graphic is Text { Value: not "" } && placed.Tint.A > Faintest
                && placed.Rect.Bounds(placed.Matrix) is { Width: > 1 } bounds && bounds.Overlaps(placed.Clip))
            .Select(placed => (Text: (Text)placed.Graphic, Size: ((Text)placed.Graphic).ShownSize * Height(placed.Matrix)))
            .Where(drawn => drawn.Size < least - 0.01f || drawn.Text.Overflows || (Abridged(drawn.Text) && !isName(drawn.Text)))
            .Select(drawn => $"{drawn.Text.Object.Path}: \"{drawn.Text.Value}\" at {drawn.Size:0.0}"
                + (drawn.Text.Overflows ? ", cut off" : Abridged(drawn.Text) ? ", abridged" : ""))
            .Distinct()];

    private static float Height(Matrix3x2 matrix) => new Vector2(matrix.M21, matrix.M22).Length();

    private static bool Abridged(Text text) =>
        text.Glyphs is { Length: > 0 } glyphs && glyphs[^1].Character == '…' && !text.Value.EndsWith('…');

    public static bool Sees(string textOrName) => FindAll(textOrName).Any();

    /// <summary>The shown objects that have this text (in any case) or this name, front to back.</summary>
    public static IEnumerable<SceneObject> FindAll(string textOrName) => Shown<Graphic>().Reverse()
        .Select(graphic => graphic is Text text && text.Value.Equals(textOrName, StringComparison.OrdinalIgnoreCase)
            ? graphic.Object
            : NearestNamed(graphic.Object, textOrName))
        .OfType<SceneObject>().Distinct();

    private static SceneObject? NearestNamed(SceneObject? node, string name) =>
        node is null || node.Name == name ? node : NearestNamed(node.Parent, name);

    public static IEnumerable<T> Shown<T>() => UiTree.Placements.ToArray()
        .Where(placed => placed.Tint.A > Faintest && placed.Rect.Bounds(placed.Matrix) is { Width: > 1 } bounds
            && bounds.Overlaps(placed.Clip))
        .Select(placed => placed.Graphic).OfType<T>();
}
