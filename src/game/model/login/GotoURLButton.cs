namespace Game.Model;

/// <summary>A button that opens a website in the browser.</summary>
public sealed class GotoURLButton : Component
{
    public required string website { get; init; }

    public void OpenWebsite() => App.OpenUrl(website);
}
