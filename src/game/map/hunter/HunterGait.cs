/*
 * Derives the whole pose from two values that Advance carries from call to call: pace, which eases
 * between rest and walking, and phase, the place within the stride.
 */
namespace Game.Map;

/// <summary>Poses the hunter's limbs: a stride while the animator's "Speed" says that he moves, and breathing at rest.</summary>
public sealed class HunterGait(
    Animator animator, Transform body, Transform leftLeg, Transform rightLeg, Transform arm, Transform lantern)
{
    private const float StridesPerSecond = 1.9f;
    private const float BlendSeconds = 0.15f;

    private float pace;
    private float phase;

    public void Advance()
    {
        // A full change takes 0.15 seconds, so a frame of 0.03 seconds moves pace by 0.2.
        pace = Maths.MoveTowards(pace, animator.GetFloat("Speed") > 0.1f ? 1 : 0, Clock.DeltaTime / BlendSeconds);
        phase = Maths.Repeat(phase + MathF.Tau * StridesPerSecond * Clock.DeltaTime, MathF.Tau);
        var swing = MathF.Sin(phase) * pace;
        var breath = MathF.Sin(Clock.Time * 2) * (1 - pace);

        leftLeg.LocalRotation = Maths.Euler(42 * swing, 0, 0);
        rightLeg.LocalRotation = Maths.Euler(-42 * swing, 0, 0);
        arm.LocalRotation = Maths.Euler(-38 * swing, 0, 0);
        lantern.LocalRotation = Maths.Euler(14 * pace + 12 * swing + 5 * breath, 0, 0);
        body.LocalRotation = Maths.Euler(5 * pace, 6 * swing, 0);
        // Abs makes the body rise twice per stride, once for each leg.
        body.LocalPosition = Vector3.UnitY * (0.5f * Math.Abs(swing) + 0.12f * breath);
    }
}
