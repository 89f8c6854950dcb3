using System.Numerics;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>One pointer event for the engine's queue, in design units.</summary>
public readonly record struct PointerFeedEvent(PointerFeedEvent.Kinds Kind, Vector2 Position)
{
    public enum Kinds { Move, Down, Up, Leave }
}

/// <summary>
/// Turns what the window saw of the mouse in one frame into the engine's pointer events. With the
/// raw button events every press and release is passed on in order, so a click that began and
/// ended within the frame is one click; without them the per-frame button state is all there is.
/// A press only counts while the pointer is over the window (told by the window, or seen by the
/// pointer having moved: the window hears of motion only over it); a release always ends a press.
/// </summary>
public sealed class PointerFeed
{
    private Vector2 last = new(float.NaN);
    private bool held;
    private bool inside;

    public bool Held => held;

    /// <param name="p">The pointer in design units.</param>
    /// <param name="onWindow">The window says the pointer is over it.</param>
    /// <param name="raw">Left-button presses (true) and releases (false) since the last frame, or null without raw events.</param>
    /// <param name="statePressed">The per-frame state went from up to down.</param>
    /// <param name="stateReleased">The per-frame state went from down to up.</param>
    public void Frame(Vector2 p, bool onWindow, IReadOnlyList<bool>? raw, bool statePressed, bool stateReleased, List<PointerFeedEvent> into)
    {
        onWindow |= p != last;
        if (onWindow && (p != last || !inside)) into.Add(new(PointerFeedEvent.Kinds.Move, p));
        if (!onWindow && inside && !held) into.Add(new(PointerFeedEvent.Kinds.Leave, p));
        inside = onWindow;
        last = p;

        if (raw != null)
        {
            foreach (bool press in raw)
            {
                if (press && !held && onWindow) { held = true; into.Add(new(PointerFeedEvent.Kinds.Down, p)); }
                else if (!press && held) { held = false; into.Add(new(PointerFeedEvent.Kinds.Up, p)); }
            }
            return;
        }
        if (statePressed && !held) { held = true; into.Add(new(PointerFeedEvent.Kinds.Down, p)); }
        if (stateReleased && held) { held = false; into.Add(new(PointerFeedEvent.Kinds.Up, p)); }
    }
}
