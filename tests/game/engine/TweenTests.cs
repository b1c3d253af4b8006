/*
 * Checks how tweens end, replace one another and run in sequence, by stepping frames and comparing
 * final values and the order of completion callbacks.
 */
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// A duration that need not end on a frame, none at all, and a negative one. The elastic curve
    /// swings past its target, so exact equality holds only if the end value is set as given and
    /// not left to the arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0.37f)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_tween_lands_exactly_even_while_hidden(float duration) => Sandbox.Run(() =>
    {
        var (node, target) = (World.Add(Node("node").Hidden()), new Vector3(0.1f, 333.3f, -7));
        var tween = node.TweenLocalPosition(target, duration).Ease(Ease.ElasticOut(2, 0.4f));
        Frames.Until(() => tween.IsComplete, seconds: 0.5f);
        Assert.Equal(target, node.Transform.LocalPosition);
    });

    [Fact]
    public void The_same_key_replaces_a_tween_without_completing_it() => Sandbox.Run(() =>
    {
        var (node, done) = (World.Add(Node("node")), new List<string>());
        node.TweenScale(5, 1).Key(node, "scale").OnComplete(() => done.Add("old"));
        node.TweenLocalPosition(Vector3.One, 1).Key(node, "move").OnComplete(() => done.Add("move"));
        Frames.Seconds(0.5f);
        // The key is the pair of node and name, so "move" goes on untouched. It ends at 1 second
        // and the new scale at 1.5, both although the node is destroyed, while the replaced tween
        // never reports.
        node.TweenScale(2, 1).Key(node, "scale").OnComplete(() => done.Add("new"));
        node.Destroy();
        Frames.Seconds(2);

        Assert.Equal(["move", "new"], done);
        Assert.Equal(new Vector3(2), node.Transform.LocalScale);
    });

    [Fact]
    public void A_sequence_keeps_its_order_across_loops_and_long_frames() => Sandbox.Run(() =>
    {
        var (node, seen) = (World.Add(Node("node")), new List<float>());
        // A round lasts 0.2 seconds, as the joined move runs inside the first 0.1, and three
        // rounds fill exactly two frames of 0.3. Each callback must see the scale of 2 at its own
        // moment, not the value at the frame's end.
        Frames.Length = 0.3f;
        var sequence = Tween.Sequence()
            .Append(node.TweenScale(2, 0.1f)).Join(node.TweenLocalPosition(Vector3.One, 0.05f))
            .AppendCallback(() => seen.Add(node.Transform.LocalScale.X))
            .Append(node.TweenScale(3, 0.1f))
            .Loops(3).OnComplete(() => seen.Add(node.Transform.LocalScale.X));
        Frames.Step(2);

        Assert.True(sequence.IsComplete);
        Assert.Equal([2, 2, 2, 3], seen);
    });
}
