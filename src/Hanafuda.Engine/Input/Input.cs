using System.Numerics;

namespace Hanafuda.Engine;

public enum Key { Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12 }

/// <summary>
/// Pointer and key state for the current frame. Hosts queue raw events (already mapped to design
/// units); the engine dispatches them to <see cref="PointerTarget"/>s at the start of a frame.
/// </summary>
public static class Input
{
    private enum Kind { Down, Move, Up, Key, Text }
    private readonly record struct RawEvent(Kind Kind, Vector2 Position, Key Key, string? Text);

    private static readonly Queue<RawEvent> queue = new();
    private static readonly HashSet<Key> keysDown = new();
    private static readonly System.Text.StringBuilder typed = new();

    /// <summary>Distance in design units beyond which a press becomes a drag and no longer a tap.</summary>
    public const float DragThreshold = 12f;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    /// <summary>Text typed this frame, for input fields.</summary>
    public static string TypedText => typed.ToString();

    public static bool GetKeyDown(Key key) => keysDown.Contains(key);

    public static void QueuePointerDown(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Down, p, default, null));
    public static void QueuePointerMove(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Move, p, default, null));
    public static void QueuePointerUp(Vector2 p) => queue.Enqueue(new RawEvent(Kind.Up, p, default, null));
    public static void QueueKey(Key key) => queue.Enqueue(new RawEvent(Kind.Key, default, key, null));
    public static void QueueText(string text) => queue.Enqueue(new RawEvent(Kind.Text, default, default, text));

    /// <summary>Queues a full tap (down and up) at a point.</summary>
    public static void QueueTap(Vector2 p)
    {
        QueuePointerDown(p);
        QueuePointerUp(p);
    }

    internal static void BeginFrame()
    {
        PointerDown = PointerUp = false;
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            switch (e.Kind)
            {
                case Kind.Down:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerDown = true;
                    PointerDispatch.Down(e.Position);
                    break;
                case Kind.Move:
                    PointerPosition = e.Position;
                    if (PointerHeld) PointerDispatch.Move(e.Position);
                    break;
                case Kind.Up:
                    PointerPosition = e.Position;
                    if (!PointerHeld) break;
                    PointerHeld = false;
                    PointerUp = true;
                    PointerDispatch.Up(e.Position);
                    break;
                case Kind.Key:
                    keysDown.Add(e.Key);
                    break;
                case Kind.Text:
                    typed.Append(e.Text);
                    break;
            }
        }
    }

    internal static void EndFrame()
    {
        keysDown.Clear();
        typed.Clear();
    }

    internal static void Reset()
    {
        queue.Clear();
        keysDown.Clear();
        typed.Clear();
        PointerHeld = PointerDown = PointerUp = false;
        PointerPosition = default;
        PointerDispatch.Reset();
    }
}
