namespace Game.Tutorial;

/// <summary>Makes every button below some objects usable or not, the hidden ones too.</summary>
public sealed class Tutorial_NodeActivateSelectableChildren : InstantNode
{
    public required bool IsInteractable { get; init; }

    public required IReadOnlyList<INode> Content { get; init; }

    protected override void Act()
    {
        foreach (var button in Content.SelectMany(node => node.GetAllInChildren<Button>(includeHidden: true)))
        {
            button.Interactable = IsInteractable;
        }
    }
}
