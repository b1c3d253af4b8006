namespace Game.Shell;

/// <summary>Shows a binding in the text widget of its object.</summary>
public class UIBinding : BoundWidget
{
    protected override void OnValueChanged(string newValue) => this.Require<Text>().Value = newValue;
}
