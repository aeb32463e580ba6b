using System.Diagnostics;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>
/// Times whole frames (one tick per shown frame) after a warm-up, and sums them up. Beside the wall-clock frame it
/// reports the processor time the whole process spent per frame (the software GL driver's threads included), which a
/// busy shared machine disturbs far less.
/// </summary>
internal sealed class FrameTimer(int warmupFrames, int frames)
{
    // Sized up front so that timing allocates nothing while frames are measured.
    private readonly List<double> _milliseconds = new(frames + 1);
    private long _last;
    private int _frames;
    private TimeSpan _cpuStart;
    private TimeSpan _cpuEnd;
    private int _cpuFrames;

    public void Tick()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frames == warmupFrames + 1)
        {
            _cpuStart = ProcessorTime();
        }

        if (_frames++ > warmupFrames)
        {
            _milliseconds.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            // The last frame or two: a host may stop a frame short of its count.
            if (_milliseconds.Count >= frames - 1)
            {
                _cpuEnd = ProcessorTime();
                _cpuFrames = _milliseconds.Count - 1;
            }
        }

        _last = now;
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public Summary Summarize()
    {
        var sorted = _milliseconds.Order().ToArray();
        return sorted.Length == 0
            ? new Summary(0, 0, 0, 0, 0)
            : new Summary(sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)],
                _cpuEnd > _cpuStart ? (_cpuEnd - _cpuStart).TotalMilliseconds / Math.Max(1, _cpuFrames) : 0);
    }

    public readonly record struct Summary(int Frames, double Mean, double Median, double P95, double ProcessorPerFrame)
    {
        public override string ToString() =>
            $"{Frames} frames: mean {Mean:0.00} ms, median {Median:0.00} ms, p95 {P95:0.00} ms, processor {ProcessorPerFrame:0.00} ms a frame";
    }
}
