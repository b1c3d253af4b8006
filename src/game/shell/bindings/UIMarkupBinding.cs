using System.Globalization;

namespace Game.Shell;

/// <summary>Shows a binding through a format, in which {0} is the value and {1} is <see cref="nameOfValue"/>.</summary>
public sealed class UIMarkupBinding : UIBinding
{
    public required string markup { get; init; }
    public string nameOfValue { get; init; } = "";

    protected override void OnValueChanged(string newValue) =>
        base.OnValueChanged(string.Format(CultureInfo.InvariantCulture, markup, newValue, nameOfValue));
}
