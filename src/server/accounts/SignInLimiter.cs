using System.Net;
using System.Threading.RateLimiting;

namespace Duskmoor.Server.Accounts;

/// <summary>Slows down the guessing of credentials, for each network address.</summary>
internal sealed class SignInLimiter(int attemptsPerMinute) : IDisposable
{
    private readonly PartitionedRateLimiter<IPAddress> limiter = PartitionedRateLimiter.Create<IPAddress, IPAddress>(address =>
        RateLimitPartition.GetFixedWindowLimiter(
            address,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = attemptsPerMinute, Window = TimeSpan.FromMinutes(1) }));

    public void Admit(HttpContext context)
    {
        using var lease = limiter.AttemptAcquire(context.Connection.RemoteIpAddress ?? IPAddress.None);
        if (!lease.IsAcquired)
        {
            throw new ApiException(ErrorCode.TooManyAttempts, "Too many attempts. Try again in a minute.");
        }
    }

    public void Dispose() => limiter.Dispose();
}
