using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>Sparks, smoke, rain and the like, born anywhere in the object's rectangle. Ranges are (least, most).</summary>
public sealed class ParticleEmitter : Graphic
{
    // Its own source, so that decoration never shifts the game's random numbers.
    private static readonly Random Chance = new(1);

    private readonly List<Particle> particles = [];
    private float emittingFor;
    private float owed;

    public Sprite? Sprite { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>How many are born at once when it begins to play.</summary>
    public int Burst { get; set; }

    /// <summary>How many are born each second while it plays.</summary>
    public float Rate { get; set; }

    /// <summary>How long it goes on emitting at <see cref="Rate"/>.</summary>
    public float Duration { get; set; } = float.PositiveInfinity;

    public (float Min, float Max) Lifetime { get; set; } = (0.6f, 1);

    public (float Min, float Max) Speed { get; set; } = (100, 300);

    /// <summary>In degrees: 0 is right, 90 is up.</summary>
    public (float Min, float Max) Direction { get; set; } = (0, 360);

    public (float Min, float Max) Size { get; set; } = (24, 48);

    /// <summary>Degrees a second.</summary>
    public (float Min, float Max) Spin { get; set; }

    /// <summary>The size at the end of a life, relative to that at birth.</summary>
    public float EndScale { get; set; } = 1;

    /// <summary>The colour at the end of a life, if it changes. A particle always fades in and out.</summary>
    public Color? EndColor { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>The share of its speed that a particle loses each second.</summary>
    public float Drag { get; set; }

    /// <summary>Above 1, particles are this many times longer than wide, along their way.</summary>
    public float Streak { get; set; } = 1;

    /// <summary>Particles stay where they were born when the emitter moves, which makes a trail.</summary>
    public bool InScreenSpace { get; init; }

    public bool IsPlaying => emittingFor > 0 || particles.Count > 0;

    protected internal override bool SpillsOver => true;

    public void Play()
    {
        emittingFor = Rate > 0 ? Duration : 0;
        Emit(Burst);
    }

    /// <summary>Ends the emission; living particles run their course.</summary>
    public void Stop() => emittingFor = 0;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            particles.Add(new Particle
            {
                Position = Transform.Rect.At(new Vector2(Chance.NextSingle(), Chance.NextSingle())),
                Velocity = Maths.Direction(Roll(Direction)) * Roll(Speed),
                Lifetime = Roll(Lifetime),
                Size = Roll(Size),
                Spin = Roll(Spin),
                Angle = Spin == default ? 0 : Roll((0, 360)),
            });
        }
    }

    protected internal override void Draw(DrawList list, Rect rect)
    {
        list.Matrix = InScreenSpace ? Matrix3x2.Identity : list.Matrix;
        var picture = new Raster(Sprite, new Vector2(Size.Max), Rect.Unit);
        foreach (var particle in particles)
        {
            var life = particle.Age / particle.Lifetime;
            var streaks = Streak > 1 && particle.Velocity != Vector2.Zero;
            var heading = streaks ? Vector2.Normalize(particle.Velocity) : Maths.Direction(particle.Angle);
            var half = heading * particle.Size * float.Lerp(1, EndScale, life) / 2;
            var (at, x, y) = (particle.Position, half * Streak, new Vector2(-half.Y, half.X));
            var color = Color.Lerp(Color, EndColor ?? Color, life);
            var fade = Math.Min(1, Math.Min(life * 12, (1 - life) * 2.5f));
            list.Add(
                picture, new Quad(at - x - y, at + x - y, at + x + y, at - x + y), Rect.Unit, color.WithAlpha(color.A * fade));
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void LateUpdate()
    {
        var seconds = Clock.DeltaTime;
        owed += Rate * Math.Min(seconds, emittingFor);
        emittingFor = Math.Max(emittingFor - seconds, 0);
        Emit((int)owed);
        owed %= 1;
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            // Only now, because an emitter is often moved into place just after it is shown.
            if (InScreenSpace && particle.Age == 0 && seconds > 0)
            {
                particle.Position = Transform.TransformPoint(particle.Position.WithZ()).XY();
            }

            particle.Age += seconds;
            particle.Velocity = (particle.Velocity + Gravity * seconds) * Math.Max(1 - Drag * seconds, 0);
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
        }

        particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);
    }

    private static float Roll((float Min, float Max) range) => float.Lerp(range.Min, range.Max, Chance.NextSingle());

    private record struct Particle(
        Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float Angle, float Spin);
}
