/*
 * Runs time-based animations on game objects. Each starter method wraps its property change in a
 * closure and queues a handle; UpdateAll, stepped by the frame times in Time, moves queued handles
 * into the running list, advances them and drops the finished ones. Ending a tween only sets its
 * IsDone flag, and removal waits for the end of the pass. Tweens on the same property do not
 * replace each other: they run in list order and the last write of the frame stays.
 */
using System.Numerics;

namespace Hanafuda.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack }

/// <summary>A running tween; <see cref="Kill"/> stops it without calling its completion.</summary>
public sealed class TweenHandle
{
    internal GameObject Target = null!;
    internal Action<float> Apply = null!;
    /// <summary>
    /// In seconds. Delay counts down to 0 before Elapsed starts to grow.
    /// </summary>
    internal float Duration, Elapsed, Delay;
    internal Ease Ease;
    internal bool Unscaled;
    internal Action? OnComplete;
    /// <summary>
    /// Also set by a kill, a destroyed target or an exception, so true does not prove that
    /// OnComplete ran.
    /// </summary>
    public bool IsDone { get; internal set; }
    public void Kill() => IsDone = true;
}

/// <summary>Moves, scales, turns and fades objects over time (scaled time unless told otherwise).</summary>
public static class Tween
{
    private static readonly List<TweenHandle> active = new();
    /// <summary>
    /// Holds tweens started since the last pass, so a callback can start one without changing the
    /// list being walked.
    /// </summary>
    private static readonly List<TweenHandle> adding = new();

    public static TweenHandle Move(GameObject go, Vector2 to, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f, bool unscaled = false)
    {
        Vector2 from = go.LocalPosition;
        bool started = false;
        return Add(go, t =>
        {
            // The start value is read again at the first applied step, so a delayed tween begins
            // where the object is by then, not where it was when queued.
            if (!started) { from = go.LocalPosition; started = true; }
            go.LocalPosition = Vector2.Lerp(from, to, t);
        }, seconds, ease, onComplete, delay, unscaled);
    }

    public static TweenHandle Scale(GameObject go, Vector2 to, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f, bool unscaled = false)
    {
        Vector2 from = go.LocalScale;
        bool started = false;
        return Add(go, t =>
        {
            if (!started) { from = go.LocalScale; started = true; }
            go.LocalScale = Vector2.Lerp(from, to, t);
        }, seconds, ease, onComplete, delay, unscaled);
    }

    public static TweenHandle Rotate(GameObject go, float toDegrees, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f, bool unscaled = false)
    {
        float from = go.LocalRotation;
        bool started = false;
        return Add(go, t =>
        {
            if (!started) { from = go.LocalRotation; started = true; }
            // Interpolates the plain number, not the shortest turn: from 350 to 10 degrees goes
            // back through 340 degrees.
            go.LocalRotation = from + (toDegrees - from) * t;
        }, seconds, ease, onComplete, delay, unscaled);
    }

    public static TweenHandle Fade(GameObject go, float toAlpha, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f, bool unscaled = false)
    {
        float from = go.Alpha;
        bool started = false;
        return Add(go, t =>
        {
            if (!started) { from = go.Alpha; started = true; }
            go.Alpha = from + (toAlpha - from) * t;
        }, seconds, ease, onComplete, delay, unscaled);
    }

    /// <summary>A custom tween: <paramref name="apply"/> gets the eased progress 0..1.</summary>
    public static TweenHandle Custom(GameObject go, Action<float> apply, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f, bool unscaled = false) =>
        Add(go, apply, seconds, ease, onComplete, delay, unscaled);

    /// <summary>Stops every tween on an object.</summary>
    public static void KillAll(GameObject go)
    {
        // Only flags are set, so a callback may call this while UpdateAll is walking the list.
        foreach (var t in active) if (t.Target == go) t.IsDone = true;
        foreach (var t in adding) if (t.Target == go) t.IsDone = true;
    }

    private static TweenHandle Add(GameObject go, Action<float> apply, float seconds, Ease ease, Action? onComplete, float delay, bool unscaled)
    {
        var h = new TweenHandle { Target = go, Apply = apply, Duration = Math.Max(0f, seconds), Ease = ease, OnComplete = onComplete, Delay = delay, Unscaled = unscaled };
        adding.Add(h);
        return h;
    }

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // OutBack overshoots before settling: t = 0.5 gives about 1.09, so applied values can pass
        // their target. Linear takes the default arm.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
            _ => t,
        };
    }

    internal static void UpdateAll()
    {
        if (adding.Count > 0) { active.AddRange(adding); adding.Clear(); }
        for (int i = 0; i < active.Count; i++)
        {
            var h = active[i];
            if (h.IsDone) continue;
            if (h.Target.IsDestroyed) { h.IsDone = true; continue; }
            float dt = h.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (h.Delay > 0f)
            {
                h.Delay -= dt;
                if (h.Delay > 0f) continue;
                // Time left over after the delay counts towards the tween: a delay of 0.1 s and a
                // step of 0.25 s leave 0.15 s.
                dt = -h.Delay;
                h.Delay = 0f;
            }
            h.Elapsed += dt;
            // A zero duration finishes on its first applied step and avoids dividing by zero.
            float p = h.Duration <= 0f ? 1f : Math.Min(1f, h.Elapsed / h.Duration);
            try
            {
                h.Apply(Evaluate(h.Ease, p));
                if (p >= 1f)
                {
                    h.IsDone = true;
                    h.OnComplete?.Invoke();
                }
            }
            catch (Exception e)
            {
                // An exception from Apply or OnComplete ends only this tween; the rest of the pass
                // goes on.
                h.IsDone = true;
                Log.Error($"Tween on '{h.Target.Name}': {e}");
            }
        }
        // Removing after the loop keeps its indexes valid.
        active.RemoveAll(h => h.IsDone);
    }

    internal static void Reset()
    {
        active.Clear();
        adding.Clear();
    }
}
