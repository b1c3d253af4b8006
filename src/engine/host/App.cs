using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Duskmoor.Engine;

public enum AppPlatform
{
    Android,
    IPhone,
    Editor,
}

/// <summary>The running application and the device that it stands for.</summary>
public static class App
{
    private const int DeviceIdLength = 32;

    /// <summary>Asks the host to show a link in the user's browser.</summary>
    public static event Action<string>? LinkOpened;

    public static string Version { get; } = typeof(App).Assembly.GetName().Version!.ToString(3);

    /// <summary>Where the player's files are kept.</summary>
    public static string DataFolder { get; private set; } = "";

    /// <summary>Random, and made once for each data folder. It signs the player in, so never log it.</summary>
    public static string DeviceId { get; private set; } = "";

    public static AppPlatform Platform { get; set; } = AppPlatform.Android;

    public static bool IsEditor => Platform == AppPlatform.Editor;

    /// <summary>The language of the user's system.</summary>
    public static CultureInfo SystemCulture { get; set; } = CultureInfo.CurrentUICulture;

    public static bool IsFocused { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static void OpenUrl(string url) => LinkOpened?.Invoke(url);

    internal static void Open(string dataFolder)
    {
        DataFolder = Directory.CreateDirectory(dataFolder).FullName;
        var file = Path.Combine(DataFolder, "device-id");
        DeviceId = File.Exists(file) ? File.ReadAllText(file) : "";
        if (DeviceId.Length != DeviceIdLength || !DeviceId.All(char.IsAsciiHexDigit))
        {
            DeviceId = RandomNumberGenerator.GetHexString(DeviceIdLength, lowercase: true);
            AtomicFile.Write(file, Encoding.ASCII.GetBytes(DeviceId));
        }
    }
}
