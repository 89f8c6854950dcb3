/*
 * Lays out the stage list as a tree of objects under one root and leaves the cells to
 * StageSelectManager. Build adds that manager first and wires the scroll view and its content into
 * it; BuildLeft then hands it the range label and binds its Home method, while BuildRight needs
 * only the stored progress. These fields have to be set before the manager's Start runs, because
 * Generate uses them. The progress is read while building, so the figures stay as they were at
 * that moment.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Builds the stage list: the scrolling grid in the middle, on the left the heading, the stage
/// range, the progress and the equipped title, on the right the next stage's opponent.
/// </summary>
public static class StageSelectScreen
{
    public static readonly Vector2 ViewCenter = new(960, 560);
    /// <summary>
    /// The manager derives its columns from this width: 800 / 2 - 3 * 190 / 2 = 115, so the cell
    /// centres lie at 115, 305, 495 and 685.
    /// </summary>
    public static readonly Vector2 ViewSize = new(800, 900);

    public static void Build(Scene scene)
    {
        var root = new GameObject("StageSelect");
        AppUi.Background(root);
        var m = root.AddComponent<StageSelectManager>();

        var frame = new GameObject("Grid Frame", root) { LocalPosition = ViewCenter, SortingOrder = -10 };
        frame.AddComponent(new RectRenderer { Size = ViewSize + new Vector2(24, 24), Fill = new Color(0, 0, 0, 0.35f), Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 24f });

        var viewObject = new GameObject("Scroll View", root) { LocalPosition = ViewCenter };
        var view = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("Content", viewObject);
        // Has to be set before Generate, which takes the column positions and the first scroll
        // offset from it and sets the content height from the number of rows.
        view.ViewportSize = ViewSize;
        view.Content = content;
        view.Horizontal = false;
        m.scrollField = view;
        m.content = content;

        BuildLeft(root, m);
        BuildRight(root);
    }

    private static void BuildLeft(GameObject root, StageSelectManager m)
    {
        var heading = AppUi.Label(root, "Heading", "ステージ", new Vector2(290, 120), 80f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;
        m.stageRangeText = AppUi.Label(root, "Stage Range", "", new Vector2(290, 210), UiTheme.FontSmall, UiTheme.Cream, bold: true);

        var panel = AppUi.Panel(root, "Progress Panel", new Vector2(290, 470), new Vector2(440, 340));
        AppUi.Label(panel, "Caption", "クリア", new Vector2(0, -120), UiTheme.FontSmall, UiTheme.InkMuted, bold: true);
        int cleared = StageProgress.Cleared;
        AppUi.Label(panel, "Cleared", cleared + " / " + StageData.STAGE_MAX, new Vector2(0, -60), 56f, UiTheme.Lacquer, bold: true);
        var bar = new GameObject("Bar", panel) { LocalPosition = new Vector2(0, 0) };
        bar.AddComponent(new RectRenderer { Size = new Vector2(360, 20), Fill = UiTheme.CreamDark, CornerRadius = 10f });
        // The cast comes before the division; in whole numbers the share would stay 0 until the
        // last stage is won.
        float share = (float)cleared / StageData.STAGE_MAX;
        if (share > 0f)
        {
            // Positions are centres, so the fill's left end stays at -180 while it grows: a share
            // of 0.25 gives a width of 90 centred at -135, from -180 to -90.
            var fill = new GameObject("Fill", bar) { LocalPosition = new Vector2(-180 + 180 * share, 0) };
            fill.AddComponent(new RectRenderer { Size = new Vector2(360 * share, 20), Fill = UiTheme.Gold, CornerRadius = 10f });
        }
        AppUi.Label(panel, "Title Caption", "あなたの称号", new Vector2(0, 60), 26f, UiTheme.InkMuted, bold: true);
        var title = RarityFrame.Create(panel, "Your Title", new Vector2(0, 116), new Vector2(380, 64), 30f);
        title.Show(MyPageController.NowDegree, "称号未設定");

        AppUi.Label(root, "Hint", "勝利すると次のステージが\n開放されます。", new Vector2(290, 730), 28f, UiTheme.Cream);
        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(290, 960), new Vector2(380, 96), m.Home,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
    }

    /// <summary>The next stage to play: its number, the CPU's level and title.</summary>
    private static void BuildRight(GameObject root)
    {
        // Runs from 1 to STAGE_MAX, since Cleared is never below 0, and the lookup below relies on
        // that range. After 12 wins it is 13; with the whole ladder won it stays on the last stage
        // and the caption changes instead.
        int next = Math.Min(StageProgress.Cleared + 1, StageData.STAGE_MAX);
        var stage = StageData.Get(next)!;
        var enemy = MyPageController.EnemyDegree(stage.degreeId);
        var panel = AppUi.Panel(root, "Next Panel", new Vector2(1630, 470), new Vector2(440, 560));
        AppUi.Label(panel, "Caption", StageProgress.Cleared >= StageData.STAGE_MAX ? "全ステージ制覇" : "次の挑戦", new Vector2(0, -230), UiTheme.FontSmall, UiTheme.InkMuted, bold: true);
        AppUi.Label(panel, "Stage", "STAGE " + stage.id, new Vector2(0, -165), 60f, UiTheme.Lacquer, bold: true);
        AppUi.Label(panel, "Level", Setting.PlayerName(stage.cpuLevel), new Vector2(0, -95), UiTheme.FontBody, UiTheme.Ink, bold: true);
        AppUi.Label(panel, "Title Caption", "相手の称号", new Vector2(0, -20), 26f, UiTheme.InkMuted, bold: true);
        var title = RarityFrame.Create(panel, "Enemy Title", new Vector2(0, 36), new Vector2(380, 64), 30f);
        title.Show(enemy, "");
        var description = AppUi.Label(panel, "Description", enemy.description, new Vector2(0, 150), 26f, UiTheme.Ink);
        description.MaxWidth = 380f;
    }
}
