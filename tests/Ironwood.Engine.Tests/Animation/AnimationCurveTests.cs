/*
 * Pins down curve evaluation between keys, outside them and under the wrap modes.
 */
using Ironwood.Engine.Animation;

namespace Ironwood.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Flat_tangent_keys_hold_and_ease_between_values(float time, float expected)
    {
        // The keys are given out of time order, and 0.9 still falls between 0.8 and 1: halfway
        // with flat tangents, so 0.5.
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f), new Keyframe(0.8f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_wrap_modes_repeat_it()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        line.WrapMode = CurveWrapMode.Loop;
        // The line rises 2 per second and is 2 long, so 2.5 wraps to 0.5 and gives 1; ping-pong
        // runs back to 1.5 and gives 3.
        Assert.Equal(1f, line.Evaluate(2.5f), 4);
        line.WrapMode = CurveWrapMode.PingPong;
        Assert.Equal(3f, line.Evaluate(2.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
