/*
 * Asks for a store review and records the answer in stored flags. The captions are static and are
 * copied to the labels whenever the dialog object is enabled, so activating that object, as
 * SecondRateDialog.DialogPositive1 does, is what fills and shows it. Each of the three answers
 * writes its own combination of flags, saves and then closes through Hide; the positive answer
 * goes on to the store page.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The review request: go to the store page, later (asked again after more matches), or never.</summary>
public sealed class RateDialog : Component
{
    public const string DefaultTitle = "レビューのお願い";
    public const string DefaultMessage = "少しでもよいアプリになるように\n日々改善をおこなっております。\n★５レビューで応援して頂けると\n開発者一同、大変励みになります";
    public const string DefaultRateButton = "応援する";
    public const string DefaultLaterButton = "あとで";
    public const string DefaultRefuseButton = "しない";

    /// <summary>
    /// Shared by all instances; a change made while the dialog is up is seen only after it is
    /// enabled again.
    /// </summary>
    public static string titleStringJP = DefaultTitle;
    public static string messageStringJP = DefaultMessage;
    public static string rateButtonStringJP = DefaultRateButton;
    public static string laterButtonStringJP = DefaultLaterButton;
    public static string refuseButtonStringJP = DefaultRefuseButton;
    /// <summary>The user went to the store page in this run.</summary>
    public static bool RateSelectFlg;

    public TextRenderer? titleText;
    public TextRenderer? messageText;
    public TextRenderer? rateButtonText;
    public TextRenderer? laterButtonText;
    public TextRenderer? refuseButtonText;
    public DialogOpenClose? anim;

    /// <summary>The server's texts for this run.</summary>
    public static void SetTexts(string title, string message, string rate, string later, string refuse)
    {
        titleStringJP = title;
        messageStringJP = message;
        rateButtonStringJP = rate;
        laterButtonStringJP = later;
        refuseButtonStringJP = refuse;
    }

    public static void ResetTexts()
    {
        SetTexts(DefaultTitle, DefaultMessage, DefaultRateButton, DefaultLaterButton, DefaultRefuseButton);
        // Cleared along with the texts, so this call also makes the run forget that the store page
        // was visited.
        RateSelectFlg = false;
    }

    public override void OnEnable()
    {
        // The labels can still be null here, since Build adds the component before it assigns
        // them.
        if (titleText != null) titleText.Text = titleStringJP;
        if (messageText != null) messageText.Text = messageStringJP;
        if (rateButtonText != null) rateButtonText.Text = rateButtonStringJP;
        if (laterButtonText != null) laterButtonText.Text = laterButtonStringJP;
        if (refuseButtonText != null) refuseButtonText.Text = refuseButtonStringJP;
    }

    public void RatePositive()
    {
        // Yes and never both set AppRateFlg; only yes also sets FirstAppRateFlg, which keeps the
        // two answers apart in the store.
        SaveData.AppRateFlg = 1;
        SecondRateDialog.FirstAppRateFlg = 1;
        // Saved before the store page opens, so the answer is already written when the player
        // leaves the game.
        PlayerPrefs.Save();
        Hide();
        RateSelectFlg = true;
        StorePage.Open();
    }

    public void RateNeutral()
    {
        // SecondRateDialog.RateCheck adds to this same count, so its threshold has to be reached
        // anew: with a threshold of 5, the next four counted matches fall short. AppRateFlg is
        // left as it was.
        SaveData.AppRateCount = 0;
        PlayerPrefs.Save();
        Hide();
    }

    public void RateNegative()
    {
        SaveData.AppRateFlg = 1;
        PlayerPrefs.Save();
        Hide();
    }

    private void Hide()
    {
        // Build sets anim, so switching the object off directly serves an instance put together
        // without one.
        if (anim != null) anim.Close();
        else GameObject.SetActive(false);
    }

    public static RateDialog Build(GameObject parent, int order)
    {
        var (dialog, frame, anim) = AppUi.Dialog(parent, "Rate Dialog", new Vector2(900, 620), order);
        // Placed on the dialog object itself, so that OnEnable runs when the dialog is activated.
        var rate = dialog.AddComponent<RateDialog>();
        rate.anim = anim;
        // This heading and the captions below start empty; OnEnable supplies their texts.
        rate.titleText = PromptUi.Heading(frame, new Vector2(0, -240));
        rate.messageText = AppUi.Label(frame, "Message", "", new Vector2(0, -70), UiTheme.FontBody, UiTheme.Ink);
        rate.rateButtonText = PromptUi.ButtonText(AppUi.Button(frame, "Rate Button", "", new Vector2(0, 110), new Vector2(420, 96),
            rate.RatePositive, AppUi.ButtonStyle.Gold));
        rate.laterButtonText = PromptUi.ButtonText(AppUi.Button(frame, "Later Button", "", new Vector2(-150, 235), new Vector2(260, 84),
            rate.RateNeutral, AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2));
        rate.refuseButtonText = PromptUi.ButtonText(AppUi.Button(frame, "Refuse Button", "", new Vector2(150, 235), new Vector2(260, 84),
            rate.RateNegative, AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2));
        return rate;
    }
}
