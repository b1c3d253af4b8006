using Microsoft.EntityFrameworkCore;
using System.Net;

namespace Duskmoor.Server.Accounts;

/// <summary>The attempts that came from one network address in the current minute, counted by every server alike.</summary>
internal sealed class SignInAttempts
{
    public required string Address { get; init; }
    public long Minute { get; set; }
    public int Count { get; set; }
}

/// <summary>Slows down the guessing of credentials, for each network address, in the database that all servers share.</summary>
internal sealed class SignInLimiter(int attemptsPerMinute)
{
    // Rows of past minutes that each attempt clears away, so that the table stays as small as the addresses of one minute.
    private const int Sweep = 4;

    /// <summary>Counts the attempt in a transaction of its own, so that it stays counted when the attempt is refused.</summary>
    public Task Admit(HttpContext context, ApiRoutes routes)
    {
        var address = (context.Connection.RemoteIpAddress ?? IPAddress.None).ToString();
        return routes.Transact(store => Count(store, address));
    }

    /// <summary>What <see cref="Admit"/> does in its transaction, for an address that has made no attempt yet.</summary>
    public Nothing Count(Store store, string address)
    {
        var minute = store.Now.ToUnixTimeSeconds() / 60;
        // Another server may be clearing the same rows at the same moment; those it holds are left to it.
        store.Db.RemoveRange(store.Db.SignInAttempts.TagWith(GameDb.ForUpdateSkipLocked)
            .Where(a => a.Minute < minute && a.Address != address).Take(Sweep));
        var attempts = store.Db.SignInAttempts.TagWith(GameDb.ForUpdate).SingleOrDefault(a => a.Address == address)
            ?? store.Db.Add(new SignInAttempts { Address = address }).Entity;
        if (attempts.Minute != minute)
        {
            (attempts.Minute, attempts.Count) = (minute, 0);
        }

        if (++attempts.Count > attemptsPerMinute)
        {
            throw new ApiException(ErrorCode.TooManyAttempts, "Too many attempts. Try again in a minute.");
        }

        return Nothing.Value;
    }
}
