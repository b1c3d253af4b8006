/*
 * Checks that when the constructor of a SceneSingleton throws, reading its Instance throws as well
 * and leaves exactly one log line that names the type.
 */
using BattleSystem;

namespace Duskmoor.Tests.Duel;

public class SingletonTests
{
    [Fact]
    public void A_scene_service_that_cannot_be_made_says_so_in_the_log() => Sandbox.Run(() =>
    {
        BattleSystemDebug.isOn = true;
        LogWatch.Allow("An instance of");

        Assert.ThrowsAny<Exception>(() => Broken.Instance);

        Assert.Equal(1, LogWatch.Count("An instance of Broken is not found or can't be created !!!"));
    });

    private sealed class Broken : SceneSingleton<Broken>
    {
        public Broken() => throw new InvalidOperationException("It needs its scene.");
    }
}
