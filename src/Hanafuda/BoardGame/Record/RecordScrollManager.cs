using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Shows which of the three record pages is in view, and jumps to a page from its marker.
/// </summary>
public sealed class RecordScrollManager : Component
{
    /// <summary>Share of a page's width the content may move off the first (or last) page before the middle marker lights.</summary>
    public const float EdgeShare = 0.4f;

    public ScrollView? scrollRect;
    /// <summary>The lit state of each page's marker; one is shown at a time.</summary>
    public GameObject[] pageMarkers = [];
    /// <summary>Objects whose show animation restarts after a jump.</summary>
    public List<GameObject> recordUseList = new();

    public int ShownPage { get; private set; } = -1;

    public override void Start() => ShowMarker(PageAt(ContentX));

    public override void Update()
    {
        // While a finger is down the content follows it; the marker waits for the release.
        if (Input.PointerHeld || scrollRect == null) return;
        ShowMarker(PageAt(ContentX));
    }

    /// <summary>The content's horizontal position: 0 on the first page, minus a page width per page.</summary>
    private float ContentX => scrollRect == null ? 0f : -scrollRect.ScrollPosition.X;

    /// <summary>The marker for a content position: the first above −0.4 pages, the last below −1.6 pages.</summary>
    public int PageAt(float contentX)
    {
        float page = scrollRect is { PageSize: > 0f } v ? v.PageSize : 1f;
        if (contentX > -EdgeShare * page) return 0;
        if (contentX >= -(2f - EdgeShare) * page) return 1;
        return 2;
    }

    /// <summary>Jumps to page <paramref name="num"/> (0 … 2) and replays the pages' show animation.</summary>
    public void SnapScrollRect(int num)
    {
        if (scrollRect == null) return;
        scrollRect.GoToPage(num, animate: false);
        ShowMarker(PageAt(ContentX));
        Reset();
    }

    /// <summary>Hides and re-shows each object of <see cref="recordUseList"/>, which restarts their animations.</summary>
    public void Reset()
    {
        foreach (var o in recordUseList)
        {
            if (o.IsDestroyed) continue;
            o.SetActive(false);
            o.SetActive(true);
        }
    }

    private void ShowMarker(int page)
    {
        ShownPage = page;
        for (int i = 0; i < pageMarkers.Length; i++) pageMarkers[i].SetActive(i == page);
    }
}
