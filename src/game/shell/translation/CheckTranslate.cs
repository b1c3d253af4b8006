/*
 * Walks over the Translate components that the scene search returns and logs the first fault found
 * in each: an empty id, an unknown id, or no widget for the element's type.
 */
namespace Game.Shell;

/// <summary>Audits the scene's <see cref="Translate"/> components: one error line for each that cannot work.</summary>
public sealed class CheckTranslate : Component
{
    public void Check()
    {
        foreach (var translate in World.FindAll<Translate>())
        {
            if (FaultOf(translate) is { } fault)
            {
                Log.Error($"-Object name : '{translate.Object.Name}' {fault} \n");
            }
        }
    }

    private static string? FaultOf(Translate translate)
    {
        if (translate.translationId.Length == 0)
        {
            return "Id empty";
        }

        // The lookup uses the current language only and returns the default element, whose id is
        // null, when nothing is found.
        var (id, type, _) = TranslateManager.Instance.GetTranslate(translate.translationId);
        if (string.IsNullOrEmpty(id))
        {
            return "Id incorrect";
        }

        return translate.WidgetFor(type) is null ? $": {Translate.WidgetName(type)} component missing" : null;
    }
}
