namespace Tavik.Ad;

/// <summary>
/// The six things an ad tells its listeners. Handlers only record what happened (a flag, an action to
/// run) and act on it in their own per-frame update.
/// </summary>
public interface IAdEvent
{
    /// <summary>The ad is loaded and may now be shown.</summary>
    void OnAdLoaded(params object[] args);
    /// <summary>The load failed, or the ad list is not available (yet).</summary>
    void OnAdFailedToLoad(params object[] args);
    /// <summary>A full-window ad has opened.</summary>
    void OnAdOpening(params object[] args);
    /// <summary>The full-window ad was dismissed, or the view was closed.</summary>
    void OnAdClosed(params object[] args);
    /// <summary>The player left the game through the ad.</summary>
    void OnAdLeavingApplication(params object[] args);
    /// <summary>A rewarded video played to its end: the only event that grants a reward.</summary>
    void OnAdRewarded(params object[] args);
}
