/*
 * Shows a promotion whose message and button caption live in static fields, beside a small fan of
 * cards. Build creates the dialog with empty labels, and Show copies the current texts into them
 * before opening, so texts changed after Build appear at the next Show. Open reads the link from
 * SaveData only when the button is pressed.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The cross-promotion dialog for the maker's full edition; its texts and link come from the server settings.</summary>
public sealed class OpenOriginalURL : Component
{
    public const string DefaultMessage = "【高機能花札アプリ】\n高レベルのAIを搭載！\nステージモードも遊べるよ♪";
    public const string DefaultButton = "インストール";

    public static string StringMessage = DefaultMessage;
    public static string StringButton = DefaultButton;

    public DialogOpenClose anim = null!;
    public TextRenderer messageText = null!;
    public TextRenderer buttonText = null!;

    public static void ResetTexts()
    {
        StringMessage = DefaultMessage;
        StringButton = DefaultButton;
    }

    /// <summary>Shows the dialog with this run's texts.</summary>
    public void Show()
    {
        messageText.Text = StringMessage;
        buttonText.Text = StringButton;
        anim.Open();
    }

    /// <summary>Opens the full edition's page.</summary>
    public void Open()
    {
        var url = SaveData.ServerOriginalMarketURL;
        // A failed open is only logged; the dialog closes either way.
        if (!Application.OpenUrl(url)) Log.Warning($"Could not open '{url}'");
        anim.Close();
    }

    public const int Order = 1600;

    public static OpenOriginalURL Build(GameObject parent)
    {
        var (dialog, frame, anim) = AppUi.Dialog(parent, "Cross Promotion Dialog", new Vector2(860, 560), Order);
        // Added before the buttons are made, because the install button takes this instance's Open
        // as its handler.
        var c = dialog.AddComponent<OpenOriginalURL>();
        c.anim = anim;
        PromptUi.Heading(frame, new Vector2(0, -210), "おすすめアプリ");
        for (int i = 0; i < 3; i++)
        {
            // Each card moves 40 right and 10 down and adds 10 to the last argument: i = 0, 1, 2
            // gives x −330, −290, −250 and −10, 0, 10.
            AppUi.Card(frame, "Card " + i, new[] { 1, 29, 45 }[i], new Vector2(-330 + i * 40, -40 + i * 10), 190, -10 + i * 10);
        }
        c.messageText = AppUi.Label(frame, "Message", "", new Vector2(90, -60), UiTheme.FontBody, UiTheme.Ink, bold: true);
        c.buttonText = PromptUi.ButtonText(AppUi.Button(frame, "Install Button", "", new Vector2(150, 160), new Vector2(340, 100), c.Open, AppUi.ButtonStyle.Gold));
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(-200, 160), new Vector2(240, 100), anim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        return c;
    }
}
