namespace Afterbell.Game.Persistence;

/// <summary>
/// Writes save files one after another on a worker thread. Each job owns its own finished document, so
/// nothing the game changes meanwhile can reach a file that is being written; a save asked while another
/// is written waits its turn.
/// </summary>
public static class SaveWriter
{
    private static readonly object Gate = new();
    private static Task _tail = Task.CompletedTask;
    private static int _pending;
    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal);

    /// <summary>Set by tests: write on the calling thread.</summary>
    internal static bool Synchronous;

    public static bool Busy => Volatile.Read(ref _pending) > 0;

    /// <summary>Queues a write; <paramref name="done"/> runs on the worker with null or the error's message.</summary>
    public static void Enqueue(Action write, Action<string?> done)
    {
        Interlocked.Increment(ref _pending);
        void Run()
        {
            string? error = null;
            try { write(); }
            catch (Exception e)
            {
                error = e.Message;
            }
            finally { Interlocked.Decrement(ref _pending); }
            done(error);
        }
        if (Synchronous) { Run(); return; }
        lock (Gate) _tail = _tail.ContinueWith(_ => Run(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every queued write has finished (the next level reads the hand-over file only after).</summary>
    public static bool WaitIdle(int timeoutMs = 10000)
    {
        Task tail;
        lock (Gate) tail = _tail;
        try { return tail.Wait(timeoutMs); }
        catch (AggregateException) { return true; }
    }

    /// <summary>
    /// Names the next slot and keeps the name taken until its write ends, so two saves queued at once never
    /// get the same number.
    /// </summary>
    public static string ReserveSlot()
    {
        lock (Gate)
        {
            var folder = SaveSlots.Folder;
            var highest = -1;
            foreach (var name in SaveSlots.FileNames()) highest = Math.Max(highest, SaveSlots.SlotNumber(name));
            foreach (var path in Reserved)
                if (Path.GetDirectoryName(path) == folder) highest = Math.Max(highest, SaveSlots.SlotNumber(Path.GetFileName(path)));
            var next = SaveSlots.FileNameOf(highest + 1);
            Reserved.Add(Path.Combine(folder, next));
            return next;
        }
    }

    /// <summary>Frees a name <see cref="ReserveSlot"/> gave, by the slot file's full path.</summary>
    public static void Release(string slotPath)
    {
        lock (Gate) Reserved.Remove(slotPath);
    }
}
