namespace Game.Map;

/// <summary>Particles that come and go with their atmosphere, without a fade.</summary>
public sealed class ParticleComponent : AtmosphereStateComponent
{
    public required WorldParticles myParticleSystem { get; init; }

    public float activeEmissionRateOverTime => myParticleSystem.Rate;

    /// <summary>Weather is the same standing and walking, so none of our atmospheres sets this.</summary>
    public float activeEmissionRateOverDistance { get; init; }
}
