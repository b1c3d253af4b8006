using Game.Shell;

namespace Game.Map;

/// <summary>The sparks of a tap on the ground.</summary>
public sealed class TapParticleSystem : Singleton<TapParticleSystem>
{
    public List<WorldParticles> tapParticles { get; init; } = [];

    public void PlayParticles() => tapParticles.ForEach(particles => particles.Play());
}
