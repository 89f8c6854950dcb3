using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The rating prompt of the match screen, shown once: "are you enjoying it?" — yes leads to the
/// review request, no to a feedback form whose text is sent to the backend, then thanks.
/// </summary>
public sealed class SecondRateDialog : Component
{
    public const string QuestionText = "花札を楽しんで頂けてますか？";
    public const string YesText = "はい";
    public const string NoText = "あんまり";
    public const int FeedbackLimit = 400;

    public static int FirstAppRateFlg { get => PlayerPrefs.GetInt("FirstAppRateFlgSave", 0); set => PlayerPrefs.SetInt("FirstAppRateFlgSave", value); }
    public static int SecondAppRateFlg { get => PlayerPrefs.GetInt("SecondAppRateFlgSave", 0); set => PlayerPrefs.SetInt("SecondAppRateFlgSave", value); }
    public static int SecondAppRateCount { get => PlayerPrefs.GetInt("SecondAppRateCountSave", 0); set => PlayerPrefs.SetInt("SecondAppRateCountSave", value); }

    /// <summary>1: the prompt is enabled.</summary>
    public static int ServerSecondRateUseFlg = 1;
    public static int ServerSecondRateCountMax = 10;

    public DialogOpenClose dialog1 = null!;
    public DialogOpenClose dialog2 = null!;
    public DialogOpenClose dialog3 = null!;
    public RateDialog rateDialog = null!;
    public InputField inputField = null!;
    /// <summary>Set up with the screen: while set, the prompt is never considered.</summary>
    public bool rateFlg;

    /// <summary>
    /// After a match: counts it and, once enough matches were played, shows the prompt after a won
    /// match (or after any match when the server says so). <paramref name="result"/> is 0 when player 1 won.
    /// </summary>
    public bool RateCheck(int result)
    {
        if (rateFlg) return false;
        SaveData.AppRateCount += 1;
        SecondAppRateCount += 1;
        if (SaveData.AppRateCount < GeneralController.RateDialogShowCount) return false;
        return Initialize(GeneralController.RateDialogShowWin != 0 ? result : 0);
    }

    public bool Initialize(int win)
    {
        if (win != 0 || ServerSecondRateUseFlg == 0 || SecondAppRateFlg == 1) return false;
        SecondAppRateFlg = 1;
        PlayerPrefs.Save();
        dialog1.Open();
        return true;
    }

    public void DialogPositive1()
    {
        dialog1.Close();
        rateDialog.GameObject.SetActive(true);
    }

    public void Dialognegative1()
    {
        dialog1.Close();
        dialog2.Open();
    }

    /// <summary>Send: the feedback goes to the backend even while other uploads are off.</summary>
    public void DialogPositive2()
    {
        var comment = inputField.Text.Trim();
        if (comment.Length == 0) return;
        dialog2.Close();
        dialog3.Open();
        ServerReports.SendFeedBack(comment);
    }

    public void Dialognegative2() => dialog2.Close();

    public void DialogPositive3() => dialog3.Close();

    /// <summary>Debug: shows the question at once.</summary>
    public void DialogDebugButton() => dialog1.Open();

    public const int Order = 1600;

    public static SecondRateDialog Build(GameObject parent)
    {
        var root = new GameObject("Second Rate Dialog", parent);
        var c = root.AddComponent<SecondRateDialog>();

        var (_, f1, a1) = AppUi.Dialog(root, "Dialog1", new Vector2(820, 440), Order);
        PromptUi.Heading(f1, new Vector2(0, -110), QuestionText);
        AppUi.Button(f1, "Yes Button", YesText, new Vector2(-170, 90), new Vector2(280, 100), c.DialogPositive1, AppUi.ButtonStyle.Gold);
        AppUi.Button(f1, "No Button", NoText, new Vector2(170, 90), new Vector2(280, 100), c.Dialognegative1, AppUi.ButtonStyle.Quiet);
        c.dialog1 = a1;

        var (_, f2, a2) = AppUi.Dialog(root, "Dialog2", new Vector2(1000, 560), Order);
        PromptUi.Heading(f2, new Vector2(0, -210), "ご意見をお聞かせください");
        AppUi.Label(f2, "Message", "より楽しんで頂けるよう改善の参考にいたします。\n気になった点をお書きください。", new Vector2(0, -100), UiTheme.FontSmall, UiTheme.Ink);
        c.inputField = PromptUi.Input(f2, "Input Field", new Vector2(0, 20), new Vector2(860, 84), "ここに入力してください", FeedbackLimit);
        AppUi.Button(f2, "Send Button", "送信する", new Vector2(160, 180), new Vector2(280, 96), c.DialogPositive2, AppUi.ButtonStyle.Gold);
        AppUi.Button(f2, "Cancel Button", "やめる", new Vector2(-160, 180), new Vector2(280, 96), c.Dialognegative2,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        c.dialog2 = a2;

        var (_, f3, a3) = AppUi.Dialog(root, "Dialog3", new Vector2(760, 400), Order);
        PromptUi.Heading(f3, new Vector2(0, -100), "ありがとうございました");
        AppUi.Label(f3, "Message", "頂いたご意見は今後の改善に役立てます。", new Vector2(0, -10), UiTheme.FontSmall, UiTheme.Ink);
        AppUi.Button(f3, "Close Button", "閉じる", new Vector2(0, 110), new Vector2(280, 96), c.DialogPositive3,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        c.dialog3 = a3;

        c.rateDialog = RateDialog.Build(root, Order);
        return c;
    }
}
