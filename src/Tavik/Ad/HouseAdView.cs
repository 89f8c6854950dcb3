using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// The desktop's stand-in for an ads SDK's view: house ads of this game, drawn in the game's own
/// window. Loading finds the creative's picture (built in, or fetched from the backend); every event
/// reaches the listeners on a later frame, as an SDK's callbacks do.
/// </summary>
public abstract class HouseAdView : AdViewBase
{
    /// <summary>Set by the launcher before a load: the list entry being served.</summary>
    public AdParameter? Entry;
    /// <summary>The creative loaded (or being loaded).</summary>
    public AdCreative? Creative { get; private set; }
    /// <summary>The texture path of the loaded picture.</summary>
    public string? PicturePath { get; private set; }

    private int generation;

    /// <summary>What the view is called in log lines.</summary>
    protected abstract string Kind { get; }

    /// <summary>Which picture of a creative the view shows.</summary>
    protected abstract string PictureOf(AdCreative creative);

    /// <summary>Play time or countdown from the entry, else the view's default.</summary>
    protected int SecondsOr(int fallback) => Entry is { seconds: > 0 } e ? e.seconds : fallback;

    public override void LoadAd(params IAdEvent[] iAdEventArray)
    {
        base.LoadAd(iAdEventArray);
        StartLoad();
    }

    /// <summary>Starts a load for the current listeners; the outcome arrives on a later frame.</summary>
    protected void StartLoad()
    {
        int mine = ++generation;
        AdStatus = AdStatus.Loading;
        PicturePath = null;
        Forget();
        Log.Info($"Loading the {Kind} ad.");
        var creative = CreativeStore.Choose(Entry?.creative);
        Creative = creative;
        if (creative == null)
        {
            Later(() => { if (mine == generation) LoadFailed("no creative to show"); });
            return;
        }
        var picture = CreativeStore.Picture(creative, PictureOf(creative));
        AdManager.Thread().StartCoroutine(WaitFor(picture, path =>
        {
            if (mine != generation) return;
            if (path == null)
            {
                CreativeStore.MarkUnavailable(creative);
                LoadFailed($"the picture of '{creative.name}' is missing");
                return;
            }
            PicturePath = path;
            // Asking for the picture's handle now lets a window decode it before the ad shows.
            Resources.LoadTexture(path);
            AdStatus = AdStatus.Loaded;
            Log.Info($"House {Kind} ad '{creative.name}' loaded.");
            OnAdLoaded();
        }));
    }

    /// <summary>Waits for the picture; the answer comes at the earliest on the next frame.</summary>
    private static System.Collections.IEnumerator WaitFor(Task<string?> picture, Action<string?> done)
    {
        yield return null;
        while (!picture.IsCompleted) yield return null;
        done(picture.IsCompletedSuccessfully ? picture.Result : null);
    }

    /// <summary>A load that could not be served: the listeners hear the failure.</summary>
    protected virtual void LoadFailed(string reason)
    {
        Log.Warning($"House {Kind} ad failed to load: {reason}");
        AdStatus = AdStatus.FailedToLoad;
        Forget();
        OnAdFailedToLoad();
    }

    /// <summary>Drops what a previous load left: its window objects and its picture.</summary>
    protected virtual void Forget()
    {
    }

    /// <summary>Opens the creative's link: a screen of the game, or an address in the browser.</summary>
    protected void FollowLink()
    {
        var link = Creative?.link ?? "";
        if (link.Length == 0) return;
        if (HouseAdLinks.Follow(link)) OnAdLeavingApplicationLater(link);
    }

    private void OnAdLeavingApplicationLater(string link)
    {
        if (!link.StartsWith("scene:", StringComparison.Ordinal)) Later(() => OnAdLeavingApplication());
    }
}
