namespace Duskmoor.Desktop;

/// <summary>A setting that cannot be used. The message is the one line that the user is shown.</summary>
public sealed class SettingsException(string message, Exception? cause = null) : Exception(message, cause);
