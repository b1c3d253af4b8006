/*
 * Spawns a template at an offset from the hunter, tags it so that other steps can find it, and
 * sets it up as a place or, failing that, as a lair. The next step runs in the same call.
 */
using Duskmoor.Rules;
using Game.Map;

namespace Game.Tutorial;

/// <summary>Puts the tutorial's place or lair next to the hunter.</summary>
public sealed class Tutorial_SpawnPlace : Tutorial_Node
{
    public const string LairBeast = FixedRewards.TutorialLairBeast;

    public Template<INode>? place { get; init; }
    public Vector3 offsetToPlayer { get; set; }
    public string goTag { get; init; } = "";

    public override void Exec()
    {
        base.Exec();
        if (place is null || goTag == "" || World.Find<HunterController>() is not { } hunter)
        {
            // The successor is not run on this path, so the chain of steps stops here.
            Log.Error("Couldn't proceed some values are null");
            return;
        }

        var spawned = World.Instantiate(place, hunter.Transform.Position + offsetToPlayer, Quaternion.Identity).Tagged(goTag);
        if (spawned.Get<PlaceController>() is { } lab)
        {
            lab.InitForTuto();
        }
        else
        {
            spawned.Get<BeastController>()?.Initialize("Tutorial Lair", LairBeast);
        }

        next?.Exec();
    }
}
