namespace Ironwood.Kits.Threading;

public static class TaskExtensions
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread (through <paramref name="queue"/>) once the task ends.</summary>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, MainThreadQueue queue, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(static (t, state) =>
        {
            var (q, then) = ((MainThreadQueue, Action<Task<T>>))state!;
            q.Post(() => then(t));
        }, (queue, continuation), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
