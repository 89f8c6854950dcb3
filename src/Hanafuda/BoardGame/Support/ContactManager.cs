/*
 * Supplies the wording of the support form and builds its dialog in code. The overrides hand this
 * game's texts, categories and user id to the base class, which also declares the widget fields
 * and the mail handling. Build creates the dialog, attaches this component to it and fills those
 * fields. Show relies on that wiring, so an instance has to come from Build before it can be
 * shown.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik;

namespace Hanafuda;

/// <summary>The support form of this game: its texts, and the dialog that holds it.</summary>
public sealed class ContactManager : ContactManagerBase
{
    public const string DefaultSupportAddress = "support@tavik.jp";

    public override string TitleText => "お問い合わせ";
    public override string DescriptionText => "※未反映商品のお客様は\n購入した商品の再クリックをお試しください。";
    public override string ErrorText => "Gmailアドレスを入力してください！";
    public override string ExampleMailAddress => "例: hanafuda.koikoi";
    public override string Caution => "--------- 以下の内容はそのままで ---------";
    public override string ProductName => "花札こいこい";

    /// <summary>
    /// Each pair joins a category label to its body template. The initialiser runs once per
    /// instance, so repeated reads return the same list.
    /// </summary>
    public override IReadOnlyList<(string Label, string Body)> Category { get; } =
    [
        ("バグ報告", "どのようなバグですか？\n・\n\nどのタイミングで発生しましたか？\n・\n\nその他ご自由に入力してください。\n・"),
        ("その他", "ご自由に入力してください。\n・"),
    ];

    /// <summary>
    /// Read from the user on each access, so an id that changes later is picked up; it may be null.
    /// </summary>
    protected override string? UserId => MainManager.User.GenerateId;

    /// <summary>
    /// Null until Build assigns it; Show would throw on a component added any other way.
    /// </summary>
    public DialogOpenClose anim = null!;

    public void Show()
    {
        // Initialize runs on every opening, not just the first, and only after Open has been
        // called.
        anim.Open();
        Initialize();
    }

    public const int Order = 1500;

    public static ContactManager Build(GameObject parent)
    {
        var (dialog, frame, anim) = AppUi.Dialog(parent, "Contact Dialog", new Vector2(1000, 760), Order);
        var c = dialog.AddComponent<ContactManager>();
        c.anim = anim;
        c._mailAddressDfault = DefaultSupportAddress;
        // Positions run downwards within the 760-high frame: the heading sits at y -310, the
        // buttons at 290.
        c._titleText = PromptUi.Heading(frame, new Vector2(0, -310));
        c._descriptionText = AppUi.Label(frame, "Description", "", new Vector2(0, -210), UiTheme.FontSmall, UiTheme.Ink);
        AppUi.Label(frame, "Category Caption", "お問い合わせの種類", new Vector2(-250, -100), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        c._dropdown = AppUi.Dropdown(frame, "Category", new Vector2(200, -100));
        c._dropdown.OnValueChanged += _ => c.ChangeDropDown();
        AppUi.Label(frame, "Gmail Caption", "ご連絡先のGmailアドレス", new Vector2(0, -10), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        // Takes only the part before the @; the label beside it shows the fixed domain.
        c._gmailInputField = PromptUi.Input(frame, "Gmail Input", new Vector2(-80, 70), new Vector2(620, 80), c.ExampleMailAddress, 64);
        AppUi.Label(frame, "Domain", "@" + GmailDomain, new Vector2(340, 70), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        c._exampleMailAddressText = AppUi.Label(frame, "Example", "", new Vector2(-80, 135), UiTheme.FontSmall - 6f, UiTheme.InkMuted);
        // Kept for the comparison with the input; the field itself shows the example as its hint.
        c._exampleMailAddressText.GameObject.SetActive(false);
        c._errorText = AppUi.Label(frame, "Error", "", new Vector2(0, 190), UiTheme.FontSmall, UiTheme.Lacquer, bold: true);
        AppUi.Button(frame, "Send Button", "メールを作成", new Vector2(170, 290), new Vector2(340, 96), c.OpenMailer, AppUi.ButtonStyle.Gold);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(-190, 290), new Vector2(260, 96), anim.Close,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        return c;
    }
}
