using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik;

namespace Hanafuda;

/// <summary>
/// The campaign dialog of a screen: fetches the campaigns when the screen is created and, once per
/// run, shows the campaign chosen for its spot. Yes opens its link and records the acceptance.
/// </summary>
public sealed class IncentiveManager2 : IncentiveController
{
    /// <summary>Spot number of the title screen.</summary>
    public const int TitleSpot = 1;

    /// <summary>A campaign dialog has been considered in this run.</summary>
    public static bool Shown;

    public DialogOpenClose incentiveDialog = null!;
    public TextRenderer titleText = null!;
    public TextRenderer messageText = null!;
    public TextRenderer yesButtonText = null!;
    public TextRenderer noButtonText = null!;

    public override void Start()
    {
        if (!PlatformServices.BackendEnabled || Shown) return;
        Incentive.SetDefaultIncentive(_ => OnList(), null);
    }

    /// <summary>The campaigns arrived: consider the dialog once per run.</summary>
    public void OnList()
    {
        if (Shown) return;
        Shown = true;
        if (!Judge() || IncentiveDto is not { } dto) return;
        titleText.Text = dto.title;
        messageText.Text = dto.message;
        yesButtonText.Text = dto.textOk;
        noButtonText.Text = dto.textNg;
        incentiveDialog.Open();
    }

    public void YesButton()
    {
        var dto = IncentiveDto;
        OpenUrl();
        Last();
        if (dto != null) GoogleAnalytics.LogEvent(AcceptEvent, dto.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        incentiveDialog.Close();
    }

    public void NoButton() => incentiveDialog.Close();

    /// <summary>The analytics event of an accepted campaign (its id is the description).</summary>
    public const string AcceptEvent = "incentive_accept";

    public const int Order = 1650;

    public static IncentiveManager2 Build(GameObject parent, int spot)
    {
        var holder = new GameObject("Incentive Manager", parent);
        var c = holder.AddComponent<IncentiveManager2>();
        c._spot = spot;
        var (_, frame, anim) = AppUi.Dialog(holder, "Incentive Dialog", new Vector2(860, 520), Order);
        c.incentiveDialog = anim;
        c.titleText = PromptUi.Heading(frame, new Vector2(0, -190));
        c.messageText = AppUi.Label(frame, "Message", "", new Vector2(0, -40), UiTheme.FontBody, UiTheme.Ink);
        c.yesButtonText = PromptUi.ButtonText(AppUi.Button(frame, "Yes Button", "", new Vector2(170, 160), new Vector2(300, 100),
            c.YesButton, AppUi.ButtonStyle.Gold));
        c.noButtonText = PromptUi.ButtonText(AppUi.Button(frame, "No Button", "", new Vector2(-170, 160), new Vector2(300, 100),
            c.NoButton, AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2));
        return c;
    }
}
