namespace Game.Tutorial;

/// <summary>Destroys every shown object with a tag.</summary>
public sealed class Tutorial_DeleteByTag : InstantNode
{
    public required string goTag { get; init; }

    protected override void Act() => World.FindAllWithTag(goTag).ForEach(found => found.Destroy());
}
