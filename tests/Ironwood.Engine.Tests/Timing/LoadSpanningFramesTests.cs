/*
 * Checks that LoadSpanningFrames limits the two frame times after a scene load to one frame at the
 * target rate, then passes measured times through again.
 */
using Ironwood.Engine.Timing;

namespace Ironwood.Engine.Tests.Timing;

public class LoadSpanningFramesTests
{
    /// <summary>
    /// A target rate of 0 sets no frame length, so 1/60 s is used.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(30, 1f / 30f)]
    [InlineData(0, 1f / 60f)]
    public void TheTwoFramesAfterALoadStepOneFrameAtMostThenMeasuredTimeReturns(int targetFrameRate, float oneFrame)
    {
        var frames = new LoadSpanningFrames();
        Assert.Equal(0.3f, frames.FrameTime(0.3f, targetFrameRate));

        frames.SceneLoaded();
        Assert.Equal(oneFrame, frames.FrameTime(0.3f, targetFrameRate));
        // The limit is only a ceiling: 0.005 s passes unchanged, yet uses up the second frame.
        Assert.Equal(0.005f, frames.FrameTime(0.005f, targetFrameRate));
        Assert.Equal(0.3f, frames.FrameTime(0.3f, targetFrameRate));
    }

    [Fact]
    public void AnotherLoadStartsTheCountAgain()
    {
        var frames = new LoadSpanningFrames();
        frames.SceneLoaded();
        frames.FrameTime(0.3f, 60);
        // The count goes back to two rather than adding up, so the third call below is unlimited.
        frames.SceneLoaded();
        Assert.Equal(1f / 60f, frames.FrameTime(0.3f, 60));
        Assert.Equal(1f / 60f, frames.FrameTime(0.3f, 60));
        Assert.Equal(0.3f, frames.FrameTime(0.3f, 60));
    }
}
