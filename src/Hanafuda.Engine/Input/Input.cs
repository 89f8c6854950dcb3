using System.Numerics;

namespace Hanafuda.Engine;

/// <summary>
/// Pointer and key state for the current frame. Hosts queue raw events (already mapped to design
/// units) between frames; the engine dispatches them in order at the start of a frame, so a press and
/// a release that arrive within one frame still make a click, and no key press is dropped.
/// </summary>
public static class Input
{
    private enum Kind { Down, Move, Up, Leave, Key, Text }
    private readonly record struct RawEvent(Kind Kind, Vector2 Position, Key Key, KeyModifiers Modifiers, string? Text);

    private static readonly Queue<RawEvent> queue = new();
    private static readonly Dictionary<Key, KeyModifiers> keysDown = new();
    private static readonly HashSet<Key> keysUsed = new();
    private static readonly System.Text.StringBuilder typed = new();

    /// <summary>Distance in design units beyond which a press becomes a drag and no longer a tap.</summary>
    public const float DragThreshold = 12f;

    public static Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer is over the canvas (it has moved there and not left the window since).</summary>
    public static bool PointerPresent { get; private set; }
    /// <summary>Mouse wheel notches turned this frame; positive when turned away from the user (scroll up).</summary>
    public static float ScrollDelta { get; private set; }
    private static float pendingScroll;
    /// <summary>The top-most target under a resting pointer, or the pressed one while the pointer is held.</summary>
    public static PointerTarget? HoveredTarget => PointerDispatch.Hovered;
    /// <summary>Set when the last thing the player did was a pointer event, cleared by a key press.</summary>
    public static bool PointerActive { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    /// <summary>Text typed this frame, for input fields.</summary>
    public static string TypedText => typed.ToString();

    /// <summary>The key was pressed this frame (with any modifiers) and nothing has used it yet.</summary>
    public static bool GetKeyDown(Key key) => keysDown.ContainsKey(key) && !keysUsed.Contains(key);

    /// <summary>The key was pressed this frame with at least <paramref name="modifiers"/> held, and is not used yet.</summary>
    public static bool GetKeyDown(Key key, KeyModifiers modifiers) =>
        keysDown.TryGetValue(key, out var held) && (held & modifiers) == modifiers && !keysUsed.Contains(key);

    /// <summary>The modifiers held with a key pressed this frame (None when it was not pressed).</summary>
    public static KeyModifiers ModifiersOf(Key key) => keysDown.TryGetValue(key, out var held) ? held : KeyModifiers.None;

    /// <summary>Marks a key press of this frame as handled: later readers no longer see it.</summary>
    public static void UseKey(Key key)
    {
        if (keysDown.ContainsKey(key)) keysUsed.Add(key);
    }

    public static void QueuePointerDown(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Down, p, default, default, null));
    public static void QueuePointerMove(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Move, p, default, default, null));
    public static void QueuePointerUp(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Up, p, default, default, null));
    /// <summary>The pointer left the window: nothing is hovered any more.</summary>
    /// <summary>Queues wheel notches (hosts with a mouse wheel).</summary>
    public static void QueueScroll(float notches) => pendingScroll += notches;

    public static void QueuePointerLeave() => queue.Enqueue(new RawEvent(Kind.Leave, default, default, default, null));
    public static void QueueKey(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        queue.Enqueue(new RawEvent(Kind.Key, default, key, modifiers, null));
    public static void QueueText(string text) => queue.Enqueue(new RawEvent(Kind.Text, default, default, default, text));

    /// <summary>Queues a full tap (down and up) at a point.</summary>
    public static void QueueTap(Vector2 p)
    {
        QueuePointerDown(p);
        QueuePointerUp(p);
    }

    internal static void BeginFrame()
    {
        PointerDown = PointerUp = false;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            switch (e.Kind)
            {
                case Kind.Down:
                    PointerPosition = e.Position;
                    PointerPresent = PointerActive = true;
                    PointerHeld = true;
                    PointerDown = true;
                    PointerDispatch.Down(e.Position);
                    break;
                case Kind.Move:
                    if (!PointerPresent || e.Position != PointerPosition) PointerActive = true;
                    PointerPosition = e.Position;
                    PointerPresent = true;
                    if (PointerHeld) PointerDispatch.Move(e.Position);
                    break;
                case Kind.Up:
                    PointerPosition = e.Position;
                    if (!PointerHeld) break;
                    PointerHeld = false;
                    PointerUp = true;
                    PointerDispatch.Up(e.Position);
                    break;
                case Kind.Leave:
                    PointerPresent = false;
                    break;
                case Kind.Key:
                    // Two presses of one key in a frame count once; the modifiers of either are kept.
                    keysDown[e.Key] = keysDown.TryGetValue(e.Key, out var held) ? held | e.Modifiers : e.Modifiers;
                    PointerActive = false;
                    break;
                case Kind.Text:
                    typed.Append(e.Text);
                    break;
            }
        }
        PointerDispatch.UpdateHover(PointerPresent, PointerHeld, PointerPosition);
    }

    internal static void EndFrame()
    {
        keysDown.Clear();
        keysUsed.Clear();
        typed.Clear();
    }

    internal static void Reset()
    {
        queue.Clear();
        keysDown.Clear();
        keysUsed.Clear();
        typed.Clear();
        PointerHeld = PointerDown = PointerUp = PointerPresent = PointerActive = false;
        PointerPosition = default;
        ScrollDelta = pendingScroll = 0f;
        PointerDispatch.Reset();
    }
}
