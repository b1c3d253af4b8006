using System.Runtime.CompilerServices;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>Inside a sandbox: the stepped clock. Each frame first waits for the answers that the game has asked for.</summary>
public static class Frames
{
    private static readonly TimeSpan LongestAnswer = TimeSpan.FromSeconds(30);

    /// <summary>Raised after each frame, for a host that has a window to draw it in.</summary>
    public static event Action? Stepped;

    /// <summary>The seconds that one frame stands for.</summary>
    public static float Length { get; set; } = 1 / 30f;

    public static void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            AnswerQueue.WaitForAll(LongestAnswer);
            (Clock.Provider as FakeTimeProvider)?.Advance(TimeSpan.FromSeconds(Length));
            GameLoop.Step(Length);
            LogWatch.ThrowOnErrors();
            Stepped?.Invoke();
        }
    }

    public static void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Length - 0.001f));

    /// <summary>
    /// Steps until the condition holds, and fails if it has not within <paramref name="seconds"/> of game time.
    /// </summary>
    public static void Until(
        Func<bool> condition, float seconds = 30, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var left = seconds; !condition(); left -= Length)
        {
            if (left <= 0)
            {
                throw new TimeoutException($"Waited in vain for {what}. On screen: {string.Join(" | ", Eyes.Texts)}");
            }

            Step();
        }
    }
}
