/*
 * Lays out the settings screen and hands its controls to a SettingManager on the same root object.
 * Build creates the manager first, since the controls go into its fields and the two buttons call
 * its methods. Each control sits in a row made by Row, which places it by index below the band
 * drawn by Section. No stored value is read here: the manager fills the controls and binds them in
 * its Start, so every field must be assigned by then.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Builds the settings screen: match, sound and play-aid settings on the left, house rules and notices on the right.</summary>
public static class SettingScreen
{
    /// <summary>
    /// Centre height of both panels. RowTop is measured on the same screen scale, so changing
    /// PanelY alone moves the panels while the rows stay where they are.
    /// </summary>
    private const float PanelY = 548f;
    private const float RowTop = 308f;
    /// <summary>
    /// Row 6, the lowest, lies at 308 - 548 + 6 * 94 = 324 from the panel centre, within the half
    /// height of 370. An eighth row would land at 418, outside the panel.
    /// </summary>
    private const float RowStep = 94f;

    public static void Build(Scene scene)
    {
        var root = new GameObject("Setting");
        var m = root.AddComponent<SettingManager>();
        AppUi.Background(root);

        var heading = AppUi.Label(root, "Heading", "設定", new Vector2(960, 100), 80f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;

        var left = AppUi.Panel(root, "Match Panel", new Vector2(520, PanelY), new Vector2(820, 740));
        var right = AppUi.Panel(root, "Rule Panel", new Vector2(1400, PanelY), new Vector2(820, 740));
        Section(left, "対局");
        Section(right, "ルール・通知");

        // The dropdowns are created without options; CpuSet and AllGameNumberSet add them. No
        // separate caption is assigned, so the manager writes to each dropdown's own caption text.
        m.cpuLevelDd2 = AppUi.Dropdown(Row(left, 0, "対戦相手"), "CPU Level", new Vector2(210, 0));
        m.allGameNumberDd = AppUi.Dropdown(Row(left, 1, "対局数"), "Game Number", new Vector2(210, 0));
        var bgmRow = Row(left, 2, "BGM");
        m.bgmSlider = VolumeSlider(bgmRow, "BGM Volume");
        m.bgmToggle = AppUi.Switch(bgmRow, "BGM Toggle", new Vector2(270, 0));
        var seRow = Row(left, 3, "効果音");
        m.seSlider = VolumeSlider(seRow, "SE Volume");
        m.seToggle = AppUi.Switch(seRow, "SE Toggle", new Vector2(270, 0));
        m.tefudaMarkToggle = AppUi.Switch(Row(left, 4, "手札マーク"), "Tefuda Mark Toggle", new Vector2(270, 0));
        m.startBaEffeToggle = AppUi.Switch(Row(left, 5, "場札ガイド"), "Start Ba Effe Toggle", new Vector2(270, 0));
        m.sameTefudaToggle = AppUi.Switch(Row(left, 6, "配札の偏り調整"), "Same Tefuda Toggle", new Vector2(270, 0));

        // The first label belongs to element [0], which the manager stores as 1, so the "on"
        // choice must come first in each pair.
        m.tsukimiToggleList = AppUi.RadioPair(Row(right, 0, "月見酒"), "Tsukimi", new Vector2(190, 0), "あり", "なし");
        m.hanamiToggleList = AppUi.RadioPair(Row(right, 1, "花見酒"), "Hanami", new Vector2(190, 0), "あり", "なし");
        m.sevenTwiceToggleList = AppUi.RadioPair(Row(right, 2, "7点以上2倍"), "Seven Twice", new Vector2(190, 0), "あり", "なし");
        m.koiTwiceToggleList = AppUi.RadioPair(Row(right, 3, "こいこい返し"), "Koi Twice", new Vector2(190, 0), "あり", "なし");
        m.noticeDivineToggleList = AppUi.RadioPair(Row(right, 4, "占い通知"), "Notice Divine", new Vector2(190, 0), "ON", "OFF");
        m.noticeReturnToggleList = AppUi.RadioPair(Row(right, 5, "復帰通知"), "Notice Return", new Vector2(190, 0), "ON", "OFF");

        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(700, 995), new Vector2(380, 96), m.TitleButton,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        AppUi.Button(root, "Game Button", "対局開始", new Vector2(1220, 995), new Vector2(380, 96), m.GameButton,
            AppUi.ButtonStyle.Gold, sound: Sound.Name.finish);
    }

    /// <summary>The volume of a sound row, between its label and its switch.</summary>
    private static Slider VolumeSlider(GameObject row, string name)
    {
        var slider = UiFactory.CreateSlider(row, new Vector2(0, 0), 1f, 280f);
        slider.GameObject.Name = name;
        // Uses the same step as the manager's rounding. A much finer key step, such as 0.02, would
        // be rounded back from 0.62 to 0.6 and change nothing.
        slider.KeyStep = SettingManager.VolumeStep;
        return slider;
    }

    private static void Section(GameObject panel, string title)
    {
        var band = new GameObject("Section", panel) { LocalPosition = new Vector2(0, -320) };
        band.AddComponent(new RectRenderer { Size = new Vector2(780, 64), Fill = UiTheme.Lacquer, CornerRadius = 12f });
        AppUi.Label(band, "Text", title, Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream, bold: true);
    }

    /// <summary>A labelled row of a panel; the control goes on the right of the returned object.</summary>
    private static GameObject Row(GameObject panel, int index, string label)
    {
        // Panel origin is its centre: rows start below the section band.
        var row = new GameObject("Row " + label, panel) { LocalPosition = new Vector2(0, RowTop - PanelY + index * RowStep) };
        // The line is drawn half a step, 47 units, above the row's centre, midway to the previous
        // row. Row 0 has only the section band above it and needs none.
        if (index > 0)
        {
            var rule = new GameObject("Rule", row) { LocalPosition = new Vector2(0, -RowStep / 2f) };
            rule.AddComponent(new RectRenderer { Size = new Vector2(740, 2), Fill = UiTheme.CreamDark });
        }
        AppUi.Label(row, "Label", label, new Vector2(-360, 0), UiTheme.FontBody, UiTheme.Ink, bold: true, align: TextAlign.Left);
        return row;
    }
}
