using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// One ad place of a screen: picks the ad list's entry for its spot, hands the work to the view of
/// that entry's kind and passes the view's events on to the screen's listeners.
/// </summary>
public class AdLauncher : Component, IAdEvent
{
    public int _spot;
    /// <summary>Load (or show, when loaded) as the launcher becomes active.</summary>
    public bool _onEnableOpen;
    /// <summary>Close as the launcher becomes inactive.</summary>
    public bool _onDisableClose;
    /// <summary>The views, indexed by an entry's type.</summary>
    public List<AdViewBase> _adViewList = new();
    /// <summary>The screen's listeners.</summary>
    public List<AdEventBase> _adEventList = new();
    public AdViewBase? _adViewBase;
    public AdParameter? _adParameter;

    private static bool ListUnavailable => AdManager.AdStatus is AdStatus.Loading or AdStatus.FailedToLoad;

    /// <summary>The chosen view; chosen on first use once the ad list is there, then kept.</summary>
    public AdViewBase? CurrenrtAdView
    {
        get
        {
            if (_adViewBase != null || ListUnavailable) return _adViewBase;
            _adParameter = AdManager.Judge(_spot);
            if (_adParameter != null && _adParameter.type >= 0 && _adParameter.type < _adViewList.Count)
                _adViewBase = _adViewList[_adParameter.type];
            return _adViewBase;
        }
    }

    public virtual void LoadAd(params IAdEvent[] iAdEventArray)
    {
        var listeners = new IAdEvent[iAdEventArray.Length + 1];
        listeners[0] = this;
        iAdEventArray.CopyTo(listeners, 1);
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        // A new draw on every load.
        _adParameter = AdManager.Judge(_spot);
        if (_adParameter == null || _adParameter.type < 0 || _adParameter.type >= _adViewList.Count) return;
        _adViewBase = _adViewList[_adParameter.type];
        if (_adViewBase is HouseAdView house) house.Entry = _adParameter;
        _adViewBase.LoadAd(listeners);
    }

    public virtual void ShowAd(params IAdEvent[] iAdEventArray)
    {
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        var view = CurrenrtAdView;
        if (view == null) return;
        // A view shared with another launcher may have been loaded last by that one (or by its own
        // silent reload): the launcher that shows it hears its events, and only that one, so a
        // reward never reaches another offer nor gets lost.
        if (view.iAdEventList is not { Count: > 0 } listeners || !ReferenceEquals(listeners[0], this))
            view.iAdEventList = new List<IAdEvent> { this };
        view.ShowAd(iAdEventArray);
    }

    public virtual void CloseAd(params IAdEvent[] iAdEventArray)
    {
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        CurrenrtAdView?.CloseAd(iAdEventArray);
    }

    public override void OnEnable()
    {
        if (!_onEnableOpen) return;
        var view = CurrenrtAdView;
        if (view == null) return;
        IAdEvent[] registered = [.. _adEventList];
        if (view.AdStatus is AdStatus.None or AdStatus.FailedToLoad) LoadAd(registered);
        else if (view.AdStatus == AdStatus.Loaded) ShowAd(registered);
    }

    public override void OnDisable()
    {
        if (_onDisableClose) CloseAd();
    }

    public virtual void OnAdLoaded(params object[] args)
    {
        if (_onEnableOpen) ShowAd();
        ExecuteEvent(_adEventList, e => e.OnAdLoaded(args));
    }

    public virtual void OnAdFailedToLoad(params object[] args) => ExecuteEvent(_adEventList, e => e.OnAdFailedToLoad(args));
    public virtual void OnAdOpening(params object[] args) => ExecuteEvent(_adEventList, e => e.OnAdOpening(args));
    public virtual void OnAdClosed(params object[] args) => ExecuteEvent(_adEventList, e => e.OnAdClosed(args));
    public virtual void OnAdLeavingApplication(params object[] args) => ExecuteEvent(_adEventList, e => e.OnAdLeavingApplication(args));
    public virtual void OnAdRewarded(params object[] args) => ExecuteEvent(_adEventList, e => e.OnAdRewarded(args));

    /// <summary>Passes an event to the listeners from the last to the first, dropping destroyed ones; one that throws does not stop the rest.</summary>
    public virtual void ExecuteEvent(List<AdEventBase> iAdEventList, Action<IAdEvent> action)
    {
        for (int i = iAdEventList.Count - 1; i >= 0; i--)
        {
            if (i >= iAdEventList.Count) continue;
            var listener = iAdEventList[i];
            if (listener == null || listener.IsDestroyed)
            {
                iAdEventList.RemoveAt(i);
                continue;
            }
            try { action(listener); }
            catch (Exception e) { Log.Warning($"An ad listener failed: {e.Message}"); }
        }
    }
}
