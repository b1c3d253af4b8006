using Game.Model;
using Game.Screens;

namespace Game.Tutorial;

/// <summary>Brings one card's tile into view and leaves only that one usable.</summary>
public sealed class Tutorial_NodeSetupDeckView : Tutorial_Node
{
    private const float SettleSeconds = 0.1f;

    private IDataEntity? _entity;

    public required DeckBuilderManager DeckBuilderManager { get; init; }
    public required ScrollView ScrollView { get; init; }

    /// <summary>Stands outside the chain: it must have no successor.</summary>
    public required Tutorial_NodeActivateSibling SiblingEnabler { get; init; }

    /// <summary>The card's tile, for an arrow to point at.</summary>
    public DeckBuilderItem? Tile =>
        _entity is null ? null : DeckBuilderManager.FindDeckBuilderItemByEntityID(_entity.ItemInstanceID);

    public void SetupNode(IDataEntity? entity) => _entity = entity;

    public override void Exec()
    {
        base.Exec();
        StartRoutine(SingleOut(Tile));
    }

    private IEnumerator SingleOut(DeckBuilderItem? cardItem)
    {
        ScrollView.ScrollTo(0);
        if (cardItem is null)
        {
            Log.Warning("Tutorial_NodeSetupDeckView : no card to focus");
        }
        else
        {
            Log.Info("cardItem.transform.GetSiblingIndex(): " + cardItem.Object.SiblingIndex);
            SiblingEnabler.SetSibling(cardItem.Object.SiblingIndex);
            SiblingEnabler.Exec();
        }

        yield return Wait.Seconds(SettleSeconds);

        // Tiles are sorted by name, so in some languages this one lies far from the top.
        if (cardItem is not null)
        {
            ScrollView.CenterOn(cardItem);
        }

        Log.Info($"cardItem.transform.position: {cardItem?.Transform.Position}");
        next?.Exec();
    }
}
