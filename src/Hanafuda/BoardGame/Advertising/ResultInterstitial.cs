/*
 * Puts a waiting overlay over the match screen and then asks the launcher to show an interstitial.
 * Attach builds the holder, launcher and overlay; LoadResultInterstitial has to come before
 * ShowResultInterstitial, which does nothing until OnAdLoaded has set adReady. The ad callbacks
 * just set fields, and Update acts on a pending finish and counts down the time-out.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The interstitial after each game's result: loaded when the match screen opens, shown (when one has
/// loaded) after a short waiting overlay; the overlay goes when the ad closes, when a load failure
/// arrives, or after <see cref="SaveData.TimeOutSeconds"/>.
/// </summary>
public sealed class ResultInterstitial : AdEventBase
{
    public AdLauncher adLancherResultIntersitital = null!;
    public GameObject adloadingObject = null!;
    public bool adReady;
    /// <summary>
    /// Seconds the overlay is up before the launcher is asked to show the ad.
    /// </summary>
    public float loadingTime = 1.5f;
    /// <summary>
    /// Seconds left before the overlay is hidden; AdStartAction replaces this starting value at
    /// each show.
    /// </summary>
    public float timeOut = 10f;
    public Action? adStartAction;
    /// <summary>
    /// Holds work for the next Update; null means nothing is pending.
    /// </summary>
    public Action? adFinishAction;

    /// <summary>
    /// The component is added before the launcher because the launcher takes it as its listener.
    /// </summary>
    public static ResultInterstitial Attach(GameObject screen)
    {
        var holder = new GameObject("Result Interstitial", screen);
        var ad = holder.AddComponent<ResultInterstitial>();
        ad.adLancherResultIntersitital = AdSpots.Launcher(holder, AdSpots.ResultInterstitial, AdViews.Interstitial, ad);
        ad.adloadingObject = BuildOverlay(holder);
        return ad;
    }

    private static GameObject BuildOverlay(GameObject parent)
    {
        var go = new GameObject("Ad Loading", parent) { SortingOrder = GameScreenLayout.EffectOrder + 100 };
        var shade = new GameObject("Shade", go) { LocalPosition = GameScreenLayout.Centre };
        shade.AddComponent(new RectRenderer { Size = GameScreenLayout.Canvas, Fill = new Color(0f, 0f, 0f, 0.5f) });
        shade.AddComponent<PointerTarget>().Size = GameScreenLayout.Canvas;
        var spinner = new GameObject("Spinner", go) { LocalPosition = GameScreenLayout.Centre };
        for (int i = 0; i < 12; i++)
        {
            // Twelve dots stand 30 degrees apart on a circle of radius 46. They grow from radius 4
            // to 11.7 and from alpha 0.25 to 0.91, which gives the ring a head and a tail.
            float a = i * MathF.PI / 6f;
            var dot = new GameObject("Dot" + i, spinner) { LocalPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46f };
            dot.AddComponent(new CircleRenderer { Radius = 4f + i * 0.7f, Fill = TableArt.GoldLight.WithAlpha(0.25f + i * 0.06f) });
        }
        spinner.AddComponent<AdLoadingEffect>();
        // Starts hidden; Update treats the overlay's active state as the sign that the countdown
        // is running.
        go.SetActive(false);
        return go;
    }

    public void LoadResultInterstitial() => adLancherResultIntersitital.LoadAd();

    public void ShowResultInterstitial()
    {
        if (adReady) StartCoroutine(ShowAd());
    }

    public IEnumerator ShowAd()
    {
        // The countdown starts here, before the wait, so loadingTime uses up part of the time-out.
        AdStartAction();
        yield return new WaitForSeconds(loadingTime);
        adLancherResultIntersitital.ShowAd();
    }

    public void AdStartAction()
    {
        adloadingObject.SetActive(true);
        timeOut = SaveData.TimeOutSeconds;
        adStartAction?.Invoke();
    }

    public void AdFinishAction() => adloadingObject.SetActive(false);

    public override void Update()
    {
        if (adloadingObject.ActiveSelf)
        {
            timeOut -= Time.UnscaledDeltaTime;
            // Running out hides the overlay but does not stop the ShowAd coroutine or close an ad.
            if (timeOut < 0f) adloadingObject.SetActive(false);
        }
        if (adFinishAction != null)
        {
            // The field is cleared before the call, so the action runs once and anything it queues
            // survives for the next frame.
            var action = adFinishAction;
            adFinishAction = null;
            action();
        }
    }

    public override void OnAdLoaded(params object[] args) => adReady = true;
    /// <summary>
    /// Ends the same way as a closed ad. If loading fails while the overlay is hidden, hiding it
    /// again changes nothing.
    /// </summary>
    public override void OnAdFailedToLoad(params object[] args) => adFinishAction = AdFinishAction;
    public override void OnAdOpening(params object[] args) { }
    public override void OnAdClosed(params object[] args) => adFinishAction = AdFinishAction;
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) { }
}
