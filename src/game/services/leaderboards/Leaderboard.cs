using Game.Shell;

namespace Game.LiveServices;

/// <summary>The popup with the best hunters by trophies, of all time and of this week.</summary>
public sealed class Leaderboard : BasePopUp
{
    private readonly List<LeaderboardUnit> units = [];
    private int latestRequest;

    public required Template<LeaderboardUnit> BaseUnit { get; init; }
    public required INode ContentRoot { get; init; }
    public required SceneObject AllTimeActive { get; init; }
    public required SceneObject ThisWeekActive { get; init; }

    /// <summary>An invitation panel, where the template has one; it stays hidden.</summary>
    public SceneObject? InviteRoot { get; init; }

    /// <summary>Shown in place of a list without rows.</summary>
    public required SceneObject EmptyNote { get; init; }

    public void OpenAllTime() => Open(thisWeek: false);

    public void OpenThisWeek() => Open(thisWeek: true);

    protected override void Start()
    {
        OpenAllTime();
        InviteRoot?.SetActive(false);
    }

    private void Open(bool thisWeek)
    {
        AllTimeActive.SetActive(!thisWeek);
        ThisWeekActive.SetActive(thisWeek);
        Clean();

        var request = ++latestRequest;
        LeaderboardCahe.GetLeaderboards(thisWeek, entries =>
        {
            if (request == latestRequest && !IsDestroyed)
            {
                Fill(entries);
            }
        });
    }

    private void Fill(List<LeaderboardCahe.CacheEntry> entries)
    {
        EmptyNote.SetActive(entries.Count == 0);
        foreach (var entry in entries)
        {
            var unit = World.Instantiate(BaseUnit, ContentRoot);
            unit.Init(entry);
            units.Add(unit);
        }
    }

    private void Clean()
    {
        EmptyNote.SetActive(false);
        units.ForEach(unit => unit.Object.Destroy());
        units.Clear();
    }
}
