using System.Security.Cryptography;
using System.Text;

namespace Duskmoor.Server.World;

/// <summary>The key that a web service asks of its callers. A service with none set answers everybody.</summary>
internal sealed class ServiceKey(string? expected)
{
    public bool Admits(string? given) => expected is null
        || CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given ?? ""));
}
