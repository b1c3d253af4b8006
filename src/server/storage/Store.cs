using System.Security.Cryptography;

namespace Duskmoor.Server.Storage;

/// <summary>What a transaction works with: the tables, and one reading of the clock.</summary>
internal record Store(GameDb Db, DateTimeOffset Now)
{
    /// <summary>A fresh id of 16 hexadecimal digits.</summary>
    public static string NewId() => RandomNumberGenerator.GetHexString(16);
}
