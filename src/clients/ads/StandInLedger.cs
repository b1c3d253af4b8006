using System.Text.Json;

namespace Duskmoor.Clients;

/// <summary>
/// What the stand-in ad network knows of one user. It has a file of its own, since a real network's books outlast a logout,
/// which wipes the game's stored values.
/// </summary>
internal sealed class StandInLedger
{
    private readonly string path;
    private readonly Books books;

    public StandInLedger(string userId)
    {
        path = Path.Combine(App.DataFolder, "stand-in-ads", $"{Uri.EscapeDataString(userId)}.json");
        books = Load(path) ?? new Books();
    }

    public bool OwesAnything => books.Owed != 0;

    public bool IsCompleted(StandInOffer offer) => books.Completed.Contains(offer.Id);

    /// <summary>Only the first time earns the offer's payout.</summary>
    public void Complete(StandInOffer offer)
    {
        if (books.Completed.Add(offer.Id))
        {
            books.Owed += offer.Payout;
            Save();
        }
    }

    /// <summary>What has been earned since the last time.</summary>
    public int PayOut()
    {
        var payout = books.Owed;
        if (payout != 0)
        {
            books.Owed = 0;
            Save();
        }

        return payout;
    }

    private static Books? Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Books>(File.ReadAllBytes(path)) : null;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path);
            return null;
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(books));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The completed offers could not be saved: {exception.Message}");
        }
    }

    private sealed class Books
    {
        public HashSet<string> Completed { get; init => field = value ?? []; } = [];
        public int Owed { get; set; }
    }
}
