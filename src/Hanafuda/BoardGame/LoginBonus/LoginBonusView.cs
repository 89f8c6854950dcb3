/*
 * Assembles the login bonus screen objects and hands their references to LoginBonusManager, which
 * drives them afterwards. Build creates the manager and its ad launcher first, then the dialog,
 * one icon per cycle day, and finally the video flow that ties the launcher to its loading and
 * error displays. Texts created empty are filled later: the amounts on the icons by the manager's
 * Start, the totals and messages by its Login.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>Builds the login bonus on a screen: its dialog with the seven day icons, its video launcher and dialogs.</summary>
public static class LoginBonusView
{
    public const int DialogOrder = 1100;
    private static readonly Vector2 DialogSize = new(1420, 800);

    public static LoginBonusManager Build(GameObject root)
    {
        // The manager sits on its own holder beside the dialog, so Login can deactivate the dialog
        // without deactivating the component whose Update does the daily check.
        var holder = new GameObject("Login Bonus", root);
        var manager = holder.AddComponent<LoginBonusManager>();
        // The manager is passed as the launcher's listener; its ad callbacks forward to
        // manager.video, which is assigned at the end of Build.
        var launcher = AdSpots.Launcher(holder, AdSpots.LoginBonusVideo, AdViews.RewardedVideo, manager);
        manager.launcher = launcher;

        var (dialog, frame, anim) = AppUi.Dialog(root, "Login Bonus Dialog", DialogSize, DialogOrder);
        manager.bonusDialog = dialog;
        // Centred on the dialog's upper edge at y -400, so half of the 90 high plate stands above
        // the frame.
        var plate = new GameObject("Heading", frame) { LocalPosition = new Vector2(0, -DialogSize.Y / 2f) };
        plate.AddComponent(new RectRenderer { Size = new Vector2(560, 90), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 45f });
        AppUi.Label(plate, "Text", "ログインボーナス", Vector2.Zero, UiTheme.FontLarge, UiTheme.GoldLight, bold: true);
        manager.totalText = AppUi.Label(frame, "Total", "", new Vector2(-330, -300), UiTheme.FontBody, UiTheme.Ink, bold: true);
        manager.continuousText = AppUi.Label(frame, "Continuous", "", new Vector2(300, -300), UiTheme.FontSmall, UiTheme.InkMuted, bold: true);

        // List order is day order: Login treats index + 1 as the day number, and Start pairs the
        // same index with the gift list. The x positions run from -570 through 0 for day 4 to 570,
        // leaving 20 between icons 170 wide.
        for (int i = 0; i < LoginBonusManager.CycleDays; i++)
            manager.bonusCoin.Add(Icon(frame, i, new Vector2(-570 + i * 190, -110)));

        RewardUi.Coin(frame, new Vector2(-90, 110), 56f);
        manager.plusText = AppUi.Label(frame, "Plus", "", new Vector2(-10, 110), 72f, UiTheme.Lacquer, bold: true, align: TextAlign.Left);
        manager.plusText.Outline = UiTheme.GoldLight;
        manager.plusText.OutlineWidth = 4f;
        manager.messageText = AppUi.Label(frame, "Bonus Message", "", new Vector2(0, 200), UiTheme.FontBody, UiTheme.Ink, bold: true);

        // The amount in the label is read once, here; the manager reads the setting again when it
        // pays. Login shows this button with a new bonus, and Update hides it after the video has
        // paid.
        manager.videoButton = AppUi.Button(frame, "Video Button", "動画を見て さらに+" + LoginBonusManager.ServerNewLoginBonusVideoGet + "文",
            new Vector2(-230, 310), new Vector2(560, 100), manager.VideoButton, AppUi.ButtonStyle.Gold, UiTheme.FontSmall + 2f);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(290, 310), new Vector2(320, 100), anim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);

        manager.hintSucessDialog = RewardUi.GiftDialog(root, "Login Video Success Dialog");
        var loading = RewardUi.LoadingIndicator(root);
        var error = RewardUi.ErrorDialog(root);
        // Must be set before the manager's first Update, which calls video.Update without a null
        // check. The lambda reads the amount when it is invoked, not now.
        manager.video = new RewardVideoFlow(launcher, loading, error,
            () => RewardReports.Requested(2, 0, LoginBonusManager.ServerNewLoginBonusVideoGet));
        return manager;
    }

    /// <summary>
    /// The three eggs share one position and size, and LoginBonusIcon.Show leaves one of them
    /// active.
    /// </summary>
    private static LoginBonusIcon Icon(GameObject frame, int index, Vector2 position)
    {
        var go = new GameObject("Day" + (index + 1), frame) { LocalPosition = position };
        var icon = go.AddComponent<LoginBonusIcon>();
        var size = new Vector2(170, 230);
        icon.egg1 = Box(go, "Egg1", size, UiTheme.CreamDark, UiTheme.Gold, (index + 1) + "日目", UiTheme.Ink);
        icon.egg2 = Box(go, "Egg2", size, UiTheme.GoldLight, UiTheme.Lacquer, "本日", UiTheme.Lacquer);
        // A child of egg2, so it appears only with today's opened gift. It extends 12 beyond the
        // box on each side, within the gap of 20 to the next icon.
        var glow = new GameObject("Glow", icon.egg2) { SortingOrder = -1 };
        glow.AddComponent(new RectRenderer { Size = size + new Vector2(24, 24), Fill = UiTheme.Gold.WithAlpha(0.45f), CornerRadius = 24f });
        icon.egg3 = Box(go, "Egg3", size, new Color(0.78f, 0.74f, 0.68f), UiTheme.InkMuted, (index + 1) + "日目", UiTheme.InkMuted);
        var stamp = new GameObject("Stamp", icon.egg3) { LocalPosition = new Vector2(0, 20), LocalRotation = -12f, SortingOrder = 3 };
        stamp.AddComponent(new CircleRenderer { Radius = 54f, Fill = Color.Clear, Outline = TableArt.Vermilion, OutlineWidth = 5f });
        stamp.AddComponent(new TextRenderer { Text = "受取済", FontSize = 30f, Color = TableArt.Vermilion, Bold = true });

        // The gift hangs on the icon, not on an egg, so it stays visible when egg1 changes to
        // egg2; Login hides it on received days, where the stamp shows instead.
        icon.coinParent = new GameObject("Gift", go) { LocalPosition = new Vector2(0, 20), SortingOrder = 2 };
        icon.giftImage = RewardUi.Coin(icon.coinParent, Vector2.Zero, 44f);
        icon.numText = AppUi.Label(icon.coinParent, "Num", "", new Vector2(0, 72), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        // Show touches all three eggs, so it has to come after they are built.
        icon.Show(icon.egg1);
        return icon;
    }

    private static GameObject Box(GameObject parent, string name, Vector2 size, Color fill, Color outline, string label, Color ink)
    {
        var box = new GameObject(name, parent);
        box.AddComponent(new RectRenderer { Size = size, Fill = fill, Outline = outline, OutlineWidth = 4f, CornerRadius = 18f });
        // The label sits 30 below the box's upper edge: y -85 for a height of 230.
        AppUi.Label(box, "Day", label, new Vector2(0, -size.Y / 2f + 30f), 26f, ink, bold: true);
        return box;
    }
}
