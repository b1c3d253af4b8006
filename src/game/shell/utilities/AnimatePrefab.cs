/*
 * A visitor's entry either turns the object by one step, when continousRotation is set, or starts
 * a full turn of about one second that ignores speed. While that turn runs, isAnimating keeps
 * further entries from starting another.
 */
namespace Game.Shell;

/// <summary>Spins its object about the vertical axis when something runs into it.</summary>
public sealed class AnimatePrefab : Component, ITriggerHandler
{
    public float speed { get; init; } = 500;
    public bool continousRotation { get; init; }
    public bool isAnimating { get; private set; }

    public void OnTriggerEnter(SceneObject visitor)
    {
        if (continousRotation)
        {
            Transform.Rotate(Transform.EulerAngles.X, speed * Clock.DeltaTime, Transform.EulerAngles.Z);
        }
        else if (!isAnimating)
        {
            StartRoutine(SpinOnce());
        }
    }

    public void OnTriggerExit(SceneObject visitor)
    {
    }

    /// <summary>
    /// A turn cut short would leave the flag set and block every later one.
    /// </summary>
    protected override void OnDisable() => isAnimating = false;

    private IEnumerator SpinOnce()
    {
        isAnimating = true;
        for (var elapsed = 0f; elapsed < 1; elapsed += Clock.DeltaTime)
        {
            // The seconds passed give the angle: 0.25 gives 90 degrees.
            Face(360 * elapsed);
            yield return Wait.EndOfFrame;
        }

        Face(0);
        isAnimating = false;
    }

    private void Face(float degrees) => Transform.EulerAngles = Transform.EulerAngles with { Y = degrees };
}
