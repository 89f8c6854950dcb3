namespace Hanafuda.Engine;

/// <summary>
/// Writes snapshots one at a time on a background thread. A snapshot posted while another is
/// being written waits; a newer one replaces it, so only the newest waiting snapshot is written.
/// </summary>
public sealed class SnapshotWriter(Action<PreferencesSnapshot> write)
{
    private readonly object gate = new();
    private PreferencesSnapshot? waiting;
    private bool running;
    private int completed;

    public int Completed => Volatile.Read(ref completed);

    public void Post(PreferencesSnapshot snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            if (running) return;
            running = true;
        }
        var thread = new Thread(Loop) { IsBackground = true, Name = "preferences writer" };
        thread.Start();
    }

    private void Loop()
    {
        while (true)
        {
            PreferencesSnapshot next;
            lock (gate)
            {
                if (waiting == null)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = waiting;
                waiting = null;
            }
            try { write(next); }
            catch (Exception e) { Log.Error($"Writing preferences failed: {e.Message}"); } // never ends the loop (nor the process)
            Interlocked.Increment(ref completed);
        }
    }

    /// <summary>Returns when nothing is being written and nothing waits.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }
}
