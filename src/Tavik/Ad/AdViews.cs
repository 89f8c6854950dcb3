namespace Tavik.Ad;

/// <summary>The view of each kind, shared by every launcher that lists it (one loaded ad per kind).</summary>
public static class AdViews
{
    private static HouseRewardedVideoView? rewarded;
    private static HouseInterstitialView? interstitial;
    private static HouseBannerView? banner;

    public static HouseRewardedVideoView RewardedVideo => rewarded ??= new HouseRewardedVideoView();
    public static HouseInterstitialView Interstitial => interstitial ??= new HouseInterstitialView();
    public static HouseBannerView Banner => banner ??= new HouseBannerView();

    /// <summary>A full-window ad (video or interstitial) is on the screen.</summary>
    public static bool FullWindowShown => rewarded?.Panel != null || interstitial?.Panel != null;

    public static void Reset()
    {
        rewarded = null;
        interstitial = null;
        banner = null;
        CreativeStore.Reset();
    }
}
