/*
 * Draws the translation table held by an EditTranslations and sends clicks back to it. The buttons
 * only call the editor's methods; when the editor raises Changed, the rows and the open dialog are
 * thrown away and built again from its present state. Nothing here keeps a copy of the table, so a
 * change shows only once Changed is raised.
 */
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The translation editor, a developer's tool: add it to a canvas to edit the table while the game runs.</summary>
public static class TranslationEditorLayout
{
    private const float RowHeight = 88;

    public static EditTranslations Build()
    {
        var editor = Node("TranslationEditor", new EditTranslations()).Stretch().OnLayer(Layers.PopUps);
        var rows = Column(Theme.SmallGap).Stretching();
        var dialogs = Node("Dialogs").Stretch();
        // Both containers start empty and are filled by the first Changed raised after this. Text
        // typed into an adder's field lasts only until the next one.
        editor.Changed += () =>
        {
            Replace(rows, Rows(editor));
            Replace(dialogs, OpenDialog(editor) is { } dialog ? [Dimmer(), dialog] : []);
        };
        return editor.Holding(Panel(Scroll(rows).Stretch(40)).Stretch(15), dialogs);
    }

    private static void Replace(INode parent, IEnumerable<INode> children)
    {
        parent.Object.DestroyChildren();
        parent.Holding(children);
    }

    /// <summary>
    /// The heading and ElementRow must yield the same cells in the same order, or the columns drift
    /// apart: with two languages, each has 3 + 2 = 5.
    /// </summary>
    private static IEnumerable<INode> Rows(EditTranslations editor) =>
    [
        Line([Node("Corner").Sized(RowHeight), Cell("ID"), Cell("Type"), .. editor.dicTranslate.Keys.Select(Cell)]),
        .. editor.Elements.Select(element => ElementRow(editor, element.translationId!, element.translationType)),
        Adder("TRANSLATE_NEW_ID", editor.AddElement),
        Adder("TRANSLATE_NEW_LANGUAGE", editor.AddLanguage),
    ];

    /// <summary>
    /// A language without this id gets a plain empty cell, which keeps the column but opens no
    /// dialog. A null value still gets a button, with no text on it.
    /// </summary>
    private static StackLayout ElementRow(EditTranslations editor, string id, TranslationType type) => Line(
    [
        Command("X", () => editor.RemoveElement(id)).Sized(RowHeight),
        Cell(id),
        Command(type.ToString(), () => editor.OpenTypeDialog(id)).Flex(),
        .. editor.dicTranslate.Select(INode (language) => language.Value.TryGetValue(id, out var element)
            ? Command(element.translationValue ?? "", () => editor.OpenValueDialog(language.Key, id)).Flex()
            : Cell("")),
    ]);

    private static StackLayout Adder(string placeholderKey, Action<string> add) =>
        Line([Field(placeholderKey).Flex().As(out var field), Command("Add", () => add(field.Value)).Sized(200, RowHeight)]);

    /// <summary>
    /// The type dialog wins if both are asked for; the value dialog needs a language and an id.
    /// Null leaves the dialog layer empty.
    /// </summary>
    private static Image? OpenDialog(EditTranslations editor)
    {
        if (editor.modifyType is { } id)
        {
            var types = Enum.GetValues<TranslationType>()
                .Select(type => Command(type.ToString(), () => editor.SetElementType(id, type)));
            return Dialog(editor, "Modify Type of element : " + id, types);
        }

        if (editor is { modifyValueLg: { } language, modifyValueId: { } element })
        {
            var field = Field("TRANSLATE_VALUE").Set(typed => typed.MaxLength = int.MaxValue);
            // Relies on the entry being there, which holds for dialogs opened from ElementRow, as
            // it offers the button only where the lookup succeeds.
            field.Value = editor.dicTranslate[language][element].translationValue ?? "";
            var ok = Command("OK", () => editor.SetElementValue(language, element, field.Value));
            return Dialog(editor, $"Modify value of element : {element} {language}", [field, ok]);
        }

        return null;
    }

    private static Image Dialog(EditTranslations editor, string title, IEnumerable<INode> controls) =>
        Panel(Column(Theme.SmallGap, [Literal(title), .. controls, Command("Cancel", editor.CloseDialogs)]).Stretch())
            .Sized(900, 900);

    private static StackLayout Line(IEnumerable<INode> cells) => Row(Theme.SmallGap, cells).Sized(0, RowHeight).Stretching();

    private static Text Cell(string text) => Literal(text).Flex();

    /// <summary>
    /// Rich text is off, so mark-up inside a translation shows as typed. Without a key, Label adds
    /// no localisation to overwrite the text.
    /// </summary>
    private static Text Literal(string text) => Label().Set(label => (label.Value, label.Rich) = (text, false));

    private static Button Command(string text, Action action) => ButtonFace(ButtonStyle.Plain, Literal(text).Stretch())
        .Named(text).Sized(Theme.ButtonWidth, RowHeight).Clicked(action);
}
