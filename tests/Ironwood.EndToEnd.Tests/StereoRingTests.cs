/*
 * Checks the order, padding and overflow of a stereo ring buffer by writing interleaved samples,
 * so two floats make one frame and each eight-float read asks for all four frames of capacity.
 */
using Ironwood.Engine.Raylib.Audio;

namespace Ironwood.EndToEnd.Tests;

public sealed class StereoRingTests
{
    [Fact]
    public void Frames_come_out_in_order_with_silence_when_short_and_the_oldest_dropped_when_full()
    {
        var ring = new StereoRing(capacityFrames: 4);
        ring.Write([1, 1, 2, 2, 3, 3]);
        var out1 = new float[8];
        ring.Read(out1);
        Assert.Equal([1f, 1, 2, 2, 3, 3, 0, 0], out1);

        // Six frames into room for four: the first two are dropped, across the wrap-around.
        ring.Write([4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9]);
        Assert.Equal(4, ring.BufferedFrames);
        var out2 = new float[8];
        ring.Read(out2);
        Assert.Equal([6f, 6, 7, 7, 8, 8, 9, 9], out2);
        Assert.Equal(0, ring.BufferedFrames);
    }
}
