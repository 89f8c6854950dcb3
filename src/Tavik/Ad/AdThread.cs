using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// The component of the kept "Ad Thread" object: it hosts the ad manager's routines and delivers the
/// views' events. An event is delivered on a frame after the one that raised it, the way an ads SDK's
/// callbacks arrive, so no listener ever hears one from inside the call that caused it.
/// </summary>
public sealed class AdThread : Component
{
    private readonly List<(int frame, Action action)> pending = new();
    private readonly List<Action> due = new();

    /// <summary>Runs <paramref name="action"/> on a later frame.</summary>
    public void Post(Action action) => pending.Add((Time.FrameCount, action));

    /// <summary>Events raised but not yet delivered.</summary>
    public int PendingCount => pending.Count;

    public override void Update()
    {
        if (pending.Count == 0) return;
        int now = Time.FrameCount;
        due.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].frame >= now) continue;
            due.Add(pending[i].action);
            pending.RemoveAt(i--);
        }
        foreach (var action in due)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Ad event failed: {e}"); }
        }
    }
}
