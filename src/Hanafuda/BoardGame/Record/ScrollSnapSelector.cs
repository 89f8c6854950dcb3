using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Turns the scroll view on its object into a row of pages that snaps to the nearest one on
/// release (a tie goes to the even page) and eases there at <see cref="smooth"/> per second.
/// Page k lies at the normalised position k / (pages − 1).
/// </summary>
public sealed class ScrollSnapSelector : Component
{
    /// <summary>Closer than this share of the scroll range, the easing jumps onto its page.</summary>
    public const float ArriveDistance = 0.009f;

    public int horizontalPages = 3;
    public int verticalPages = 3;
    public float smooth = 10f;

    public ScrollView ScrollView => GameObject.GetComponent<ScrollView>()
        ?? throw new InvalidOperationException("ScrollSnapSelector needs a ScrollView on its object");

    public override void Awake() => Apply();

    /// <summary>Sets the view's pages from the fields; call again after changing them or the view's sizes.</summary>
    public void Apply()
    {
        if (GameObject.GetComponent<ScrollView>() is not { } view) return;
        int pages = Math.Max(1, view.Horizontal ? horizontalPages : verticalPages);
        float range = view.Horizontal ? view.MaxScroll.X : view.MaxScroll.Y;
        view.PageSize = pages > 1 ? range / (pages - 1) : 0f;
        view.SnapSmooth = smooth;
        view.SnapEpsilon = Math.Max(0.01f, range * ArriveDistance);
    }

    /// <summary>The normalised scroll position of page <paramref name="page"/>.</summary>
    public float PagePosition(int page)
    {
        int pages = Math.Max(1, ScrollView.Horizontal ? horizontalPages : verticalPages);
        return pages > 1 ? Math.Clamp(page, 0, pages - 1) / (float)(pages - 1) : 0f;
    }
}
