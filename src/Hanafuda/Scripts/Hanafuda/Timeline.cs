using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The waits of a timed sequence measured from the sequence's start on the scaled clock: a step
/// whose time has already come runs in the same frame, so a long frame (the headless clock)
/// passes several short waits at once while 60 frames a second see the same timing as before.
/// </summary>
public sealed class Timeline
{
    private readonly double start = Time.SinceStart;
    private float due;

    private float Elapsed => (float)(Time.SinceStart - start);

    /// <summary>
    /// Adds a wait; null when its time has already come, else something to yield until it has.
    /// Use as <c>if (timeline.Wait(s) is { } w) yield return w;</c>.
    /// </summary>
    public YieldInstruction? Wait(float seconds)
    {
        due += seconds;
        if (Elapsed >= due - 1e-5f) return null;
        float until = due;
        return new WaitUntil(() => Elapsed >= until - 1e-5f);
    }
}
