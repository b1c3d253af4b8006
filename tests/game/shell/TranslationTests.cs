/*
 * Checks how texts are chosen by language and how the editor changes their table. The first test
 * feeds a small table with deliberate flaws to the translation manager and watches a label follow
 * the language; the others use the editor, once where its file cannot be written and once to read
 * back from disk what was changed.
 */
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Shell;

public class TranslationTests
{
    [Fact]
    public void The_device_language_is_applied_and_a_change_reaches_every_label() => Sandbox.Run(() =>
    {
        LogWatch.Allow("id='odd', type incorrect", "id='hello' is used twice", "Id empty", "TranslationId not found");
        App.SystemCulture = System.Globalization.CultureInfo.GetCultureInfo("fr");
        // The flaws are an unknown type, a repeated id and comments between the elements. The
        // first "hello" wins, so the label shows "Salut" and not "Encore"; "odd" falls back to the
        // text type with an empty value.
        Resources.Register("Translate", """
            <translations><!-- a comment -->
              <language id="English"><!-- another --><element id="hello" type="TEXT">Hello</element>
                  <element id="odd" type="3"/></language>
              <language id="French"><element id="hello" type="Text">Salut</element>
                  <element id="hello" type="Text">Encore</element></language>
            </translations>
            """);
        var label = World.Add(Node("Label", new Text()).With(new Translate { translationId = "hello" }));
        World.Add(Node("Nameless", new Translate()));
        Frames.Step();
        Assert.Equal("Salut", label.Value);

        TranslateManager.Instance.Language = "English";
        new CheckTranslate().Check();

        Assert.Equal("Hello", label.Value);
        Assert.Equal(new TranslationElement("odd", TranslationType.Text, ""), TranslateManager.Instance.GetTranslate("odd"));
        Assert.Equal(1, LogWatch.Count("-Object name : 'Nameless' Id empty \n"));
    });

    [Fact]
    public void A_table_that_cannot_be_written_is_logged() => Sandbox.Run(() =>
    {
        LogWatch.Allow("could not be written");
        // A file in the folder's place makes it impossible to write the table there.
        File.WriteAllText(Path.GetDirectoryName(TranslateManager.EditedFile)!, "a file where the folder should be");

        new EditTranslations().WriteXML();

        Assert.Equal(1, LogWatch.Count("could not be written"));
    });

    [Fact]
    public void What_the_editor_changes_is_read_back_from_its_file() => Sandbox.Run(() =>
    {
        LogWatch.Allow("Translation XML not found !");
        var editor = TranslationEditorLayout.Build();
        World.Add(Node("Ui", new Canvas()).Holding(editor));

        Hands.Tap("exampleValue");
        // Takes the last input field found, the one that the tap on the value has opened.
        World.FindAll<InputField>()[^1].Value = "<fen> & fog";
        Hands.Tap("OK");
        Hands.Tap("Text");
        Hands.Tap("Sound");
        editor.AddLanguage("German");
        editor.AddElement("second");
        editor.AddElement("second");
        editor.SetElementValue("German", "second", "");
        // Reloads from the file, so the comparison sees only what was written. German began with a
        // copy of the English element, and "second", though added twice, appears once in each
        // language.
        TranslateManager.Instance.LoadTranslate();

        Assert.Equal(
            ["English Sound <fen> & fog", "English Text N/A", "German Sound <fen> & fog", "German Text "],
            TranslateManager.Instance.Dict!.SelectMany(language =>
                language.Value.Values.Select(element => $"{language.Key} {element.translationType} {element.translationValue}")));
    });
}
