namespace Hanafuda.Engine;

/// <summary>
/// Writes snapshots one at a time on a background thread of its own. A snapshot posted while
/// another is being written waits; a newer one replaces it, so only the newest waiting snapshot
/// is written. Posting only takes a lock: the frame never waits for the disk.
/// </summary>
public sealed class SnapshotWriter(Action<PreferencesSnapshot> write)
{
    private readonly object gate = new();
    private PreferencesSnapshot? waiting;
    private bool writing;
    private Thread? thread;
    private int completed;
    private const int IdleMilliseconds = 10_000;

    public int Completed => Volatile.Read(ref completed);

    public void Post(PreferencesSnapshot snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            if (thread == null)
            {
                // Kept while writes keep coming: a thread start costs more than the snapshot itself.
                thread = new Thread(Loop) { IsBackground = true, Name = "preferences writer" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    private void Loop()
    {
        while (true)
        {
            PreferencesSnapshot next;
            lock (gate)
            {
                while (waiting == null)
                {
                    // An idle store (a test's, a tool's) gives its thread back after a while.
                    if (!Monitor.Wait(gate, IdleMilliseconds) && waiting == null)
                    {
                        thread = null;
                        return;
                    }
                }
                next = waiting;
                waiting = null;
                writing = true;
            }
            try { write(next); }
            catch (Exception e) { Log.Error($"Writing preferences failed: {e.Message}"); } // never ends the loop (nor the process)
            Interlocked.Increment(ref completed);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Returns when nothing is being written and nothing waits.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
            while (writing || waiting != null) Monitor.Wait(gate);
    }
}
