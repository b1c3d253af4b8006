namespace Game.Platform;

/// <summary>Downloads that a routine can wait for.</summary>
public static class Download
{
    public static Download<string> Text(string url) => new(url, Platforms.Web.GetText);

    public static Download<byte[]> Bytes(string url) => new(url, Platforms.Web.GetBytes);
}

/// <summary>Ends with either content or an error.</summary>
public sealed class Download<T> where T : class
{
    internal Download(string url, Action<string, Action<T>, Action<string>> get) =>
        get(url, content => Content = content, error => Error = error);

    public T? Content { get; private set; }

    public string? Error { get; private set; }

    public Wait Finished => Wait.Until(() => Content is not null || Error is not null);
}
