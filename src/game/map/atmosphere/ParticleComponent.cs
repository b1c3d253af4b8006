namespace Game.Map;

/// <summary>Particles that come and go with their atmosphere, without a fade.</summary>
public sealed class ParticleComponent : AtmosphereStateComponent
{
    public required WorldParticles myParticleSystem { get; init; }
}
