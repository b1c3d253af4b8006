namespace Duskmoor.Engine;

/// <summary>
/// Soft dots or streaks in the 3D world: rain, sparks, fireflies. They fade in and out, and stay where they were born.
/// </summary>
public sealed class WorldParticles : WorldRenderer
{
    // Any nearer to the camera, a particle would be a smear across the screen.
    private const float TooNear = 30;

    private readonly List<Particle> particles = [];

    // Its own generator, so that decoration does not disturb the replay of a seeded run.
    private readonly Random random = new();
    private float owed;

    /// <summary>Particles a second, for as long as the component runs.</summary>
    public float Rate { get; set; }

    /// <summary>Particles that <see cref="Play"/> releases at once.</summary>
    public int Burst { get; init; }

    public float Lifetime { get; init; } = 1;

    /// <summary>The size of the box, centred on the object, in which particles are born.</summary>
    public Vector3 Area { get; init; }

    public Vector3 Velocity { get; init; }

    /// <summary>The most by which a particle's velocity differs, each way along each axis.</summary>
    public Vector3 Scatter { get; init; }

    public float Size { get; init; } = 1;

    /// <summary>Above zero, a particle is a streak as long as the way it covers in that many seconds.</summary>
    public float StreakSeconds { get; init; }

    public Color Color { get; set; } = Color.White;

    public int Count => particles.Count;

    public void Play() => Emit(Burst);

    internal override void Submit(WorldFrame frame)
    {
        foreach (var particle in particles)
        {
            var age = Clock.Time - particle.Born;
            var fade = Maths.Clamp01(Math.Min(age * 8, (Lifetime - age) * 2) / Lifetime);
            var position = particle.Origin + particle.Velocity * age;
            fade *= Maths.InverseLerp(TooNear, 2 * TooNear, Vector3.Distance(position, frame.Eye));
            var quad = frame.Facing(position, new Vector2(Size), Color.WithAlpha(Color.A * fade));
            frame.Add(StreakSeconds > 0 ? quad with { Up = particle.Velocity * (-StreakSeconds / 2) } : quad);
        }
    }

    protected override void Update()
    {
        var expired = 0;
        while (expired < particles.Count && Clock.Time - particles[expired].Born >= Lifetime)
        {
            expired++;
        }

        particles.RemoveRange(0, expired);
        owed += Rate * Clock.DeltaTime;
        Emit((int)owed);
        owed %= 1;
    }

    private void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Add(new Particle(Transform.Position + Area / 2 * Jitter(), Velocity + Scatter * Jitter(), Clock.Time));
        }
    }

    private Vector3 Jitter() => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One;

    private readonly record struct Particle(Vector3 Origin, Vector3 Velocity, float Born);
}
