using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.Hosting;

/// <summary>Puts together the least of ASP.NET Core that the server needs, since the game waits for it at every start.</summary>
internal static class WebHost
{
    private const string EmbeddedUrl = "http://127.0.0.1:0";
    private const string DefaultUrl = "http://127.0.0.1:7777";
    private const int MaxRequestBytes = 64 * 1024;

    public static WebApplication Build(ServerOptions options, Database database)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBytes);
        if (options.Embedded)
        {
            ListenEmbedded(builder);
        }
        else
        {
            ListenAsConfigured(builder, options.Configuration);
        }

        AddLogging(builder.Logging, options);

        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton(options.Time);
        // Given as factories, so that the host disposes of them after the last request.
        builder.Services.AddSingleton(_ => database);
        builder.Services.AddSingleton(services =>
            new ServerLog(services.GetRequiredService<ILoggerFactory>().CreateLogger(GameServer.LogCategory)));
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(3));
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ServerLog>();
        database.Log = log;
        TrustProxies(app, options.Proxies, log);
        return app;
    }

    /// <summary>Behind a proxy, each player's own address is what the sign-in limit counts, and not the proxy's.</summary>
    private static void TrustProxies(WebApplication app, IPAddress[] proxies, ServerLog log)
    {
        // A proxy that is not named makes all the players behind it one address, which shares one sign-in limit.
        app.Use((context, next) =>
        {
            if (context.Request.Headers.ContainsKey(ForwardedHeadersDefaults.XForwardedForHeaderName)
                && context.Connection.RemoteIpAddress is { } sender
                && !proxies.Any(proxy => proxy.Equals(sender.IsIPv4MappedToIPv6 ? sender.MapToIPv4() : sender)))
            {
                log.Once("unnamed proxy", $"Requests from {sender} carry {ForwardedHeadersDefaults.XForwardedForHeaderName}, "
                    + "but Backend:Proxies does not name it, so the players behind it share one address and its sign-in limit: "
                    + $"if it is a proxy of this server, set --Backend:Proxies {sender}");
            }

            return next(context);
        });
        if (proxies.Length == 0)
        {
            return;
        }

        var forwarding = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
        };
        forwarding.KnownProxies.Clear();
        forwarding.KnownIPNetworks.Clear();
        Array.ForEach(proxies, forwarding.KnownProxies.Add);
        app.UseForwardedHeaders(forwarding);
    }

    private static void ListenEmbedded(WebApplicationBuilder builder)
    {
        builder.WebHost.UseUrls(EmbeddedUrl);
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
    }

    private static void ListenAsConfigured(WebApplicationBuilder builder, IConfiguration? configuration)
    {
        if (configuration is not null)
        {
            builder.Configuration.AddConfiguration(configuration);
        }

        var kestrelSettings = builder.Configuration.GetSection("Kestrel");
        CheckUrls(builder.Configuration[WebHostDefaults.ServerUrlsKey]);
        if (builder.Configuration[WebHostDefaults.ServerUrlsKey] is null && !kestrelSettings.GetSection("Endpoints").Exists())
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        builder.WebHost.UseKestrelHttpsConfiguration().ConfigureKestrel(kestrel => kestrel.Configure(kestrelSettings));
    }

    /// <summary>
    /// Kestrel reads an address that it cannot parse as one on every interface at port 80, which is never what was meant.
    /// </summary>
    private static void CheckUrls(string? urls)
    {
        foreach (var url in (urls ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (url.StartsWith("http://unix:/", StringComparison.Ordinal) || url.StartsWith("https://unix:/", StringComparison.Ordinal))
            {
                continue;
            }

            // Kestrel's wildcards stand for every interface.
            var standard = url.Replace("://*", "://any", StringComparison.Ordinal).Replace("://+", "://any", StringComparison.Ordinal);
            if (!Uri.TryCreate(standard, UriKind.Absolute, out var parsed) || parsed.Scheme is not ("http" or "https")
                || parsed.PathAndQuery != "/" || !string.IsNullOrEmpty(parsed.Fragment))
            {
                throw new FormatException($"--urls: \"{url}\" is not an address to listen on, such as http://127.0.0.1:7777.");
            }
        }
    }

    private static void AddLogging(ILoggingBuilder logging, ServerOptions options)
    {
        // Below warnings the framework logs request addresses, and a recovery link's address is a credential.
        logging.SetMinimumLevel(LogLevel.Warning);
        // A failed start reaches the caller as an exception, who says it in one line.
        logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        logging.AddFilter(GameServer.LogCategory, LogLevel.Information);
        if (options.Log is { } provider)
        {
            logging.AddProvider(provider);
        }
        else
        {
            logging.AddSimpleConsole(console => console.SingleLine = true);
        }
    }

    /// <summary>Replaces the default lifetime, which would swallow the Ctrl+C meant for the game.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
