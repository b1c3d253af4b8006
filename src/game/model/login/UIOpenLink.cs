namespace Game.Model;

/// <summary>A button that opens a link in the browser.</summary>
public sealed class UIOpenLink : Component
{
    public string link { get; init; } = "";

    public void OpenLink() => App.OpenUrl(link);
}
