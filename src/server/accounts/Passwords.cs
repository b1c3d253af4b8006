/*
 * Checks, hashes and verifies the passwords of player accounts and social profiles alike,
 * reporting each refusal as an exception.
 */
using Microsoft.AspNetCore.Identity;

namespace Duskmoor.Server.Accounts;

/// <summary>Password hashing. It is slow by design, so it never runs inside a transaction.</summary>
internal static class Passwords
{
    public const int MinLength = 6;
    public const int MaxLength = 100;

    private static readonly PasswordHasher<Nothing> Hasher = new();

    public static string Check(string? password) => Require.Text("Password", password, MinLength, MaxLength);

    public static string Hash(string password) => Hasher.HashPassword(Nothing.Value, Check(password));

    public static void Verify(string? hash, string password)
    {
        // A player who has no hash, as one created by device has none, fails exactly like a wrong
        // password; SuccessRehashNeeded counts as a match.
        if (hash is null || Hasher.VerifyHashedPassword(Nothing.Value, hash, password) == PasswordVerificationResult.Failed)
        {
            throw Wrong();
        }
    }

    public static ApiException Wrong() => new(ErrorCode.InvalidUsernameOrPassword, "The name or the password is wrong.");
}
