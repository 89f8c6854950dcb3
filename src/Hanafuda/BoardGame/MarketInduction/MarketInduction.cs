/*
 * Keeps the server's update notice in static fields and turns it into a dialog on the current
 * screen. DataSet stores the values and raises ShowStart; the next Update of a built instance
 * consumes that flag, compares versions and either opens the dialog or just logs. Because the
 * state is static, it outlives a single screen's instance: once ShowFlg is set, a rebuilt prompt
 * stays closed until ResetForRun clears it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The update prompt: when the server names a newer version than this one and asks for the
/// prompt, it shows once per run; a forced update has no close button.
/// </summary>
public sealed class MarketInduction : Component
{
    public static bool ShowFlg;
    /// <summary>
    /// True from the moment the dialog is shown until one of its two buttons is pressed, whereas
    /// ShowFlg stays set.
    /// </summary>
    public static bool MarketUpdateFlg;
    public static string ServerAppMessage = "更新があります";
    public static string ServerAppVer = "1.0.0";
    public static int ServerAppShow;
    public static int ServerAppForce;
    public static int ServerAppVerLower;
    public static bool ShowStart;
    public static int AppVersion = 1;

    public GameObject dialogObject = null!;
    public GameObject closeButton = null!;
    public TextRenderer titleText = null!;
    public TextRenderer titleSubText = null!;
    public TextRenderer yesButtonText = null!;

    public static void DataSet(string serverAppVer, string serverAppMessage, int serverAppShow, int serverAppVerLower, int serverAppForce)
    {
        ServerAppVer = serverAppVer;
        ServerAppMessage = serverAppMessage;
        ServerAppShow = serverAppShow;
        ServerAppVerLower = serverAppVerLower;
        ServerAppForce = serverAppForce;
        // Raised after the values are stored. This static method has no dialog to open, so the
        // notice waits here until an instance runs Update.
        ShowStart = true;
    }

    public static void ResetForRun()
    {
        ShowFlg = MarketUpdateFlg = ShowStart = false;
        ServerAppMessage = "更新があります";
        ServerAppVer = "1.0.0";
        ServerAppShow = ServerAppForce = ServerAppVerLower = 0;
    }

    public override void Update()
    {
        if (!ShowStart) return;
        ShowStart = false;
        // Build took the message as it stood then; a later DataSet reaches the label only through
        // this line.
        titleSubText.Text = ServerAppMessage;
        // Both ServerAppShow and the comparison must be exactly 1; other results end in the "no
        // update" log.
        if (!ShowFlg && ServerAppShow == 1 && ApplicationExtensions.CompareVersion(ServerAppVer, Application.Version) == 1)
        {
            // Any value but 0 hides the later button, which leaves the store button as the sole
            // choice.
            closeButton.SetActive(ServerAppForce == 0);
            dialogObject.SetActive(true);
            ShowFlg = true;
            MarketUpdateFlg = true;
            LogExport.Log("更新あり");
        }
        else
        {
            LogExport.Log("更新なし");
        }
    }

    public void YesButton()
    {
        // The dialog is left open here, unlike in NoButton, so a forced prompt is not dismissed by
        // visiting the store.
        StorePage.Open();
        MarketUpdateFlg = false;
    }

    public void NoButton()
    {
        dialogObject.GetComponent<DialogOpenClose>()?.Close();
        MarketUpdateFlg = false;
    }

    public const int Order = 1700;

    public static MarketInduction Build(GameObject parent)
    {
        var holder = new GameObject("Market Induction", parent);
        // The component sits on the holder, not on the dialog, so its Update does not depend on
        // the object that it has to activate itself.
        var c = holder.AddComponent<MarketInduction>();
        var (dialog, frame, anim) = AppUi.Dialog(holder, "Update Dialog", new Vector2(820, 480), Order);
        c.dialogObject = dialog;
        c.titleText = PromptUi.Heading(frame, new Vector2(0, -160), "アップデートのお知らせ");
        c.titleSubText = AppUi.Label(frame, "Message", ServerAppMessage, new Vector2(0, -40), UiTheme.FontBody, UiTheme.Ink);
        c.yesButtonText = PromptUi.ButtonText(AppUi.Button(frame, "Yes Button", "更新する", new Vector2(150, 130), new Vector2(300, 100),
            c.YesButton, AppUi.ButtonStyle.Gold));
        c.closeButton = AppUi.Button(frame, "Close Button", "あとで", new Vector2(-170, 130), new Vector2(240, 100), c.NoButton,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2).GameObject;
        _ = anim;
        return c;
    }
}
