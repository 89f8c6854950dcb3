/*
 * Builds the records screen's object tree and wires it to the RecordManager placed on the root.
 * Build lays out the snapping view first, then fills its three panels with headers, row grids and
 * a template row each, and finally adds markers, buttons and the delete dialog. No figures are
 * written here: the page builders only store containers and templates in the manager, whose Start
 * loads the history and makes the visible rows from them. Those fields must therefore be set
 * before Start runs, since the manager skips a table whose template is null. Page order is shared
 * by the titles, the panels, the scroll manager's list and the markers.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Builds the records screen: three pages side by side in a snapping view (results per CPU level,
/// statistics, yaku), their markers, the title button and the delete with its confirmation.
/// </summary>
public static class RecordScreen
{
    /// <summary>
    /// Raising this alone is not enough: PageTitles is indexed up to it, Build fills pages 0 to 2
    /// by hand, and PageMarker centres its row for three.
    /// </summary>
    public const int PageCount = 3;
    public static readonly Vector2 ViewCenter = new(960, 548);
    public static readonly Vector2 PageSize = new(1760, 740);
    /// <summary>
    /// Smaller than PageSize, so each panel keeps a 40 margin at its sides and neighbouring panels
    /// stand 80 apart.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1680, 720);
    /// <summary>
    /// Measured from the panel's centre with y growing downwards: the 64 high band spans -342 to
    /// -278, just inside the panel's top edge at -360.
    /// </summary>
    private const float BandY = -310f;
    private const float BottomY = 995f;

    /// <summary>The markers' names, one per page.</summary>
    public static readonly IReadOnlyList<string> PageTitles = ["CPU別成績", "対局成績", "役の記録"];

    public static void Build(Scene scene)
    {
        var root = new GameObject("Record");
        var m = root.AddComponent<RecordManager>();
        AppUi.Background(root);

        var heading = AppUi.Label(root, "Heading", "戦績", new Vector2(960, 100), 80f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;

        var (view, pages) = PageView(root);
        var scrollManager = root.AddComponent<RecordScrollManager>();
        scrollManager.scrollRect = view;

        BuildLevelPage(pages[0], m);
        BuildStatisticPage(pages[1], m);
        BuildYakuPage(pages[2], m);
        // Added in page order, so that an index here, in pageMarkers and in SnapScrollRect means
        // the same page.
        scrollManager.recordUseList.AddRange(pages);

        scrollManager.pageMarkers = new GameObject[PageCount];
        for (int i = 0; i < PageCount; i++)
            scrollManager.pageMarkers[i] = PageMarker(root, i, scrollManager);

        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(330, BottomY), new Vector2(380, 96), m.TitleButton,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        AppUi.Button(root, "Delete Button", "記録を削除", new Vector2(1590, BottomY), new Vector2(380, 96), m.DeleteButton);

        var (dialog, frame, anim) = AppUi.Dialog(root, "Delete Dialog", new Vector2(900, 440));
        AppUi.Label(frame, "Message", "戦績をすべて削除しますか？", new Vector2(0, -100), UiTheme.FontLarge, UiTheme.Ink, bold: true);
        AppUi.Label(frame, "Note", "削除した戦績は元に戻せません。", new Vector2(0, -20), UiTheme.FontSmall, UiTheme.InkMuted);
        // Needs no closing of the dialog: DeleteLogData ends by loading the records scene again,
        // which rebuilds everything with empty figures.
        AppUi.Button(frame, "Left Button", "削除する", new Vector2(-170, 110), new Vector2(280, 96), m.DeleteLogData);
        AppUi.Button(frame, "Right Button", "やめる", new Vector2(170, 110), new Vector2(280, 96), anim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        m.deleteDialog = dialog;
        // Registered so that the back key closes an open confirmation instead of leaving for the
        // title.
        m.exitObjectList.Add(dialog);
    }

    /// <summary>The snapping view and one cream panel per page inside its content.</summary>
    private static (ScrollView view, List<GameObject> pages) PageView(GameObject root)
    {
        var viewObject = new GameObject("Scroll View", root) { LocalPosition = ViewCenter };
        var view = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("Content", viewObject);
        view.ViewportSize = PageSize;
        // Three pages of 1760 give a content width of 5280; the height equals the viewport's, as
        // the view moves only sideways.
        view.ContentSize = new Vector2(PageSize.X * PageCount, PageSize.Y);
        view.Content = content;
        view.Vertical = false;
        viewObject.AddComponent(new ScrollSnapSelector { horizontalPages = PageCount, verticalPages = PageCount, smooth = 10f });

        var pages = new List<GameObject>();
        for (int i = 0; i < PageCount; i++)
        {
            // Middle of the page's slot within the content: x is 880, 2640 and 4400 for pages 0, 1
            // and 2, and y is 370.
            var center = new Vector2(PageSize.X * (i + 0.5f), PageSize.Y / 2f);
            var page = AppUi.Panel(content, "Page " + (i + 1), center, PanelSize);
            // Pages rise into place when the screen opens and again after a jump.
            page.AddComponent(new SlideObject { start = center + new Vector2(0, 36), target = center, aSpeed = 360f });
            var band = new GameObject("Band", page) { LocalPosition = new Vector2(0, BandY) };
            band.AddComponent(new RectRenderer { Size = new Vector2(PanelSize.X - 40, 64), Fill = UiTheme.Lacquer, CornerRadius = 12f });
            AppUi.Label(band, "Text", PageTitles[i], Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream, bold: true);
            pages.Add(page);
        }
        return (view, pages);
    }

    private static void BuildLevelPage(GameObject page, RecordManager m)
    {
        var header = new GameObject("Header", page) { LocalPosition = new Vector2(0, -215) };
        // Shifted left of LevelX because a row's caption ends 10 before that point and its number
        // starts there; the heading sits over the pair.
        HeaderLabel(header, "レベル", new Vector2(RecordNode.LevelX - 60f, 0));
        HeaderLabel(header, "勝ち", new Vector2(RecordNode.WinX, 0));
        HeaderLabel(header, "負け", new Vector2(RecordNode.LoseX, 0));
        HeaderLabel(header, "勝率", new Vector2(RecordNode.RateX, 0));
        var rule = new GameObject("Rule", header) { LocalPosition = new Vector2(0, 40) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(RecordNode.Width, 3), Fill = UiTheme.Gold });

        var content = new GameObject("Level Rows", page);
        // Four rows (levels 1 to 3 and 名人) fit between the header and the bottom of the page.
        content.AddComponent(new RecordGrid { origin = new Vector2(0, -95), rowStep = 120f });
        m.content = content;
        // Shares the parent that WriteLevelTable builds the real rows under; that method also
        // hides this template.
        m.recordNodePrefab = RecordNode.Build(content, "Record Node Template");
    }

    private static void BuildStatisticPage(GameObject page, RecordManager m)
    {
        var rows = new GameObject("Statistic Rows", page);
        // Columns 820 apart hold rows 760 wide, leaving a gap of 60. With 7 rows per column, the
        // thirteen statistics StatisticValue knows split into 7 and 6.
        rows.AddComponent(new RecordGrid { origin = new Vector2(-410, -222), rowStep = 84f, columnStep = 820f, rowsPerColumn = 7 });
        // Must be a direct child of the grid object: Copy adds rows to the template's parent, and
        // WriteStatistics looks for the RecordGrid there.
        m.recordNode2 = RecordNode2.Build(rows, "Record Node2 Template");
    }

    private static void BuildYakuPage(GameObject page, RecordManager m)
    {
        for (int column = 0; column < 2; column++)
        {
            // Gives x of -410 and 410, which must stay equal to the origin and columnStep of the
            // grid below or the headings drift off their columns.
            var header = new GameObject("Header " + column, page) { LocalPosition = new Vector2(-410 + column * 820, -228) };
            HeaderLabel(header, "役", new Vector2(-RecordNode3.Width / 2f + 10f, 0), TextAlign.Left);
            HeaderLabel(header, "回数", new Vector2(RecordNode3.NumRight, 0), TextAlign.Right);
            HeaderLabel(header, "確率", new Vector2(RecordNode3.RateRight, 0), TextAlign.Right);
            var rule = new GameObject("Rule", header) { LocalPosition = new Vector2(0, 34) };
            rule.AddComponent(new RectRenderer { Size = new Vector2(RecordNode3.Width, 3), Fill = UiTheme.Gold });
        }
        var rows = new GameObject("Yaku Rows", page);
        // The step equals RecordNode3.Height, so rows touch and only the thin rule on each row's
        // lower edge separates them.
        rows.AddComponent(new RecordGrid { origin = new Vector2(-410, -156), rowStep = 72f, columnStep = 820f, rowsPerColumn = 7 });
        m.recordNode3 = RecordNode3.Build(rows, "Record Node3 Template");
    }

    private static void HeaderLabel(GameObject parent, string text, Vector2 position, TextAlign align = TextAlign.Center) =>
        AppUi.Label(parent, text, text, position, UiTheme.FontSmall, UiTheme.InkMuted, bold: true, align: align);

    /// <summary>A page's marker: a quiet tab that jumps to the page, with a lit copy shown while the page is in view.</summary>
    private static GameObject PageMarker(GameObject root, int page, RecordScrollManager scrollManager)
    {
        var size = new Vector2(250, 72);
        // Centres the three tabs on x 960, at 690, 960 and 1230; being 250 wide, they stand 20
        // apart between the two bottom buttons.
        var go = new GameObject("Page Marker " + (page + 1), root) { LocalPosition = new Vector2(960 + (page - 1) * 270, BottomY) };
        go.AddComponent(new RectRenderer { Size = size, Fill = UiTheme.CreamDark, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 36f });
        AppUi.Label(go, "Text", PageTitles[page], Vector2.Zero, UiTheme.FontSmall, UiTheme.Ink, bold: true);
        var lit = new GameObject("Lit", go);
        lit.AddComponent(new RectRenderer { Size = size, Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 36f });
        AppUi.Label(lit, "Text", PageTitles[page], Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream, bold: true);
        var button = go.AddComponent<Button>();
        button.Size = size;
        // The handler captures this call's own page parameter, so each tab keeps its own index
        // after Build's loop has moved on.
        button.Clicked += () =>
        {
            SoundManager.PlaySe(Sound.Name.button2);
            scrollManager.SnapScrollRect(page);
        };
        // Hands back the lit child, not the tab itself, so that switching it off leaves the quiet
        // tab visible and clickable.
        return lit;
    }
}
