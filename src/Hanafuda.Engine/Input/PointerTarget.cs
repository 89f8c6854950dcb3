using System.Numerics;

namespace Hanafuda.Engine;

public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public bool Dragged { get; internal set; }
}

/// <summary>
/// A hit area centred on its object. The top-most active target under the pointer gets the press;
/// a tap is a release on the same target without a drag.
/// </summary>
public class PointerTarget : Component
{
    /// <summary>Size of the hit area in local units; centred on the object.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Offset { get; set; }
    /// <summary>When false the target is skipped by hit tests, so what lies beneath gets the event.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer rests over this target (the top-most one under it), or holds it pressed.</summary>
    public bool IsHovered { get; private set; }
    /// <summary>Raised with true when the pointer comes over the target and false when it leaves.</summary>
    public event Action<bool>? HoverChanged;
    /// <summary>The window shows a pointing-hand cursor over this target (it can be pressed now).</summary>
    public virtual bool ShowsHandCursor => HandCursor && Interactable;
    /// <summary>Asks for the pointing-hand cursor over this target; controls ask for it themselves.</summary>
    public bool HandCursor { get; set; }

    /// <summary>The keyboard focus can rest on this target (controls: buttons, toggles, sliders, lists).</summary>
    protected internal virtual bool Focusable => false;
    /// <summary>Enter or Space on the focused target.</summary>
    protected internal virtual void OnSubmit() { }
    /// <summary>False for a focused target that Enter does not press (a list): Enter then goes to the default button.</summary>
    protected internal virtual bool Submits => true;
    /// <summary>A key sent to the focused target first; true when it used it (a slider takes Left and Right).</summary>
    protected internal virtual bool OnFocusedKey(Key key) => false;

    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;

    /// <summary>
    /// True when this target takes drags. A press on a target that does not hands its drag to the
    /// nearest ancestor target that does, so dragging across a button in a scroll view scrolls it.
    /// </summary>
    protected internal virtual bool ReceivesDrag => BeginDrag != null || Drag != null || EndDrag != null;

    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(GameObject.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(worldPoint, inv) - Offset;
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }

    internal void SetHovered(bool on)
    {
        if (IsHovered == on) return;
        IsHovered = on;
        OnHoverChanged(on);
    }

    protected internal virtual void OnHoverChanged(bool hovered) => HoverChanged?.Invoke(hovered);

    protected internal virtual void OnPointerDown(PointerEventData e) => PointerDown?.Invoke(e);
    protected internal virtual void OnPointerUp(PointerEventData e) => PointerUp?.Invoke(e);
    protected internal virtual void OnClick(PointerEventData e) => Click?.Invoke(e);
    protected internal virtual void OnBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);
    protected internal virtual void OnDrag(PointerEventData e) => Drag?.Invoke(e);
    protected internal virtual void OnEndDrag(PointerEventData e) => EndDrag?.Invoke(e);
}

/// <summary>Routes raw pointer events to targets.</summary>
internal static class PointerDispatch
{
    private static PointerTarget? pressed;
    private static PointerTarget? dragging;
    private static PointerEventData data = new();
    private static readonly List<GameObject> roots = new();
    private static PointerTarget? best;
    private static int bestOrder;
    private static PointerTarget? hovered;

    public static PointerTarget? Hovered => hovered is { IsDestroyed: false } ? hovered : null;

    /// <summary>
    /// Once a frame: the target under a resting pointer (targets move and dialogs open under a
    /// still pointer), or the pressed target while it is held.
    /// </summary>
    public static void UpdateHover(bool present, bool held, Vector2 p)
    {
        PointerTarget? now = null;
        if (present) now = held ? (pressed is { IsDestroyed: false } && pressed.Contains(p) ? pressed : null) : HitTest(p);
        if (now != null && !now.IsActiveAndEnabled) now = null;
        if (now == hovered) return;
        var before = hovered;
        hovered = now;
        if (before is { IsDestroyed: false }) Safe(before, t => t.SetHovered(false));
        if (now != null) Safe(now, t => t.SetHovered(true));
    }

    public static PointerTarget? HitTest(Vector2 p)
    {
        best = null;
        bestOrder = int.MinValue;
        SceneManager.CollectRoots(roots);
        foreach (var r in roots) Walk(r, p, 0);
        return best;
    }

    private static void Walk(GameObject go, Vector2 p, int parentOrder)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // Nothing under a clip area can be hit outside it (content scrolled out of a viewport).
        if (go.ClipRect is { } clip && (!Matrix3x2.Invert(go.WorldMatrix, out var inv) || !clip.Contains(Vector2.Transform(p, inv)))) return;
        int order = parentOrder + go.SortingOrder;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Later in tree order wins ties, as it draws on top.
            if (comps[i] is PointerTarget t && t.Enabled && t.Interactable && order >= bestOrder && t.Contains(p))
            {
                best = t;
                bestOrder = order;
            }
        }
        var ch = go.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], p, order);
    }

    public static void Down(Vector2 p)
    {
        pressed = HitTest(p);
        dragging = null;
        data = new PointerEventData { Position = p, PressPosition = p };
        Safe(pressed, t => t.OnPointerDown(data));
    }

    public static void Move(Vector2 p)
    {
        if (pressed == null) return;
        // Once a drag has been handed on, its receiver carries on even if the pressed target goes.
        var receiver = data.Dragged ? dragging : pressed;
        if (receiver == null || receiver.IsDestroyed) return;
        data.Delta = p - data.Position;
        data.Position = p;
        if (!data.Dragged && Vector2.Distance(p, data.PressPosition) > Input.DragThreshold)
        {
            data.Dragged = true;
            dragging = DragReceiver(pressed);
            Safe(dragging, t => t.OnBeginDrag(data));
        }
        if (data.Dragged && dragging is { IsDestroyed: false }) Safe(dragging, t => t.OnDrag(data));
    }

    private static PointerTarget DragReceiver(PointerTarget pressedTarget)
    {
        if (pressedTarget.ReceivesDrag) return pressedTarget;
        for (var go = pressedTarget.GameObject.Parent; go != null; go = go.Parent)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PointerTarget t && t.IsActiveAndEnabled && t.Interactable && t.ReceivesDrag) return t;
        }
        return pressedTarget;
    }

    public static void Up(Vector2 p)
    {
        if (pressed != null && p != data.Position) Move(p);
        var target = pressed;
        var dragTarget = dragging;
        pressed = null;
        dragging = null;
        if (target == null) return;
        data.Position = p;
        if (data.Dragged && dragTarget is { IsDestroyed: false }) Safe(dragTarget, t => t.OnEndDrag(data));
        if (target.IsDestroyed) return;
        Safe(target, t => t.OnPointerUp(data));
        if (!data.Dragged && target.IsActiveAndEnabled && target.Interactable && target.Contains(p) && target.GameObject.IsInsideClip(p))
            Safe(target, t => t.OnClick(data));
    }

    private static void Safe(PointerTarget? t, Action<PointerTarget> a)
    {
        if (t == null) return;
        try { a(t); }
        catch (Exception e) { Log.Error($"Pointer handler on '{t.GameObject.Name}': {e}"); }
    }

    public static void Reset()
    {
        hovered = null;
        pressed = null;
        dragging = null;
        data = new PointerEventData();
    }
}
