using System.Globalization;

namespace Game.Shell;

/// <summary>A text that tells its listeners of every write, also of one that changes nothing.</summary>
public sealed class Binding(string value = "")
{
    private string _bindingValue = value;

    public Binding(int value) : this(value.ToString(CultureInfo.InvariantCulture))
    {
    }

    public delegate void ValueChanged(string newValue);

    public event ValueChanged? OnValueChanged;

    public string Value
    {
        get => _bindingValue;
        set
        {
            _bindingValue = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
