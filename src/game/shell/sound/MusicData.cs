/*
 * Holds optional music clips; SoundModuleInitializer starts MainLoop, and SoundModule falls back
 * to it when a pause interrupts a one-off sound.
 */
namespace Game.Shell;

/// <summary>The music outside the duel.</summary>
public sealed class MusicData
{
    public AudioClip? MainLoop { get; init; }
    public AudioClip? CombatMainLoop { get; init; }
    public AudioClip? FightResultScreenVictory { get; init; }
    public AudioClip? FightResultScreenDefeat { get; init; }
}
