using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;
using Tavik.Ad;

namespace Hanafuda.Tests.Rewards;

/// <summary>The game on a headless host with a settable calendar, and the moves a player makes on reward screens.</summary>
public sealed class RewardApp : IDisposable
{
    public readonly AppTestHost App;
    public DateTime Today = new(2026, 12, 24, 10, 0, 0);
    public readonly List<MoneyGetReport> Grants = new();

    public RewardApp(string? dataDir = null)
    {
        App = new AppTestHost(dataDir);
        GameScreens.RegisterAll();
        RewardClock.Now = () => Today;
        RewardReports.MoneyGetSend = Grants.Add;
    }

    public void Dispose() => App.Dispose();

    /// <summary>Starts on (or goes back to) the title and waits until it is up and its first check ran.</summary>
    public void OpenTitle()
    {
        if (!Engine.Engine.IsRunning || SceneManager.ActiveScene.Name is null or "")
            App.Host.Start("Title");
        else
            SceneManager.LoadScene("Title");
        Assert.True(App.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneManager.LoadPending && !SceneLoader.IsActive, 100));
        App.RunFrames(3);
    }

    public void Start()
    {
        App.Host.Start("Title");
        Assert.True(App.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneManager.LoadPending, 100));
        Assert.True(App.RunUntil(() => AdManager.AdStatus != AdStatus.Loading, 100));
        App.RunFrames(3);
    }

    public static GameObject Find(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.FindDeep(name) is { } found) return found;
        }
        throw new InvalidOperationException($"No object '{name}' on {SceneManager.ActiveScene.Name}");
    }

    public static T Get<T>() where T : Component
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (root.GetComponentInChildren<T>() is { } c) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} on {SceneManager.ActiveScene.Name}");
    }

    public static void Press(string buttonName)
    {
        var button = Find(buttonName).GetComponent<Button>()!;
        Assert.True(button.GameObject.ActiveInHierarchy, $"'{buttonName}' is not shown");
        button.Press();
    }

    /// <summary>Waits for the reward video's panel to open.</summary>
    public RewardedVideoPanel WaitForVideo()
    {
        Assert.True(App.RunUntil(() => AdViews.RewardedVideo.Panel != null, 600), "no video was shown");
        return AdViews.RewardedVideo.Panel!;
    }

    /// <summary>Plays the shown video to its end and closes it.</summary>
    public void WatchVideo()
    {
        var panel = WaitForVideo();
        Assert.True(App.RunUntil(() => panel.Ended, 60 * 40), "the video did not end");
        panel.CloseButton.Press();
        Assert.True(App.RunUntil(() => AdViews.RewardedVideo.Panel == null, 10));
        App.RunFrames(3);
    }

    /// <summary>Watches a few seconds, then closes the video early.</summary>
    public void CloseVideoEarly()
    {
        var panel = WaitForVideo();
        App.RunFrames(120);
        panel.CloseButton.Press();
        panel.ConfirmCloseButton.Press();
        App.RunFrames(5);
    }
}
