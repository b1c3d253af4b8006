namespace Duskmoor.Engine;

/// <summary>Holds what is to be destroyed until the end of a frame, when no game code is walking the tree.</summary>
internal static class Graveyard
{
    private static readonly List<(INode Node, double Due)> Doomed = [];

    public static void Schedule(INode node, float delay) => Doomed.Add((node, Clock.PreciseTime + delay));

    public static void Bury()
    {
        for (var i = 0; i < Doomed.Count; i++)
        {
            var (node, due) = Doomed[i];
            if (due > Clock.PreciseTime)
            {
                continue;
            }

            if (node is Component component)
            {
                component.DestroyNow();
                component.Object.Remove(component);
            }
            else
            {
                node.Object.DestroyNow();
            }
        }

        Doomed.RemoveAll(static entry => entry.Node.IsDestroyed);
    }
}
