using System.Net;

namespace Duskmoor.Server.Hosting;

/// <summary>The frame of the few pages that a player opens in a browser.</summary>
internal static class HtmlPage
{
    /// <summary>
    /// <paramref name="title"/> and <paramref name="text"/> are plain text; <paramref name="markup"/> follows as it is.
    /// </summary>
    public static Task Write(HttpContext context, string title, string text, string markup = "")
    {
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync($$"""
            <!doctype html>
            <html lang="en">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Duskmoor Hunters</title>
            <style>
              body { max-width: 28em; margin: 4em auto; padding: 0 1em; font: 18px/1.5 sans-serif }
              html { background: #1b1730; color: #f1e9d8 }
              h1 { color: #f2b84b } input, button { font: inherit; padding: .4em .8em; border: 0; border-radius: .4em }
              button { background: #f2b84b; cursor: pointer }
            </style>
            <h1>{{WebUtility.HtmlEncode(title)}}</h1>
            <p>{{WebUtility.HtmlEncode(text)}}</p>
            {{markup}}
            </html>
            """);
    }
}
