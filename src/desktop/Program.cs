/*
 * Runs the server alone when the first argument is "server", otherwise the game; a
 * SettingsException gives exit code 2.
 */
using Duskmoor.Desktop;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(Settings.Help);
    return 0;
}

try
{
    if (args is ["server", .. var options])
    {
        Launcher.Serve(new Settings(options));
    }
    else
    {
        Launcher.Play(new Settings(args));
    }

    return 0;
}
catch (SettingsException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 2;
}
