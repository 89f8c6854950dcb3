/*
 * Puts the title screen together under one root and connects it to the TitleManager on that root.
 * The manager is created first because the buttons bind its methods; the commentary button, exit
 * dialog and debug tools are then stored in its fields as they are built. Its Start shows the
 * commentary button and switches the debug tools by GameController.DebugMode, so those fields have
 * to be filled before Start runs. Presses go from the buttons to the manager, which loads the
 * chosen screen or quits.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Builds the title screen: the name plate, a fan of bright cards, the menu and the exit dialog.</summary>
public static class TitleScreen
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("Title");
        var manager = root.AddComponent<TitleManager>();
        AppUi.Background(root);

        // Bright cards fanned on either side of the name.
        int[] left = [1, 9, 29];
        // By the numbering 4 * (month - 1) + 1 that FirstPlayerDecisionParent uses, these are the
        // first cards of months 9, 11 and 12; the left ones are those of months 1, 3 and 8.
        int[] right = [33, 41, 45];
        for (int i = 0; i < 3; i++)
        {
            // The two fans mirror each other about x = 960: left card i matches right card 2 - i.
            // Card L0 at (190, 330) turned by -18 faces card R2 at (1730, 330) turned by 18, so a
            // change to one formula needs its counterpart in the other.
            AppUi.Card(root, "Card L" + i, left[i], new Vector2(190 + i * 105, 330 + i * 8), 300, -18 + i * 12);
            AppUi.Card(root, "Card R" + i, right[i], new Vector2(1520 + i * 105, 346 - i * 8), 300, -6 + i * 12);
        }

        var name = AppUi.Label(root, "Title Name", "花札こいこい", new Vector2(960, 290), 140f, UiTheme.GoldLight, bold: true);
        name.GradientBottom = UiTheme.Gold;
        name.Outline = UiTheme.LacquerDark;
        name.OutlineWidth = 6f;
        AppUi.Label(root, "Sub Name", "HANAFUDA  KOIKOI", new Vector2(960, 420), 40f, UiTheme.Gold, bold: true);

        // Money, top right.
        var moneyPlate = new GameObject("Money", root) { LocalPosition = new Vector2(1620, 90) };
        moneyPlate.AddComponent(new RectRenderer { Size = new Vector2(440, 80), Fill = new Color(0, 0, 0, 0.45f), Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 40f });
        AppUi.Label(moneyPlate, "Caption", "所持金", new Vector2(-140, 0), UiTheme.FontSmall, UiTheme.GoldLight, bold: true);
        // Aligned right so that the unit beside it can keep a fixed place whatever the number of
        // digits.
        var amount = AppUi.Label(moneyPlate, "Amount", "0", new Vector2(120, 0), UiTheme.FontBody, UiTheme.Cream, bold: true, align: TextAlign.Right);
        amount.GameObject.AddComponent<DiamondTextSet>();
        AppUi.Label(moneyPlate, "Unit", "文", new Vector2(165, 0), UiTheme.FontSmall, UiTheme.GoldLight, bold: true);

        // Menu.
        AppUi.Button(root, "Game Button", "対局開始", new Vector2(960, 600), new Vector2(620, 130), manager.GameButton,
            AppUi.ButtonStyle.Gold, UiTheme.FontTitle, Sound.Name.finish);
        // The order here decides the place in the grid: the first three entries form the upper
        // row, the next three the lower.
        var menu = new (string name, string text, Action action)[]
        {
            ("Setting Button", "設定", manager.SettingButton),
            ("Record Button", "戦績", manager.RecordButton),
            ("Tutorial Button", "遊び方", manager.TutorialButton),
            ("MyPage Button", "マイページ", manager.MyPageButton),
            ("StageSelect Button", "ステージ", manager.StageSelectButton),
            ("QuestionSelect Button", "詰め花札", manager.QuestionSelectButton),
        };
        for (int i = 0; i < menu.Length; i++)
        {
            // Entry 4 gets column 1 and row 1, so its centre is (960, 890). A seventh entry would
            // open a third row at y = 1010.
            int col = i % 3, row = i / 3;
            AppUi.Button(root, menu[i].name, menu[i].text, new Vector2(600 + col * 360, 770 + row * 120), new Vector2(330, 96), menu[i].action);
        }

        // Opens the same screen as the QuestionSelect entry of the menu, through the same handler.
        var commentary = AppUi.Button(root, "Commentary Button", "解説", new Vector2(1720, 960), new Vector2(200, 80),
            manager.QuestionSelectButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);
        manager.commentaryButton = commentary.GameObject;
        // The handler looks up the dialog when pressed, not now, because the field is filled only
        // further down.
        AppUi.Button(root, "Exit Button", "終了", new Vector2(200, 960), new Vector2(200, 80),
            () => manager.exitDialog?.SetActive(true), AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);
        var contact = ContactManager.Build(root);
        AppUi.Button(root, "Contact Button", "お問い合わせ", new Vector2(200, 860), new Vector2(260, 80),
            contact.Show, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);

        // The contents go on the frame, while the outer object is what gets shown and hidden; anim
        // supplies the close action for the button that returns to the title.
        var (exitDialog, frame, anim) = AppUi.Dialog(root, "Exit Dialog", new Vector2(760, 400));
        AppUi.Label(frame, "Message", "ゲームを終了しますか？", new Vector2(0, -70), UiTheme.FontLarge, UiTheme.Ink, bold: true);
        AppUi.Button(frame, "Left Button", "終了する", new Vector2(-150, 90), new Vector2(220, 96), manager.ExitButton);
        AppUi.Button(frame, "Right Button", "戻る", new Vector2(150, 90), new Vector2(220, 96), anim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        // Both the exit button and the manager's back key handling reach the dialog through this
        // field; while it is null they do nothing.
        manager.exitDialog = exitDialog;
        ExitDialog.Attach(exitDialog, frame);

        // Server-steered parts: the app information, the update prompt and the campaign dialog.
        root.AddComponent<GeneralController>();
        MarketInduction.Build(root);
        IncentiveManager2.Build(root, IncentiveManager2.TitleSpot);

        // Comes back hidden; the manager's Start shows it in debug mode through this field.
        manager.debugObject = BuildDebugTools(root);
        // Bottom right: the middle of the bottom edge is the banner's place.
        AppUi.Label(root, "Version", "Ver " + Application.Version, new Vector2(1860, 1046), 24f, UiTheme.InkMuted, align: TextAlign.Right);
        RewardScreens.AttachToTitle(root, manager);
    }

    /// <summary>Debug mode only: set or clear the mon balance, unlock or reset the achievements and titles.</summary>
    private static GameObject BuildDebugTools(GameObject root)
    {
        // Child positions are relative to this point, so the upper row lies at y = 80 and the
        // lower at y = 150. Columns 260 apart with buttons 220 wide leave gaps of 40.
        var debug = new GameObject("Debug", root) { LocalPosition = new Vector2(960, 150) };
        AppUi.Button(debug, "Unlock All", "実績+称号", new Vector2(-390, -70), new Vector2(220, 64),
            () => DebugTitles.UnlockAll(buyTitles: true), AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 6f);
        AppUi.Button(debug, "Unlock Achievements", "実績のみ", new Vector2(-130, -70), new Vector2(220, 64),
            () => DebugTitles.UnlockAll(buyTitles: false), AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 6f);
        AppUi.Button(debug, "Reset Titles", "実績リセット", new Vector2(130, -70), new Vector2(220, 64),
            DebugTitles.ResetAll, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 6f);
        // Reads the balance at each press and writes it back 1000 higher, so repeated presses add
        // up.
        AppUi.Button(debug, "Add Money", "+1000文", new Vector2(-130, 0), new Vector2(220, 64),
            () => SaveData.Money += 1000, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);
        AppUi.Button(debug, "Zero Money", "0文", new Vector2(130, 0), new Vector2(220, 64),
            () => SaveData.Money = 0, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);
        debug.SetActive(false);
        return debug;
    }
}
