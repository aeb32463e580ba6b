using System.Diagnostics;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>Times whole frames (one tick per shown frame) after a warm-up, and sums them up.</summary>
internal sealed class FrameTimer(int warmupFrames, int frames)
{
    // Sized up front so that timing allocates nothing while frames are measured.
    private readonly List<double> _milliseconds = new(frames + 1);
    private long _last;
    private int _frames;

    public void Tick()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frames++ > warmupFrames)
        {
            _milliseconds.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        }

        _last = now;
    }

    public Summary Summarize()
    {
        var sorted = _milliseconds.Order().ToArray();
        return sorted.Length == 0
            ? new Summary(0, 0, 0, 0)
            : new Summary(sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
    }

    public readonly record struct Summary(int Frames, double Mean, double Median, double P95)
    {
        public override string ToString() => $"{Frames} frames: mean {Mean:0.00} ms, median {Median:0.00} ms, p95 {P95:0.00} ms";
    }
}
