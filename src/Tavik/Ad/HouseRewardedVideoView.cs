using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// A rewarded video as a house ad: a full-window animated panel that plays for the entry's time
/// (15 seconds unless the list says otherwise) with a progress bar and a close button. Only a video
/// played to its end is rewarded; it reloads by itself after every close and every failed load.
/// </summary>
public sealed class HouseRewardedVideoView : HouseAdView
{
    public const int DefaultSeconds = 15;
    /// <summary>A failed load is tried again after this many seconds of real time, not in a tight loop.</summary>
    public const float RetrySeconds = 10f;

    private RewardedVideoPanel? panel;

    protected override string Kind => "rewarded";
    protected override string PictureOf(AdCreative creative) => creative.image;

    /// <summary>The panel while a video is shown.</summary>
    public RewardedVideoPanel? Panel => panel is { IsDestroyed: false } ? panel : null;

    protected override void LoadFailed(string reason)
    {
        base.LoadFailed(reason);
        // The retry's outcome reaches nobody; a screen that wants a video asks its launcher again.
        AdManager.Thread().StartCoroutine(Retry());
    }

    private System.Collections.IEnumerator Retry()
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        if (AdStatus != AdStatus.FailedToLoad) yield break;
        iAdEventList = new List<IAdEvent>();
        StartLoad();
    }

    public override void ShowAd(params IAdEvent[] iAdEventArray)
    {
        base.ShowAd(iAdEventArray);
        if (AdStatus != AdStatus.Loaded || Creative == null)
        {
            Log.Warning("The rewarded ad is not loaded; nothing is shown.");
            return;
        }
        AdStatus = AdStatus.Show;
        panel = RewardedVideoPanel.Open(Creative, PicturePath, SecondsOr(DefaultSeconds), Finished, Closed, FollowLink);
        Raise(e => e.OnAdOpening());
    }

    private void Finished()
    {
        Log.Info("House rewarded ad: played to the end, reward granted.");
        Raise(e => e.OnAdRewarded());
    }

    private void Closed()
    {
        AdStatus = AdStatus.None;
        Forget();
        Raise(e => e.OnAdClosed());
        iAdEventList = new List<IAdEvent>();
        StartLoad();
    }

    protected override void Forget()
    {
        if (panel is { IsDestroyed: false }) panel.GameObject.Destroy();
        panel = null;
    }
}
