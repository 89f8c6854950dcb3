/*
 * Turns RuleBook.Pages into a tabbed dialog. Create builds a tab and a page root for each entry of
 * the book, adds the koi-koi record and selects the first page; BuildPage stacks a page's entries
 * downwards. SelectPage then only switches which root is active. The setting badges are created
 * blank and remembered in settingBadges, and Show fills them before opening, so the dialog should
 * be opened through Show and not directly.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The rules dialog: one page per tab (basics, yaku, koi-koi, house rules, controls). The koi-koi
/// page carries the human's koi-koi record; the house-rule page shows what each setting is now.
/// </summary>
public sealed class RuleDialogView
{
    public static readonly Vector2 Size = new(1760f, 960f);
    public const float TextLeft = -800f;
    public const float LineFont = 25f;
    public const float HeadingFont = 30f;
    /// <summary>Width a line may take on a page; the koi-koi page keeps room for the record on its right.</summary>
    public const float LineWidth = 1580f;
    /// <summary>Where a key line's action starts, right of its keys.</summary>
    public const float KeyColumn = 330f;

    public MatchDialog dialog = null!;
    /// <summary>
    /// Runs parallel to tabs and to RuleBook.Pages: the same index means the same page in all
    /// three.
    /// </summary>
    public readonly List<GameObject> pages = new();
    public readonly List<Button> tabs = new();
    public readonly List<(RuleBook.Entry entry, TextRenderer badge, RectRenderer plate)> settingBadges = new();
    public KoiKoiCheck koiKoiCheck = null!;
    public Button closeButton = null!;
    /// <summary>
    /// Written by SelectPage; setting it directly changes neither the visible page nor the mark.
    /// Show leaves it alone, so the dialog reopens on the page last chosen.
    /// </summary>
    public int selectedPage;
    private RectRenderer tabMark = null!;

    public GameObject ruleDialog => dialog.root;
    public bool Shown => dialog.root.ActiveSelf;

    public static RuleDialogView Create(GameObject parent, int order, Action onClose)
    {
        var v = new RuleDialogView { dialog = MatchDialog.Create(parent, "RuleDialog", Size, order, shade: true, title: "ルール") };
        var frame = v.dialog.frame;
        var book = RuleBook.Pages;
        float tabWidth = 240f, tabGap = 16f;
        // Centre of the first tab, with the row centred on the dialog. Six tabs take 6 × 240 + 5 ×
        // 16 = 1520, so it is −760 + 120 = −640. A seventh would need 1776, more than the dialog's
        // 1760.
        float tabsLeft = -(book.Length * tabWidth + (book.Length - 1) * tabGap) / 2f + tabWidth / 2f;
        var tabRow = new GameObject("Tabs", frame) { LocalPosition = new Vector2(0f, -Size.Y / 2f + 92f) };
        v.tabMark = new GameObject("Mark", tabRow) { SortingOrder = 3 }.AddComponent(new RectRenderer { Size = new Vector2(tabWidth, 8f), Fill = UiTheme.Lacquer, CornerRadius = 4f });
        for (int i = 0; i < book.Length; i++)
        {
            // Each tab's handler needs its own copy. The loop variable is shared, so by the time
            // of a click it would hold the page count, which is past the last page.
            int page = i;
            var tab = AppUi.Button(tabRow, "Tab" + i, book[i].Tab, new Vector2(tabsLeft + i * (tabWidth + tabGap), 0f), new Vector2(tabWidth, 64f),
                () => v.SelectPage(page), AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 4f);
            v.tabs.Add(tab);
            var pageRoot = new GameObject("Page" + i, frame) { LocalPosition = new Vector2(0f, -Size.Y / 2f + 160f) };
            v.BuildPage(pageRoot, book[i]);
            v.pages.Add(pageRoot);
        }
        // Index 2 is the koi-koi page in RuleBook.Pages, and the loop must have built it already.
        v.koiKoiCheck = BuildKoikoiRecord(v.pages[2]);
        v.closeButton = AppUi.Button(frame, "CloseButton", "閉じる", new Vector2(0f, Size.Y / 2f - 56f), new Vector2(300f, 76f),
            onClose, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        // Has to follow the loop, since it reads both lists; it also hides the other pages, which
        // would otherwise overlap.
        v.SelectPage(0);
        return v;
    }

    private void BuildPage(GameObject root, RuleBook.Page page)
    {
        // Offset of the next entry from the page root. Each case draws at y and then adds its own
        // row height.
        float y = 0f;
        bool first = true;
        foreach (var e in page.Entries)
        {
            switch (e.Kind)
            {
                case RuleBook.Kind.Heading:
                    // Extra space sets a heading apart from the section above; the page's first
                    // entry starts at 0 without it.
                    if (!first) y += 14f;
                    var bar = new GameObject("Bar", root) { LocalPosition = new Vector2(TextLeft + 6f, y + 2f) };
                    bar.AddComponent(new RectRenderer { Size = new Vector2(10f, 34f), Fill = UiTheme.Lacquer, CornerRadius = 3f });
                    Ui.Text(root, "Heading", new Vector2(TextLeft + 24f, y), e.Text, HeadingFont, UiTheme.Lacquer, TextAlign.Left, 1).Bold = true;
                    y += 50f;
                    break;
                case RuleBook.Kind.Line:
                    Ui.Text(root, "Line", new Vector2(TextLeft + 24f, y), e.Text, LineFont, UiTheme.Ink, TextAlign.Left, 1);
                    y += 40f;
                    break;
                case RuleBook.Kind.Setting:
                    BuildSetting(root, e, y);
                    y += 44f;
                    break;
                case RuleBook.Kind.Yaku:
                    BuildYaku(root, e.Yaku!, y);
                    y += 42f;
                    break;
                case RuleBook.Kind.Key:
                    Ui.Text(root, "Keys", new Vector2(TextLeft + 24f, y), e.Text, LineFont, UiTheme.Lacquer, TextAlign.Left, 1).Bold = true;
                    Ui.Text(root, "Action", new Vector2(TextLeft + KeyColumn, y), e.Detail, LineFont, UiTheme.Ink, TextAlign.Left, 1);
                    y += 40f;
                    break;
            }
            first = false;
        }
    }

    private static void BuildYaku(GameObject root, RuleYaku yaku, float y)
    {
        var name = Ui.Text(root, "YakuName", new Vector2(TextLeft + 24f, y), yaku.Name, LineFont + 1f, UiTheme.Ink, TextAlign.Left, 1);
        name.Bold = true;
        var point = Ui.Text(root, "YakuPoint", new Vector2(TextLeft + 250f, y), yaku.Points + "文", LineFont + 1f, UiTheme.Lacquer, TextAlign.Right, 1);
        point.Bold = true;
        Ui.Text(root, "YakuCards", new Vector2(TextLeft + 290f, y), yaku.Description, LineFont, UiTheme.Ink, TextAlign.Left, 1);
        // Half of the 42-unit row step, so the line falls midway between this yaku and the next.
        var rule = new GameObject("Rule", root) { LocalPosition = new Vector2(0f, y + 21f) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(-TextLeft * 2f - 20f, 1.5f), Fill = UiTheme.CreamDark });
    }

    private void BuildSetting(GameObject root, RuleBook.Entry e, float y)
    {
        var badge = new GameObject("State", root) { LocalPosition = new Vector2(TextLeft + 70f, y) };
        var plate = badge.AddComponent(new RectRenderer { Size = new Vector2(96f, 36f), Fill = UiTheme.Lacquer, CornerRadius = 18f });
        var text = Ui.Text(badge, "Text", Vector2.Zero, "", 22f, UiTheme.Cream, TextAlign.Center, 1);
        text.Bold = true;
        // Kept so that Show can set the words and colour; until then the badge has no text.
        settingBadges.Add((e, text, plate));
        Ui.Text(root, "Setting", new Vector2(TextLeft + 136f, y), e.Text, LineFont, UiTheme.Ink, TextAlign.Left, 1);
    }

    /// <summary>The koi-koi record sits on the right of the koi-koi page, under its own heading.</summary>
    private static KoiKoiCheck BuildKoikoiRecord(GameObject page)
    {
        // The box is 190 high, so its top edge is at 545. The page's last line is at 458, which
        // leaves room for one more full-width line at 498 before text meets the box.
        var box = new GameObject("KoikoiRecord", page) { LocalPosition = new Vector2(560f, 640f) };
        box.AddComponent(new RectRenderer { Size = new Vector2(520f, 190f), Fill = UiTheme.CreamDark.WithAlpha(0.6f), Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 12f });
        Ui.Text(box, "Caption", new Vector2(0f, -70f), "あなたのこいこい成績", 26f, UiTheme.Lacquer, TextAlign.Center, 1).Bold = true;
        var text = Ui.Text(box, "Text", new Vector2(-230f, 20f), "", 24f, UiTheme.Ink, TextAlign.Left, 1);
        text.LineSpacing = 1.35f;
        // The text can be assigned after the component is added because KoiKoiCheck.OnEnable only
        // works out the rate; Update is what writes to the text.
        var check = box.AddComponent<KoiKoiCheck>();
        check.text = text;
        return check;
    }

    /// <summary>
    /// The index must be within the page list: for any other value every page is hidden and the tab
    /// lookup below then throws.
    /// </summary>
    public void SelectPage(int page)
    {
        selectedPage = page;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        // The tab is 64 high and the mark 8, so an offset of 40 puts the mark from 36 to 44 below
        // the tab's centre, just clear of its lower edge at 32.
        tabMark.GameObject.LocalPosition = tabs[page].GameObject.LocalPosition + new Vector2(0f, 40f);
    }

    /// <summary>Shows the dialog with the settings as they are now.</summary>
    public void Show()
    {
        // Settings are read here and not while the dialog is open, so a later change appears at
        // the next Show.
        foreach (var (entry, badge, plate) in settingBadges)
        {
            bool on = entry.SettingOn!();
            badge.Text = entry.Aid ? (on ? "オン" : "オフ") : (on ? "あり" : "なし");
            plate.Fill = on ? UiTheme.Lacquer : UiTheme.Off;
        }
        dialog.Open();
    }

    public void Close() => dialog.Close();
}
