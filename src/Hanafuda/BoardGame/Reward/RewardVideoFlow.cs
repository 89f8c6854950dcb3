using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The reward-video flow of the login bonus and the fortune draw: the button loads a video under a
/// waiting indicator, shows it once loaded, and the screen pays when the video reports that it was
/// watched to the end. A video that fails to load, or has not loaded after 20 seconds, ends in the
/// error dialog; nothing is paid for a video closed early.
/// </summary>
public sealed class RewardVideoFlow
{
    public const float LoadingLimit = 20f;

    private readonly AdLauncher launcher;
    private readonly Action sendRequest;
    private Action? loadedAction;
    private bool loadedMark;
    private bool failedMark;

    public GameObject loadingObject;
    public GameObject rewardErrorDialog;
    public bool adReady;
    public bool adClosed;
    /// <summary>Set by the rewarded event; the screen pays and clears it.</summary>
    public bool videoShown;
    public float loadingTime;

    public RewardVideoFlow(AdLauncher launcher, GameObject loadingObject, GameObject rewardErrorDialog, Action sendRequest)
    {
        this.launcher = launcher;
        this.loadingObject = loadingObject;
        this.rewardErrorDialog = rewardErrorDialog;
        this.sendRequest = sendRequest;
    }

    public bool Loading => loadingObject.ActiveSelf;

    /// <summary>The video button: load a video, wait, and show it once it is loaded.</summary>
    public void VideoButton()
    {
        loadingObject.SetActive(true);
        loadedAction = ShowVideo;
        loadingTime = 0f;
        launcher.LoadAd();
    }

    private void ShowVideo()
    {
        sendRequest();
        if (GameController.VideoDebug && GameController.DebugMode)
        {
            videoShown = true;
        }
        else if (adReady)
        {
            adReady = false;
            launcher.ShowAd();
        }
        else
        {
            VideoButton();
        }
    }

    public void OnAdLoaded()
    {
        adReady = true;
        loadedMark = true;
    }

    public void OnAdFailedToLoad() => failedMark = true;
    public void OnAdRewarded() => videoShown = true;
    public void OnAdClosed() => adClosed = true;

    /// <summary>The per-frame check of the loaded and failed marks and the loading limit.</summary>
    public void Update()
    {
        if (loadedMark)
        {
            loadedMark = false;
            loadingObject.SetActive(false);
            var action = loadedAction;
            loadedAction = null;
            LogExport.Log("動画読み込み成功");
            action?.Invoke();
        }
        if (failedMark)
        {
            failedMark = false;
            loadedAction = null;
            if (loadingObject.ActiveSelf)
            {
                loadingObject.SetActive(false);
                rewardErrorDialog.SetActive(true);
            }
            LogExport.Log("動画読み込み失敗");
        }
        if (loadingObject.ActiveSelf)
        {
            loadingTime += Time.UnscaledDeltaTime;
            if (loadingTime >= LoadingLimit)
            {
                loadingObject.SetActive(false);
                loadedAction = null;
                rewardErrorDialog.SetActive(true);
            }
        }
        adClosed = false;
    }
}
