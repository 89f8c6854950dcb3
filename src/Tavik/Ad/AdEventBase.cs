/*
 * Ties the ad callbacks to a component's lifetime, so AdLauncher can drop destroyed listeners
 * while passing events on.
 */
using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>A screen component that listens to ads.</summary>
public abstract class AdEventBase : Component, IAdEvent
{
    /// <summary>
    /// With _onEnableOpen set, AdLauncher calls ShowAd before passing this on.
    /// </summary>
    public abstract void OnAdLoaded(params object[] args);
    public abstract void OnAdFailedToLoad(params object[] args);
    public abstract void OnAdOpening(params object[] args);
    public abstract void OnAdClosed(params object[] args);
    public abstract void OnAdLeavingApplication(params object[] args);
    public abstract void OnAdRewarded(params object[] args);
}
