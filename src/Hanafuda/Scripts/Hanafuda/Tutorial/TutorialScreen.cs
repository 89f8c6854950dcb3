using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Builds the tutorial screen: the lesson stage on the left (one page object per page, each with
/// its lesson), the explanation on the right, the page arrows and counter, the yaku list and the
/// way back to the title.
/// </summary>
public static class TutorialScreen
{
    public static readonly Vector2 StageCentre = new(520f, 540f);
    public static readonly Vector2 StageSize = new(920f, 780f);
    public static readonly Vector2 TextPanelCentre = new(1420f, 540f);
    public static readonly Vector2 TextPanelSize = new(860f, 780f);
    public const float TextFont = 34f;
    public const float BottomRow = 1000f;

    public static void Build(Scene scene)
    {
        var root = new GameObject("Tutorial");
        AppUi.Background(root);
        var heading = AppUi.Label(root, "Heading", "遊び方", new Vector2(960, 76), 64f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;

        var stage = new GameObject("Stage", root) { LocalPosition = StageCentre, SortingOrder = -50 };
        stage.AddComponent(new RectRenderer { Size = StageSize, Fill = Color.FromHex("#1F4A32"), GradientBottom = Color.FromHex("#123322"), Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 24f });
        var textPanel = AppUi.Panel(root, "Text Panel", TextPanelCentre, TextPanelSize);

        var c = root.AddComponent<TutorialController>();
        c.tutorials = BuildPages(root);
        float left = -TextPanelSize.X / 2f + 44f;
        c.text = AppUi.Label(textPanel, "Text", "", new Vector2(left, 0f), TextFont, UiTheme.Ink, align: TextAlign.Left);
        c.text.LineSpacing = TutorialController.LineSpacing;
        c.textTop = -TextPanelSize.Y / 2f + 40f;
        // Up to two characters hang past the width at a paragraph's end, into the panel's margin.
        c.textWidth = TextPanelSize.X - 88f - TextFont;

        AppUi.Button(root, "Back Button", "◀ 前へ", new Vector2(TextPanelCentre.X - 270f, BottomRow), new Vector2(240, 90), c.BackButton,
            AppUi.ButtonStyle.Lacquer, UiTheme.FontSmall);
        c.countText = AppUi.Label(root, "Count", "1/8", new Vector2(TextPanelCentre.X, BottomRow), UiTheme.FontLarge, UiTheme.GoldLight, bold: true);
        AppUi.Button(root, "Next Button", "次へ ▶", new Vector2(TextPanelCentre.X + 270f, BottomRow), new Vector2(240, 90), c.NextButton,
            AppUi.ButtonStyle.Gold, UiTheme.FontSmall);
        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(StageCentre.X, BottomRow), new Vector2(340, 90), c.TitleButton,
            AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        AppUi.Button(root, "YakuHelp Button", "役一覧", new Vector2(1720, 76), new Vector2(240, 80), c.YakuHelpButton,
            AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);

        c.yakuHelpList = YakuHelpDialog.Create(root, MatchHelpView.HelpOrder, c.YakuHelpCloseButton);
        c.exitObjectList.Add(c.yakuHelpList.yakuHelpDialog);
    }

    /// <summary>The eight page objects, each carrying the lesson that acts out its text.</summary>
    private static GameObject[] BuildPages(GameObject root)
    {
        var pages = new GameObject[8];
        for (int i = 0; i < pages.Length; i++) pages[i] = new GameObject("Tutorial" + (i + 1), root);
        var at = StageCentre;
        FirstPlayerDecisionParent.Build(pages[0], at);
        TempTeFuda.Build(pages[1], at);
        SelectTeFuda.Build(pages[2], at);
        SelectYamaFuda.Build(pages[3], at);
        GetBaFuda.Build(pages[4], at);
        YakuMake.Build(pages[5], at);
        KoiKoiOrAgari.Build(pages[6], at);
        ResultTutorial.Build(pages[7], at);
        // Hidden from the first frame: only the page shown runs its lesson.
        for (int i = 1; i < pages.Length; i++) pages[i].SetActive(false);
        return pages;
    }
}
