using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// Keyboard play for every screen without code of its own: Tab and Shift+Tab step through the
/// controls in reading order, the arrow keys move to the nearest control in their direction,
/// Enter or Space presses the focused one, and a ring shows where the focus is. Escape stays the
/// screen's back key (an open drop-down list takes it first). A control can take the focus when a
/// click at its centre would reach it, so whatever a dialog covers is out of reach as it is for
/// the mouse. Enter with nothing focused presses a reachable default button.
/// </summary>
public static class KeyboardFocus
{
    private static readonly List<GameObject> roots = new();
    private static readonly List<PointerTarget> candidates = new();
    private static PointerTarget? current;
    private static GameObject? ring;
    private static RectRenderer? ringLine, ringShadow;

    /// <summary>Extra size of the ring around the control's hit area, in design units.</summary>
    public const float RingPadding = 16f;
    public static readonly Color RingColor = Color.FromHex("#FFF3B8");

    /// <summary>The control with the keyboard focus, or null.</summary>
    public static PointerTarget? Current => current is { IsDestroyed: false } ? current : null;

    /// <summary>True while the ring is drawn (for tests and screenshots).</summary>
    public static bool RingShown => ring is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Puts the focus on a control (null clears it).</summary>
    public static void Focus(PointerTarget? target)
    {
        if (current == target) return;
        if (current is InputField { IsFocused: true } field && !field.IsDestroyed) field.DeactivateInputField();
        current = target;
    }

    public static void Clear() => Focus(null);

    /// <summary>Before the screens' updates: an open drop-down list takes Escape, so the back key closes it first.</summary>
    internal static void BeforeUpdate()
    {
        if (Input.PointerDown) Clear();
        if (Dropdown.Open is { IsDestroyed: false } open && Input.GetKeyDown(Key.Escape))
        {
            Input.UseKey(Key.Escape);
            open.Hide();
        }
    }

    /// <summary>After the screens' updates: the keys nothing else used move the focus or press.</summary>
    internal static void AfterUpdate()
    {
        if (current != null && !Reachable(current)) current = null;

        if (current != null)
        {
            foreach (var k in FocusedKeys)
            {
                if (!Input.GetKeyDown(k)) continue;
                bool used;
                try { used = current.OnFocusedKey(k); }
                catch (Exception e) { Log.Error($"Key {k} on '{current.GameObject.Name}': {e}"); used = true; }
                if (used) Input.UseKey(k);
                if (current == null) return;
            }
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            Input.UseKey(Key.Tab);
            Step((Input.ModifiersOf(Key.Tab) & KeyModifiers.Shift) != 0 ? -1 : 1);
        }
        foreach (var (key, dir) in Directions)
        {
            if (!Input.GetKeyDown(key)) continue;
            Input.UseKey(key);
            Move(dir);
        }

        bool enter = Input.GetKeyDown(Key.Enter) && (Input.ModifiersOf(Key.Enter) & KeyModifiers.Alt) == 0;
        bool space = Input.GetKeyDown(Key.Space);
        if (!enter && !space) return;
        var target = Current is { Submits: true } focused ? focused : enter ? DefaultButton() : null;
        if (target == null) return;
        Input.UseKey(Key.Enter);
        Input.UseKey(Key.Space);
        try { target.OnSubmit(); }
        catch (Exception e) { Log.Error($"Pressing '{target.GameObject.Name}' by key: {e}"); }
    }

    /// <summary>After tweens have moved things: the ring follows the focused control.</summary>
    internal static void PlaceRing()
    {
        var target = Current;
        if (target == null || !target.IsActiveAndEnabled)
        {
            if (ring is { IsDestroyed: false }) ring.SetActive(false);
            return;
        }
        if (ring is not { IsDestroyed: false }) CreateRing();
        var scale = target.GameObject.WorldScale;
        var size = new Vector2(MathF.Abs(target.Size.X * scale.X), MathF.Abs(target.Size.Y * scale.Y)) + new Vector2(RingPadding * 2f);
        ring!.SetActive(true);
        ring.LocalPosition = Vector2.Transform(target.Offset, target.GameObject.WorldMatrix);
        ring.LocalRotation = target.GameObject.WorldRotation;
        ringLine!.Size = size;
        ringShadow!.Size = size + new Vector2(8f);
        // A slow pulse so the ring is found at a glance without flickering.
        float pulse = 0.85f + 0.15f * (float)Math.Sin(Time.RealtimeSinceStartup * 5.0);
        ringLine.Outline = RingColor.WithAlpha(pulse);
    }

    private static readonly Key[] FocusedKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.PageUp, Key.PageDown];

    private static readonly (Key Key, Vector2 Dir)[] Directions =
    [
        (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)), (Key.Up, new Vector2(0, -1)), (Key.Down, new Vector2(0, 1)),
    ];

    private static void CreateRing()
    {
        ring = new GameObject("KeyboardFocusRing") { SortingOrder = 30000 };
        GameObject.DontDestroyOnLoad(ring);
        var shadow = new GameObject("Shadow", ring);
        ringShadow = shadow.AddComponent(new RectRenderer { Fill = Color.Clear, Outline = new Color(0.08f, 0.02f, 0.02f, 0.9f), OutlineWidth = 13f, CornerRadius = 24f });
        var line = new GameObject("Line", ring);
        ringLine = line.AddComponent(new RectRenderer { Fill = Color.Clear, Outline = RingColor, OutlineWidth = 7f, CornerRadius = 20f });
    }

    private static Vector2 CentreOf(PointerTarget t) => Vector2.Transform(t.Offset, t.GameObject.WorldMatrix);

    /// <summary>A control that can be used now and that a click at its centre would reach.</summary>
    private static bool Reachable(PointerTarget t)
    {
        if (t.IsDestroyed || !t.IsActiveAndEnabled || !t.Interactable || !t.Focusable) return false;
        var p = CentreOf(t);
        if (p.X < 0 || p.Y < 0 || p.X > UiTheme.CanvasSize.X || p.Y > UiTheme.CanvasSize.Y) return false;
        var hit = PointerDispatch.HitTest(p);
        return hit != null && (hit == t || hit.GameObject.IsChildOf(t.GameObject));
    }

    private static void Collect()
    {
        candidates.Clear();
        SceneManager.CollectRoots(roots);
        foreach (var r in roots) Walk(r);
        candidates.RemoveAll(t => !Reachable(t));
        // Reading order: rows from the top (a row is 40 units high), then left to right.
        candidates.Sort((a, b) =>
        {
            var pa = CentreOf(a);
            var pb = CentreOf(b);
            int ra = (int)MathF.Floor(pa.Y / 40f), rb = (int)MathF.Floor(pb.Y / 40f);
            return ra != rb ? ra.CompareTo(rb) : pa.X.CompareTo(pb.X);
        });
    }

    private static void Walk(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        foreach (var c in go.Components)
            if (c is PointerTarget { Focusable: true } t) candidates.Add(t);
        foreach (var ch in go.Children) Walk(ch);
    }

    private static void Step(int delta)
    {
        Collect();
        if (candidates.Count == 0) { current = null; return; }
        int i = current == null ? -1 : candidates.IndexOf(current);
        int next = i < 0 ? (delta > 0 ? 0 : candidates.Count - 1) : ((i + delta) % candidates.Count + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
    }

    private static void Move(Vector2 dir)
    {
        Collect();
        if (candidates.Count == 0) { current = null; return; }
        if (current == null || !candidates.Contains(current))
        {
            Focus(dir.X + dir.Y > 0 ? candidates[0] : candidates[^1]);
            return;
        }
        var from = CentreOf(current);
        PointerTarget? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in candidates)
        {
            if (t == current) continue;
            var d = CentreOf(t) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 8f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        if (best != null) Focus(best);
    }

    private static PointerTarget? DefaultButton()
    {
        Collect();
        foreach (var t in candidates)
            if (t is Button { IsDefault: true }) return t;
        return null;
    }

    internal static void Reset()
    {
        current = null;
        ring = null;
        ringLine = ringShadow = null;
        candidates.Clear();
    }
}
