/*
 * Requests the named screen, then moves on only if there is a successor. As a last step it skips
 * the base Exec too.
 */
using Game.Shell;

namespace Game.Tutorial;

/// <summary>Shows a screen.</summary>
public sealed class Tutorial_NodeChangeScreen : Tutorial_Node
{
    /// <summary>The screen's type name.</summary>
    public string nameScreen { get; init; } = "";

    public override void Exec()
    {
        NavigateScreens.Get.Show(nameScreen, TransitionType.FromUp);
        if (next is not null)
        {
            base.Exec();
            next.Exec();
        }
    }
}
