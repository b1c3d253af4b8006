/*
 * Assembles the tutorial from its written steps and hands the manager the first of them, from
 * which the rest follow through their next links.
 */
using Game.Tutorial;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The tutorial's manager with its overlay, its lock and its linked steps.</summary>
public static class TutorialLayout
{
    public static Tutorial_Manager Build(INode screens, INode bottomMenu, INode world)
    {
        var lessons = new Lessons();
        // Writing the steps also fills the overlay with their pages, so chain and manager must
        // share one Lessons.
        var steps = new TutorialChain(lessons, screens, bottomMenu, world).Steps();
        var gameLock = HitArea().Named("GameLock").Hidden();
        return Node("Tutorial", Lessons.Linked(steps), lessons.Overlay, gameLock).OnLayer(Layers.Tutorial)
            .Add(new Tutorial_Manager { overlay = lessons.Overlay, tutorialGameLock = gameLock.Object, firstNode = steps[0] });
    }
}
