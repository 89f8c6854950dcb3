namespace Tavik.Ad;

/// <summary>
/// One kind of ad behind load, show and close, turning what the ad does into the six events. A view
/// is shared by every launcher that lists it: one loaded ad and one listener list per view.
/// </summary>
public abstract class AdViewBase
{
    public List<IAdEvent>? iAdEventList = new();
    public AdStatus AdStatus;

    /// <summary>The listener list becomes exactly the given listeners.</summary>
    public virtual void LoadAd(params IAdEvent[] iAdEventArray) => iAdEventList = new List<IAdEvent>(iAdEventArray);

    /// <summary>The given listeners are added.</summary>
    public virtual void ShowAd(params IAdEvent[] iAdEventArray)
    {
        iAdEventList ??= new List<IAdEvent>();
        iAdEventList.AddRange(iAdEventArray);
    }

    /// <summary>
    /// The given listeners are added and the list is dropped; those listeners hear <see cref="OnAdClosed"/>
    /// on a later frame.
    /// </summary>
    public virtual void CloseAd(params IAdEvent[] iAdEventArray)
    {
        iAdEventList ??= new List<IAdEvent>();
        iAdEventList.AddRange(iAdEventArray);
        Raise(e => e.OnAdClosed());
        iAdEventList = null;
    }

    public virtual void OnAdLoaded(params object[] args) => Send(e => e.OnAdLoaded(args));
    public virtual void OnAdFailedToLoad(params object[] args) => Send(e => e.OnAdFailedToLoad(args));
    public virtual void OnAdOpening(params object[] args) => Send(e => e.OnAdOpening(args));
    public virtual void OnAdClosed(params object[] args) => Send(e => e.OnAdClosed(args));
    public virtual void OnAdLeavingApplication(params object[] args) => Send(e => e.OnAdLeavingApplication(args));
    public virtual void OnAdRewarded(params object[] args) => Send(e => e.OnAdRewarded(args));

    /// <summary>
    /// Sends an event to the listeners from the last to the first, at once: destroyed ones are removed,
    /// and one that throws does not keep the others from hearing it.
    /// </summary>
    protected void Send(Action<IAdEvent> send)
    {
        if (iAdEventList is { } list) Send(list, send);
    }

    protected static void Send(List<IAdEvent> list, Action<IAdEvent> send)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var listener = list[i];
            if (listener == null || listener is Hanafuda.Engine.Component { IsDestroyed: true })
            {
                list.RemoveAt(i);
                continue;
            }
            try { send(listener); }
            catch (Exception e) { Hanafuda.Engine.Log.Warning($"An ad listener failed: {e.Message}"); }
        }
    }

    /// <summary>Runs <paramref name="action"/> on a later frame.</summary>
    protected static void Later(Action action) => AdManager.Thread().Post(action);

    /// <summary>
    /// Raises an event the way an ads SDK calls back: the listeners of this moment hear it on a later
    /// frame, whatever loads or closes happen in between.
    /// </summary>
    protected void Raise(Action<IAdEvent> send)
    {
        var heard = new List<IAdEvent>(iAdEventList ?? []);
        Later(() => Send(heard, send));
    }
}
