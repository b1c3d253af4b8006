namespace Duskmoor.Tests.Playthroughs;

/// <summary>Alone in the process, since it weighs what the whole process keeps.</summary>
[CollectionDefinition(nameof(FinishedGameTests), DisableParallelization = true)]
public sealed class FinishedGameCollection;

[Collection(nameof(FinishedGameTests))]
public sealed class FinishedGameTests
{
    private const int Games = 4;

    /// <summary>
    /// A game signed in and shown its map, then closed, keeps a megabyte or two of the process's memory for its code and what
    /// reflection learnt of it; a game whose statics still hold its world, its map and its caches keeps twenty, and one whose
    /// mesh buffers went back to the process's shared pool five.
    /// </summary>
    [Fact]
    public void A_finished_game_leaves_its_world_behind()
    {
        PlayOnce();
        PlayOnce();
        var before = LiveBytes();
        for (var i = 0; i < Games; i++)
        {
            PlayOnce();
        }

        var perGame = (LiveBytes() - before) / Games / (1 << 20);
        Assert.True(perGame < 4, $"each finished game keeps {perGame} MB");
    }

    private static void PlayOnce()
    {
        using var player = new Player().SignUp("wren").WaitForGame();
    }

    private static long LiveBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
