using System.Collections.Concurrent;
using Afterbell.Engine;

namespace Quillmere.Configuration;

/// <summary>
/// Rewrites of the config file, one at a time and in the order asked for, off the main thread. Each rewrite
/// goes to a file beside the target which then replaces it, so a crash leaves the old file or the new
/// one whole; a rewrite never starts before the previous one has finished.
/// </summary>
internal static class ConfigWriteQueue
{
    private static readonly object Gate = new();
    private static readonly ConcurrentQueue<string> Failures = new();
    private static Task _tail = Task.CompletedTask;

    // A change made just before quitting still reaches the disk.
    static ConfigWriteQueue() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

    /// <summary>Writes text to a path; replaced in tests to stand for a crash part-way through.</summary>
    internal static Action<string, string> WriteText = AtomicFile.WriteAllText;

    /// <summary>
    /// Queues a rewrite. <paramref name="render"/> runs on the writing thread, just before the write, with the
    /// target path (the text may depend on the file being replaced); <paramref name="written"/> after success.
    /// </summary>
    public static Task Enqueue(string path, Func<string, string> render, Action? written = null)
    {
        lock (Gate)
        {
            _tail = _tail.ContinueWith(_ => Run(path, render, written), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
            return _tail;
        }
    }

    private static void Run(string path, Func<string, string> render, Action? written)
    {
        try
        {
            WriteText(path, render(path));
            written?.Invoke();
        }
        catch (Exception e)
        {
            // Anything thrown here would be lost with the worker; it is reported on the main thread instead.
            Failures.Enqueue("Config Error: could not write " + path + ": " + e.Message
                              + " The file is left as it was; the change is kept in memory and goes with the next rewrite.");
        }
    }

    /// <summary>Waits until every queued rewrite has finished.</summary>
    public static void Flush()
    {
        Task tail;
        lock (Gate) tail = _tail;
        tail.Wait();
    }

    /// <summary>Failures seen by the writing thread, to be logged on the main thread.</summary>
    public static bool TryTakeFailure(out string message) => Failures.TryDequeue(out message!);

    internal static void Reset()
    {
        Flush();
        while (Failures.TryDequeue(out _)) { }
        WriteText = AtomicFile.WriteAllText;
    }
}
