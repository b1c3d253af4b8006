namespace Duskmoor.Server.Accounts;

/// <summary>Stands in for a mail server: each mail becomes a file that only the server's user can read.</summary>
internal sealed class Outbox(string directory)
{
    public async Task SendAsync(string to, DateTimeOffset date, string subject, string body)
    {
        PrivateFolder.Create(directory);
        var path = Path.Combine(directory, FormattableString.Invariant($"{date:yyyyMMdd-HHmmss}-{Store.NewId()}.eml"));
        var mail = $"""
            From: Duskmoor Hunters <no-reply@localhost>
            To: {to}
            Date: {date:R}
            Subject: {subject}
            Content-Type: text/plain; charset=utf-8

            {body}

            """;
        await File.WriteAllTextAsync(path + ".tmp", mail.ReplaceLineEndings("\r\n"));
        File.Move(path + ".tmp", path);
    }
}
