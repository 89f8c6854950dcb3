using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The game's screens in build order, registered by the executable before the first screen
/// loads: the boot screen at position 0, then the named screens in <see cref="SceneName.Name"/>
/// order, so the title is position 1, the first screen shown after the boot screen.
/// </summary>
public static class GameScreens
{
    public const string Boot = BootScreen.Name;
    public const string Title = nameof(SceneName.Name.Title);

    public static void RegisterAll()
    {
        MatchHooks.Current = new MatchFlowHooks();
        MatchSeams.OfferRankingGraph = (controller, _) => controller.OfferAllGraph();
        MatchSeams.StageClear = stage => StageProgress.RecordWin(stage, StageProgress.MatchSeconds);
        MatchSeams.AllResultDataSend = controller => controller.AllResultDataSend();
        MatchSeams.CommentarySend = r => ServerReports.SendCommentary(r.explanation_id, r.result, r.play_time);
        ServerReports.Install();
        MatchPrompts.Install();
        SceneManager.SceneLoaded += AnalyticsScreens.OnLoaded;
        SceneManager.Register(Boot, BootScreen.Build);
        AchievementNotice.Install();
        foreach (var name in Enum.GetValues<SceneName.Name>())
            SceneManager.Register(name.ToString(), BuildOf(name));
        Engine.Engine.RunOnFirstSceneLoaded(AfterFirstScreen);
    }

    /// <summary>
    /// The build action of each named screen. Screens that are not built yet show a clearly
    /// marked "準備中" notice with the way back to the title; each gets its builder here when it lands.
    /// </summary>
    private static Action<Scene> BuildOf(SceneName.Name name) => name switch
    {
        SceneName.Name.Title => TitleScreen.Build,
        SceneName.Name.Game => MatchFlowScreen.Build,
        SceneName.Name.Setting => SettingScreen.Build,
        SceneName.Name.Record => RecordScreen.Build,
        SceneName.Name.Tutorial => TutorialScreen.Build,
        SceneName.Name.MyPage => MyPageScreen.Build,
        SceneName.Name.StageSelect => StageSelectScreen.Build,
        SceneName.Name.QuestionGame => QuestionGameScreen.Build,
        SceneName.Name.QuestionSelect => QuestionSelectScreen.Build,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "screen without a builder"),
    };

    /// <summary>
    /// Started on the boot screen: go on to position 1. Started on any other screen (as in
    /// development): load the boot screen first and then that screen again, so the start-up
    /// object always exists. That first copy of the screen is hidden at once, so it never runs
    /// a frame (a match would otherwise count a game that was never played).
    /// </summary>
    private static void AfterFirstScreen()
    {
        var active = SceneManager.ActiveScene;
        if (active.BuildIndex == 0)
        {
            SceneManager.LoadScene(1);
            return;
        }
        foreach (var root in active.RootObjects.ToArray()) root.SetActive(false);
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(active.BuildIndex);
    }
}
