using System.Text.Json.Serialization;
using Game.Model;
using Game.Platform;

namespace Game.LiveServices;

// The schedule file's records.
public sealed partial class LiveEvents
{
    public sealed record LiveEventsRoot(LiveEventConfig?[]? Configs);

    /// <summary>One entry of the schedule. It comes back every year.</summary>
    public sealed class LiveEventConfig
    {
        private const string Gifted = "Done";

        // Keeps a mistyped length within the calendar.
        private const int LongestDuration = 3660;

        public string? Title { get; init; }

        /// <summary>The text key of the title, for the popup; without one it shows the title as it stands.</summary>
        public string? TitleAlias { get; init; }

        public int Month { get; init; }
        public int Day { get; init; }

        /// <summary>In days.</summary>
        public int Duration { get; init; }

        public string? Action { get; init; }

        /// <summary>The size of the gift, the multiplier, or the coins for each pickup.</summary>
        public int Amount { get; init; }

        /// <summary>How the catalog ids of the multiplied boxes begin.</summary>
        public string? BoxType { get; init; }

        public string? Currency { get; init; }

        /// <summary>The catalog ids of the season beasts.</summary>
        public List<string> Cards { get; init => field = value ?? []; } = [];

        public string? ImageUrl { get; init; }
        public string? ButtonAlias { get; init; }

        /// <summary>"Market", "Map" or "Hunter": where the popup's button leads.</summary>
        public string? Target { get; init; }

        [JsonIgnore]
        public DateTime Start { get; private set; }

        [JsonIgnore]
        public DateTime Finish { get; private set; }

        /// <summary>Names this year's run of the event, in the player's data.</summary>
        [JsonIgnore]
        public string ID => $"notification_{Start.Year}_{Month}_{Day}_{Action}";

        [JsonIgnore]
        public EventActions ActionEnum => Enum.Parse<EventActions>(Action ?? "", ignoreCase: true);

        /// <summary>The mark is stored but not heeded: an event is announced on every run.</summary>
        [JsonIgnore]
        public bool IsPlayerInformed
        {
            get => false;
            set
            {
                Prefs.SetInt(ID, value ? 1 : 0);
                Prefs.Save();
            }
        }

        internal bool HasKnownAction => Enum.GetNames<EventActions>().Contains(Action, StringComparer.OrdinalIgnoreCase);

        /// <summary>The callback is not called when the backend fails.</summary>
        /// <param name="onError">Runs after the error is logged; the callback then never runs.</param>
        public void IsPlayerGifted(Action<bool> callback, Action? onError = null) => Platforms.Backend.GetUserData(
            PlayFabManager.PlayerId,
            keys: null,
            data => callback(data.GetValueOrDefault(ID) == Gifted),
            error =>
            {
                LogError(error);
                onError?.Invoke();
            });

        public void SetPlayerGifted() =>
            Platforms.Backend.UpdateUserData(new Dictionary<string, string?> { [ID] = Gifted }, null, LogError);

        /// <summary>Works out this year's window, or next year's when that is over. False when the date does not exist.</summary>
        internal bool TryPlaceWindow(DateTime now)
        {
            if (Month is < 1 or > 12 || Day < 1 || Day > DateTime.DaysInMonth(now.Year, Month))
            {
                return false;
            }

            Start = new DateTime(now.Year, Month, Day, 0, 0, 0, DateTimeKind.Local);
            Finish = Start.AddDays(Math.Clamp(Duration, 0, LongestDuration)).AddMinutes(-1);
            if (now > Start && now > Finish)
            {
                var year = TimeSpan.FromDays(DateTime.IsLeapYear(now.Year) ? 366 : 365);
                (Start, Finish) = (Start + year, Finish + year);
            }

            return true;
        }

        private static void LogError(BackendError error) => Log.Error(error.Message);
    }
}
