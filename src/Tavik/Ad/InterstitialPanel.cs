/*
 * Lays out an interstitial card and runs its countdown. Open stores the callback and the starting
 * seconds, then Build creates the parts and calls Refresh, which sets their first state. From then
 * on Update lowers the countdown and Refresh shows either the number or the close button, both in
 * the same corner. The panel does not destroy itself: a click only calls back, and the owner
 * removes it.
 */
using System.Globalization;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Tavik.Ad;

/// <summary>
/// The full-window card of an interstitial house ad: the creative's picture and words, a link button,
/// and in the corner a countdown that turns into the close button.
/// </summary>
public sealed class InterstitialPanel : Component
{
    /// <summary>
    /// Replaced by an empty action on the first close click.
    /// </summary>
    private Action closed = null!;
    private TextRenderer countdownText = null!;
    private GameObject countdown = null!;

    /// <summary>
    /// Seconds left, never below zero; fractions are kept and rounded only for display.
    /// </summary>
    public float Countdown { get; private set; }
    public Button CloseButton { get; private set; } = null!;
    /// <summary>
    /// Null when the creative has no link.
    /// </summary>
    public Button? LinkButton { get; private set; }
    public bool CanClose => CloseButton.GameObject.ActiveSelf;

    public static InterstitialPanel Open(AdCreative creative, string? picturePath, int countdownSeconds, Action closed, Action followLink)
    {
        var root = HouseAdLook.Root("House Interstitial", HouseAdLook.FullWindowOrder);
        var panel = root.AddComponent<InterstitialPanel>();
        panel.closed = closed;
        // Must be set before Build, whose Refresh reads it. A negative count becomes 0, which
        // shows the close button from the start.
        panel.Countdown = Math.Max(0, countdownSeconds);
        panel.Build(root, creative, picturePath, followLink);
        return panel;
    }

    private void Build(GameObject root, AdCreative creative, string? picturePath, Action followLink)
    {
        HouseAdLook.Blocker(root, new Color(0f, 0f, 0f, 0.8f));
        // The edge is 20 units larger than the card both ways, so a 10-unit lacquer rim shows
        // around it.
        var edge = HouseAdLook.Rect(root, "Edge", HouseAdLook.Centre, new Vector2(1336, 956), UiTheme.Lacquer, UiTheme.CornerRadius + 6f, 1);
        edge.Outline = UiTheme.Gold;
        edge.OutlineWidth = 4f;
        HouseAdLook.Rect(root, "Card", HouseAdLook.Centre, new Vector2(1316, 936), UiTheme.Cream, UiTheme.CornerRadius, 2);
        HouseAdLook.Picture(root, "Picture", picturePath, new Vector2(960, 422), new Vector2(1248, 702), 3);
        HouseAdLook.Text(root, "Headline", new Vector2(960, 822), creative.headline, 50f, UiTheme.Lacquer, bold: true, order: 4);
        HouseAdLook.Text(root, "Text", new Vector2(960, 880), creative.text, 30f, UiTheme.Ink, order: 4);
        if (creative.link.Length > 0)
            LinkButton = HouseAdLook.Button(root, "Link Button", creative.linkText.Length > 0 ? creative.linkText : "詳しく見る",
                new Vector2(960, 952), new Vector2(380, 76), followLink, gold: true);
        HouseAdLook.AdMark(root, new Vector2(372, 106));

        countdown = new GameObject("Countdown", root) { LocalPosition = new Vector2(1560, 106), SortingOrder = 10 };
        countdown.AddComponent(new CircleRenderer { Radius = 30f, Fill = new Color(0f, 0f, 0f, 0.6f), Outline = UiTheme.Gold, OutlineWidth = 3f });
        countdownText = HouseAdLook.Text(countdown, "Text", Vector2.Zero, "", 32f, UiTheme.Cream, bold: true);
        CloseButton = HouseAdLook.CloseButton(root, new Vector2(1560, 106), () =>
        {
            // The callback is swapped out before it runs, so a second click on the button does
            // nothing even if it arrives before the panel is gone.
            var done = closed;
            closed = () => { };
            done();
        });
        // Without this the countdown would have no text and the close button would be visible
        // until the first Update.
        Refresh();
    }

    /// <summary>
    /// Uses unscaled time, so slow or fast motion does not change the wait. The link button does
    /// not depend on the countdown and works from the start.
    /// </summary>
    public override void Update()
    {
        // A background window or a paused game holds the countdown.
        if (Countdown > 0f && Application.IsFocused && Time.TimeScale != 0f) Countdown = MathF.Max(0f, Countdown - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        // Exactly one of the two corner objects is active at a time.
        bool open = Countdown <= 0f;
        CloseButton.GameObject.SetActive(open);
        countdown.SetActive(!open);
        // Rounded up, so 4.2 seconds left reads 5 and the last number seen is 1, not 0.
        countdownText.Text = ((int)MathF.Ceiling(Countdown)).ToString(CultureInfo.InvariantCulture);
    }
}
