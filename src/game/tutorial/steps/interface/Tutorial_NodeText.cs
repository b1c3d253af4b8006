using Game.Shell;

namespace Game.Tutorial;

/// <summary>Puts a text, in the player's language, into a widget.</summary>
public sealed class Tutorial_NodeText : InstantNode
{
    public required string idText { get; init; }

    public required Text componentText { get; init; }

    protected override void Act() => componentText.Value = LocalizationKeys.GetValueByKeyUpper(idText).Replace("\\n", "\n");
}
