/*
 * Shows a loaded interstitial once: ShowAd opens the panel, and both the close button and the link
 * button end in Closed, which removes it and tells the listeners. The status then returns to None,
 * so a new LoadAd is needed before the next show.
 */
using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>An interstitial as a house ad: a full-window card whose close button appears after a short countdown.</summary>
public sealed class HouseInterstitialView : HouseAdView
{
    public const int DefaultCountdownSeconds = 5;

    private InterstitialPanel? panel;

    protected override string Kind => "interstitial";
    protected override string PictureOf(AdCreative creative) => creative.image;

    public InterstitialPanel? Panel => panel is { IsDestroyed: false } ? panel : null;

    public override void ShowAd(params IAdEvent[] iAdEventArray)
    {
        base.ShowAd(iAdEventArray);
        // A second show while the panel is up is refused here too, though its listeners have
        // already been added.
        if (AdStatus != AdStatus.Loaded || Creative == null)
        {
            Log.Warning("The interstitial ad is not loaded; nothing is shown.");
            return;
        }
        AdStatus = AdStatus.Show;
        panel = InterstitialPanel.Open(Creative, PicturePath, SecondsOr(DefaultCountdownSeconds), Closed, () =>
        {
            // Closing first takes the card off the screen before the link opens; Creative outlives
            // the close, so FollowLink still finds its link.
            Closed();
            FollowLink();
        });
        Raise(e => e.OnAdOpening());
    }

    private void Closed()
    {
        // A close that comes after a new load or an earlier close is ignored, so listeners hear
        // one closing per show.
        if (AdStatus != AdStatus.Show) return;
        AdStatus = AdStatus.None;
        Forget();
        Raise(e => e.OnAdClosed());
    }

    /// <summary>
    /// Runs on closing and at the start of every load, so loading again while a panel is open
    /// removes it without a closed event.
    /// </summary>
    protected override void Forget()
    {
        if (panel is { IsDestroyed: false }) panel.GameObject.Destroy();
        panel = null;
    }
}
