namespace BattleSystem.Presentation;

/// <summary>A card with attack and health, an element's sign and a frame of its rarity.</summary>
public sealed class BeastCardView : CardView
{
    public required Text attackValue { get; init; }
    public required Text healthValue { get; init; }
    public required Image Frame { get; init; }
    public required Image Element { get; init; }

    /// <summary>A card shows what its beast enters the board with, whatever has befallen it since.</summary>
    public override void Show(CardEntry entry)
    {
        base.Show(entry);
        var beast = (BeastEntry)entry;
        SetAttackValue(DuelAssets.Figure(beast.AttackDefault));
        SetHealthValue(DuelAssets.Figure(beast.HealthDefault));
        SetCardLevel(DuelAssets.Figure(beast.Level));
    }

    public void SetAttackValue(string value) => attackValue.Value = value;

    public void SetHealthValue(string value) => healthValue.Value = value;

    public override void SetRarity(eCardRarity rar)
    {
        base.SetRarity(rar);
        Frame.Sprite = Resources.Load<Sprite>($"Sprites/Cards/Frames/{rar}") ?? Frame.Sprite;
    }

    /// <summary>Neutral too: the hint card is used again, and would keep the last beast's colours.</summary>
    public override void SetFamily(eFamily cardType)
    {
        Dress(cardType);
        Element.Sprite = Resources.Load<Sprite>($"Sprites/Cards/Elements/{cardType}");
    }
}
