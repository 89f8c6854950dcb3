using System.Collections;

namespace Hanafuda.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once per frame; true when the routine may continue.</summary>
    internal abstract bool Ready();
}

/// <summary>Waits N seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float remaining = seconds;
    internal override bool Ready()
    {
        remaining -= Time.DeltaTime;
        return remaining <= 1e-5f;
    }
}

/// <summary>Waits N seconds of real time, regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float remaining = seconds;
    internal override bool Ready()
    {
        remaining -= Time.UnscaledDeltaTime;
        return remaining <= 1e-5f;
    }
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => !condition();
}

/// <summary>A running routine. Yield null for one frame, a wait, a nested IEnumerator or another Coroutine.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private YieldInstruction? waiting;
    private Coroutine? waitingFor;
    private readonly Component owner;

    internal Coroutine(IEnumerator routine, Component owner)
    {
        stack.Push(routine);
        this.owner = owner;
        StartedFrame = Time.FrameCount;
    }

    public bool IsDone { get; private set; }
    internal int StartedFrame { get; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    internal void Step()
    {
        if (IsDone) return;
        if (waiting != null)
        {
            if (!waiting.Ready()) return;
            waiting = null;
        }
        if (waitingFor != null)
        {
            if (!waitingFor.IsDone) return;
            waitingFor = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on {owner.GetType().Name} failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case YieldInstruction y:
                    waiting = y;
                    return;
                case Coroutine c:
                    if (!c.IsDone) { waitingFor = c; return; }
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        IsDone = true;
    }
}
