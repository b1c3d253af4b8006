namespace Game.Screens;

/// <summary>The glitter around a captured beast's card.</summary>
public sealed class PveCaptureParticleView : Component
{
    public required ParticleEmitter Shards { get; init; }
    public required ParticleEmitter Stars { get; init; }

    public void PlayShardsParticles() => Shards.Play();

    public void PlayStarsParticles() => Stars.Play();
}
