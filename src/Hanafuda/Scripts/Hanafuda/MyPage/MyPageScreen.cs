/*
 * Builds the whole page in code and wires it to two components on one root object,
 * MyPageController for the summary and DegreeManager for the title list. Build adds both
 * components first, then the Build helpers create the visible objects and store them in the
 * components' fields. Those fields start out null and both Start methods use them unchecked, so
 * the wiring has to be complete before Start runs. Texts created empty here are filled later by
 * the components. Positions are relative to the parent object, with y growing downwards.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Builds my page: the user summary on the left, the two-tab title list on the right, the buy,
/// failed and help dialogs.
/// </summary>
public static class MyPageScreen
{
    /// <summary>
    /// With ListSize this covers x 650 to 1830 and y 205 to 965, so moving or resizing the list
    /// means checking it against the summary panel, which ends at x 620, and the tabs, which end at
    /// y 182.
    /// </summary>
    public static readonly Vector2 ListCenter = new(1240, 585);
    public static readonly Vector2 ListSize = new(1180, 760);
    public static readonly Vector2 ViewTabPosition = new(905, 140);
    /// <summary>
    /// The tab centres lie 340 apart and a tab is 320 wide, which leaves a gap of 20.
    /// </summary>
    public static readonly Vector2 ChangeTabPosition = new(1245, 140);
    private static readonly Vector2 TabSize = new(320, 84);

    public static void Build(Scene scene)
    {
        var root = new GameObject("MyPage");
        AppUi.Background(root);
        var page = root.AddComponent<MyPageController>();
        var list = root.AddComponent<DegreeManager>();
        // DegreeManager calls UserInitialize through this reference after a purchase or a change
        // of equipment, so that the balance and the equipped title on the left stay current.
        list.myPageController = page;

        var heading = AppUi.Label(root, "Heading", "マイページ", new Vector2(340, 100), 72f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;
        BuildSummary(root, page);
        BuildList(root, list);
        BuildDialogs(root, page, list);

        AppUi.Button(root, "Help Button", "遊び方", new Vector2(200, 995), new Vector2(260, 90), page.HelpButton, AppUi.ButtonStyle.Quiet);
        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(480, 995), new Vector2(260, 90), page.TitleButton,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
    }

    private static void BuildSummary(GameObject root, MyPageController page)
    {
        var panel = AppUi.Panel(root, "User Panel", new Vector2(340, 555), new Vector2(560, 760));
        // Offsets count from the panel's centre: the panel reaches up to -380 and the band covers
        // -365 to -305, leaving a margin of 15 above it.
        var band = new GameObject("Band", panel) { LocalPosition = new Vector2(0, -335) };
        band.AddComponent(new RectRenderer { Size = new Vector2(520, 60), Fill = UiTheme.Lacquer, CornerRadius = 12f });
        AppUi.Label(band, "Text", "ユーザー情報", Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream, bold: true);

        Caption(panel, "装備中の称号", -260);
        page.titleFrame = RarityFrame.Create(panel, "Now Degree", new Vector2(0, -200), new Vector2(480, 72), 34f);
        // The text and the list below are the frame's own objects, not copies, so what
        // titleFrame.Show changes is seen through these fields too.
        page.titleText = page.titleFrame.titleText;
        page.frameList = page.titleFrame.frameList;
        page.descriptionText = AppUi.Label(panel, "Description", "", new Vector2(0, -110), 26f, UiTheme.Ink);
        Rule(panel, -40);

        Caption(panel, "所持金", 0);
        page.pointText = AppUi.Label(panel, "Point", "", new Vector2(0, 60), 56f, UiTheme.Lacquer, bold: true);
        Caption(panel, "ステージクリア", 140);
        page.stageText = AppUi.Label(panel, "Stage", "", new Vector2(0, 190), UiTheme.FontBody, UiTheme.Ink, bold: true);
        Caption(panel, "達成した実績", 260);
        page.achieveCountText = AppUi.Label(panel, "Achieve Count", "", new Vector2(0, 310), UiTheme.FontBody, UiTheme.Ink, bold: true);
    }

    /// <summary>
    /// The caption's text also serves as its object's name, so rewording a caption renames the
    /// object.
    /// </summary>
    private static void Caption(GameObject parent, string text, float y) =>
        AppUi.Label(parent, text, text, new Vector2(0, y), 26f, UiTheme.InkMuted, bold: true);

    private static void Rule(GameObject parent, float y)
    {
        var rule = new GameObject("Rule", parent) { LocalPosition = new Vector2(0, y) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(480, 3), Fill = UiTheme.Gold });
    }

    private static void BuildList(GameObject root, DegreeManager list)
    {
        list.viewTabFilter = Tab(root, "View Tab", "実績と称号", ViewTabPosition, list.TabViewButton);
        list.changeTabFilter = Tab(root, "Change Tab", "称号の習得・装備", ChangeTabPosition, list.TabChangeButton);
        // Matches changeMode, which starts as false. TabViewButton returns at once in that state,
        // so a filter left on here would stay until the player had switched tabs.
        list.viewTabFilter.SetActive(false);
        AppUi.Label(root, "Tab Hint", "実績を達成すると\n称号を習得できます。", new Vector2(1640, 140), 26f, UiTheme.Cream);

        var frame = new GameObject("List Frame", root) { LocalPosition = ListCenter, SortingOrder = -10 };
        frame.AddComponent(new RectRenderer { Size = ListSize + new Vector2(20, 20), Fill = new Color(0, 0, 0, 0.35f), Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 22f });
        var viewObject = new GameObject("Scroll View", root) { LocalPosition = ListCenter };
        var view = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("Content", viewObject);
        // Generate reads this size to centre the items (1180 / 2 = 590) and to set the content's
        // width. At 164 per item, four items need 672 and fit the height of 760, while five need
        // 836 and scroll.
        view.ViewportSize = ListSize;
        view.Content = content;
        view.Horizontal = false;
        list.scrollView = view;
        list.content = content;
        // Generate hides this template before it lays out the list and creates the real items
        // separately under the same content.
        list.defreeItemOriginal = DegreeItem.Create(content, list, "Degree Item Template");
        // Attached to the scroll view rather than to its content, so that it stays centred
        // whatever the scroll position.
        list.emptyNote = AppUi.Label(viewObject, "Empty", "習得できる称号はまだありません。", Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream).GameObject;
        list.emptyNote.SetActive(false);
    }

    /// <summary>A tab: a lacquer plate with its name; its filter dims it while the other tab is chosen.</summary>
    private static GameObject Tab(GameObject root, string name, string text, Vector2 position, Action onClick)
    {
        var tab = AppUi.Button(root, name, text, position, TabSize, onClick, fontSize: UiTheme.FontSmall);
        var filter = new GameObject("Filter", tab.GameObject) { SortingOrder = 3 };
        filter.AddComponent(new RectRenderer { Size = TabSize + new Vector2(2, 2), Fill = new Color(0.1f, 0.05f, 0.05f, 0.6f), CornerRadius = UiTheme.CornerRadius });
        // Returns the filter and not the tab, because DegreeManager only switches the dimming on
        // and off.
        return filter;
    }

    private static void BuildDialogs(GameObject root, MyPageController page, DegreeManager list)
    {
        var (buy, buyFrame, buyAnim) = AppUi.Dialog(root, "Buy Dialog", new Vector2(860, 460));
        AppUi.Label(buyFrame, "Heading", "称号の習得", new Vector2(0, -160), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        list.buyText = AppUi.Label(buyFrame, "Message", "", new Vector2(0, -30), UiTheme.FontBody, UiTheme.Ink, bold: true);
        AppUi.Button(buyFrame, "Buy Button", "習得する", new Vector2(-180, 140), new Vector2(300, 96), list.DegreeBuyButton, AppUi.ButtonStyle.Gold);
        AppUi.Button(buyFrame, "Cancel Button", "やめる", new Vector2(180, 140), new Vector2(300, 96), buyAnim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        // This has to be the dialog object, not its frame: DegreeGet activates it and
        // DegreeBuyButton looks up DialogOpenClose on it to close it.
        list.buyDegreeDialog = buy;

        var (failed, failedFrame, failedAnim) = AppUi.Dialog(root, "Buy Failed Dialog", new Vector2(860, 420));
        AppUi.Label(failedFrame, "Heading", "文が足りません", new Vector2(0, -140), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        list.failedText = AppUi.Label(failedFrame, "Message", "", new Vector2(0, -20), UiTheme.FontSmall, UiTheme.Ink);
        AppUi.Button(failedFrame, "Close Button", "閉じる", new Vector2(0, 130), new Vector2(300, 96), failedAnim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        list.buyDegreeFailedDialog = failed;

        page.stageHelpDialog = StageHelpDialog.Build(root);
        // MyPageController passes this list to BackKey on each update, so a dialog added to the
        // page has to be entered here to take part in the back key's handling.
        page.exitObjectList.AddRange([buy, failed, page.stageHelpDialog]);
    }
}
