using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A viewport onto larger content: drag to scroll, with optional inertia, or snapping to pages
/// when <see cref="PageSize"/> is set. The viewport is centred on the object and clips its
/// content: what lies outside is neither drawn nor tappable. The content object's origin is its
/// top-left corner; at scroll position (0, 0) it sits on the viewport's top-left corner.
/// </summary>
public sealed class ScrollView : PointerTarget
{
    private Vector2 viewportSize = new(100, 100);
    private Vector2 scroll;
    private Vector2 velocity;
    private Vector2 dragStartScroll;
    private Vector2 lastFrameScroll;
    private bool attached;
    private bool dragging;
    private bool snapping;
    private float snapTarget;
    private int currentPage;

    /// <summary>Raised with the new page when a release or <see cref="GoToPage"/> picks another page.</summary>
    public event Action<int>? OnPageChanged;

    /// <summary>Size of the visible area; also the hit area and the clip area.</summary>
    public Vector2 ViewportSize
    {
        get => viewportSize;
        set
        {
            viewportSize = value;
            Size = value;
            if (attached) GameObject.ClipRect = Rect.Centered(value);
            ScrollPosition = scroll;
        }
    }

    public GameObject? Content { get; set; }
    public Vector2 ContentSize { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Keeps moving after a release and slows down (without pages).</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Snaps to pages this long along the scrolling axis (horizontal when <see cref="Horizontal"/>) when greater than 0.</summary>
    public float PageSize { get; set; }
    /// <summary>Share of the remaining distance to the page covered per second while snapping.</summary>
    public float SnapSmooth { get; set; } = 10f;
    /// <summary>Design units one wheel notch scrolls (without pages; with pages a notch turns one page).</summary>
    public float WheelStep { get; set; } = 120f;
    /// <summary>Closer than this (design units) to its page, the content jumps there.</summary>
    public float SnapEpsilon { get; set; } = 0.5f;

    public bool IsDragging => dragging;
    public bool IsSnapping => snapping;

    /// <summary>How far the content is scrolled from its top-left, in local units; kept within <see cref="MaxScroll"/>.</summary>
    public Vector2 ScrollPosition
    {
        get => scroll;
        set
        {
            scroll = Clamp(value);
            velocity = Vector2.Zero;
            snapping = false;
            Apply();
        }
    }

    public Vector2 MaxScroll => Vector2.Max(Vector2.Zero, ContentSize - viewportSize);

    /// <summary>Scroll position as 0..1 of the scrollable range on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxScroll;
            return new Vector2(max.X > 0 ? scroll.X / max.X : 0f, max.Y > 0 ? scroll.Y / max.Y : 0f);
        }
        set => ScrollPosition = value * MaxScroll;
    }

    public int PageCount
    {
        get
        {
            if (PageSize <= 0f) return 1;
            float max = Axis(MaxScroll);
            return max <= 0f ? 1 : (int)MathF.Ceiling(max / PageSize - 0.001f) + 1;
        }
    }

    /// <summary>The page last picked by a release or <see cref="GoToPage"/>; it does not follow a drag in progress.</summary>
    public int CurrentPage => currentPage;

    protected internal override bool ReceivesDrag => true;
    /// <summary>A view takes the focus only when there is something to scroll.</summary>
    protected internal override bool Focusable => PageSize > 0f ? PageCount > 1 : MaxScroll != Vector2.Zero;
    protected internal override bool Submits => false;

    /// <summary>
    /// The arrow keys along the scrolling axis scroll the focused view (a page at a time when it
    /// snaps to pages); at either end they are left to move the focus on.
    /// </summary>
    protected internal override bool OnFocusedKey(Key key)
    {
        int d = key is Key.Down or Key.Right or Key.PageDown ? 1 : key is Key.Up or Key.Left or Key.PageUp ? -1 : 0;
        if (d == 0) return false;
        bool along = Horizontal && !Vertical ? key is Key.Left or Key.Right or Key.PageUp or Key.PageDown
            : key is Key.Up or Key.Down or Key.PageUp or Key.PageDown;
        if (!along) return false;
        if (PageSize > 0f)
        {
            int page = currentPage + d;
            if (page < 0 || page >= PageCount) return false;
            GoToPage(page);
            return true;
        }
        var before = scroll;
        float amount = (key is Key.PageUp or Key.PageDown ? 0.9f : 0.25f) * (Horizontal && !Vertical ? viewportSize.X : viewportSize.Y);
        ScrollPosition = scroll + (Horizontal && !Vertical ? new Vector2(d * amount, 0) : new Vector2(0, d * amount));
        return scroll != before;
    }

    public override void Awake()
    {
        attached = true;
        Size = viewportSize;
        GameObject.ClipRect = Rect.Centered(viewportSize);
    }

    public override void Start()
    {
        lastFrameScroll = scroll;
        Apply();
    }

    /// <summary>Scrolls to a page (kept within the pages), easing there or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        if (PageSize <= 0f) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        velocity = Vector2.Zero;
        snapTarget = PageOffset(page);
        snapping = animate;
        if (!animate) SetAxis(snapTarget);
        Apply();
        if (page != currentPage)
        {
            currentPage = page;
            OnPageChanged?.Invoke(page);
        }
    }

    protected internal override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        dragging = true;
        snapping = false;
        velocity = Vector2.Zero;
        dragStartScroll = scroll;
    }

    protected internal override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        if (!dragging) return;
        // Follows the finger from where it pressed, so the content under it stays under it.
        Matrix3x2.Invert(GameObject.WorldMatrix, out var inv);
        var moved = Vector2.Transform(e.Position, inv) - Vector2.Transform(e.PressPosition, inv);
        var next = dragStartScroll - moved;
        scroll = Clamp(new Vector2(Horizontal ? next.X : scroll.X, Vertical ? next.Y : scroll.Y));
        Apply();
    }

    protected internal override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        if (!dragging) return;
        dragging = false;
        if (PageSize > 0f) GoToPage(NearestPage(Axis(scroll)));
        else if (!Inertia) velocity = Vector2.Zero;
    }

    public override void Update()
    {
        if (Input.ScrollDelta != 0f && !dragging && PointerOver()) Wheel(Input.ScrollDelta);
        float dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            if (dt > 0f) velocity = Vector2.Lerp(velocity, (scroll - lastFrameScroll) / dt, Math.Min(1f, dt * 10f));
        }
        else if (snapping)
        {
            float pos = Axis(scroll);
            float next = pos + (snapTarget - pos) * Math.Min(1f, SnapSmooth * dt);
            if (MathF.Abs(snapTarget - next) < SnapEpsilon) { next = snapTarget; snapping = false; }
            SetAxis(next);
        }
        else if (Inertia && PageSize <= 0f && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            var next = scroll + velocity * dt;
            scroll = Clamp(next);
            // Stops on an axis that hits its end, and once too slow to see.
            if (scroll.X != next.X) velocity.X = 0f;
            if (scroll.Y != next.Y) velocity.Y = 0f;
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
        }
        lastFrameScroll = scroll;
        Apply();
    }

    /// <summary>The wheel turns the view under the pointer only, not one covered by a dialog.</summary>
    private bool PointerOver()
    {
        if (!Input.PointerPresent) return false;
        for (var go = PointerDispatch.HitTest(Input.PointerPosition)?.GameObject; go != null; go = go.Parent)
            if (go == GameObject) return true;
        return false;
    }

    /// <summary>Notches away from the user scroll back towards the start.</summary>
    private void Wheel(float notches)
    {
        if (PageSize > 0f)
        {
            GoToPage(currentPage - Math.Sign(notches));
            return;
        }
        var step = (Vertical ? new Vector2(0, 1) : new Vector2(1, 0)) * (notches * WheelStep);
        scroll = Clamp(scroll - step);
        velocity = Vector2.Zero;
        snapping = false;
        Apply();
    }

    /// <summary>The page whose position is closest; a tie goes to the even page.</summary>
    private int NearestPage(float pos)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int p = 0; p < PageCount; p++)
        {
            float d = MathF.Abs(PageOffset(p) - pos);
            if (d < bestDistance - 0.001f || (MathF.Abs(d - bestDistance) <= 0.001f && p % 2 == 0))
            {
                best = p;
                bestDistance = Math.Min(d, bestDistance);
            }
        }
        return best;
    }

    private float PageOffset(int page) => Math.Min(page * PageSize, Axis(MaxScroll));

    private float Axis(Vector2 v) => Horizontal ? v.X : v.Y;

    private void SetAxis(float value)
    {
        scroll = Clamp(Horizontal ? new Vector2(value, scroll.Y) : new Vector2(scroll.X, value));
    }

    private Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, MaxScroll);

    private void Apply()
    {
        if (Content is { IsDestroyed: false } content)
            content.LocalPosition = -viewportSize / 2f - scroll;
    }
}
