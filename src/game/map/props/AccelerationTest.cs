/*
 * Writes the raw reading and a smoothed change from a baseline on each update. The baseline is
 * taken at Start, and CheckPlayerWalking moves it by blending in each queued sample. That method
 * also integrates its window of samples into a distance, which goes to the same text as the raw
 * reading, so the later write shows.
 */
using System.Globalization;

namespace Game.Map;

/// <summary>A developer's read-out of the accelerometer, raw and smoothed.</summary>
public sealed class AccelerationTest : Component
{
    private readonly List<AccelerationEvent> _distanceDeltas = [];
    private Vector3 _initialAcceleration;
    private Vector3 _currentAcceleration;

    public int NumFramesToSave { get; init; } = 10;

    public float LowPassFilterFactor { get; init; } = 0.5f;

    public Text? AccelerationText { get; init; }

    public Text? CorrectedAccelerationText { get; init; }

    /// <summary>
    /// Stores what it returns, so each call shifts the baseline that Update subtracts. A factor of
    /// 0 holds it still; 1 jumps to the sample.
    /// </summary>
    public Vector3 LowPassFilterAccelerometer(Vector3 sample) =>
        _initialAcceleration = Vector3.Lerp(_initialAcceleration, sample, Maths.Clamp01(LowPassFilterFactor));

    /// <summary>Shows how far the last samples have carried the device. It never concludes that the player walks.</summary>
    public bool CheckPlayerWalking()
    {
        foreach (var sample in Accelerometer.Events)
        {
            // Makes room before adding, so the window stays within its size; a setting of 0 or
            // less still keeps one sample.
            if (_distanceDeltas.Count >= Math.Max(NumFramesToSave, 1))
            {
                _distanceDeltas.RemoveAt(0);
            }

            _distanceDeltas.Add(sample with { Acceleration = LowPassFilterAccelerometer(sample.Acceleration) });
        }

        if (_distanceDeltas.Count > 1)
        {
            AccelerationText?.Value = DistanceCovered().Length().ToString("F8", CultureInfo.InvariantCulture);
        }

        return false;
    }

    protected override void Start() => _initialAcceleration = Accelerometer.Reading;

    protected override void Update()
    {
        var change = Accelerometer.Reading - _initialAcceleration;
        _currentAcceleration = Vector3.Lerp(_currentAcceleration, change, Maths.Clamp01(Clock.DeltaTime / LowPassFilterFactor));
        AccelerationText?.Value = Accelerometer.Reading.ToString("F4", CultureInfo.InvariantCulture);
        CorrectedAccelerationText?.Value = _currentAcceleration.ToString("F4", CultureInfo.InvariantCulture);
    }

    private Vector3 DistanceCovered()
    {
        Vector3 velocity = default, distance = default;
        foreach (var (previous, current) in _distanceDeltas.Zip(_distanceDeltas.Skip(1)))
        {
            // Averages neighbouring samples: from 0 to 2 with a step of 0.5 s, velocity becomes
            // 0.5 and distance 0.25.
            velocity += (previous.Acceleration + current.Acceleration) / 2 * current.DeltaTime;
            distance += velocity * current.DeltaTime;
        }

        return distance;
    }
}
