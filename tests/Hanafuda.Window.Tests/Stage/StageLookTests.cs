using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.Stage;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests.Stage;

/// <summary>
/// A new player's way through the stage ladder and my page in the real renderer: the stage list,
/// a stage match with both titles, its result, the list with the first star, my page's help, both
/// tabs, the failed and buy dialogs, a stage match with an equipped title, and the achievement
/// notice of a free match. Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class StageLookTests : LookTest
{
    private WindowHost window = null!;

    public StageLookTests(WindowFixture fixture) : base(fixture, "stage-look")
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        MatchSeams.Reset();
    }

    [WindowFact]
    public void A_new_player_wins_stage_one_then_buys_and_equips_a_title_on_my_page()
    {
        window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        GameController.ResetAllMatchState();
        GameScreens.RegisterAll();
        Engine.Engine.Start();
        WaitForScreen("Title");

        // Title → ステージ: only stage 1 is open.
        Press("StageSelect Button");
        var list = WaitForStageList();
        Shoot("stage-list-new", 20);
        Assert.True(Dark(shots["stage-list-new"], list.stageNodeList[1]), "stage 2 should be covered");
        Assert.False(Dark(shots["stage-list-new"], list.stageNodeList[0]), "stage 1 should be open");

        // Stage 1, played through the player's input until a seed gives the human the match.
        bool won = false;
        for (int seed = 1; seed <= 10 && !won; seed++)
        {
            if (seed > 1)
            {
                Press("Stage Button");
                list = WaitForStageList();
            }
            SharedRandom.Seed(seed);
            Tap(list.stageNodeList[0].GameObject.WorldPosition);
            Tick(() => GameController.Instance is { } g && !g.IsDestroyed && g.GameObject.ActiveInHierarchy && !SceneLoader.IsActive
                && g.PendingDecision == Phase.DealerCard, 600);
            if (!shots.ContainsKey("stage-match"))
            {
                var c0 = GameController.Instance!;
                PlayerInput.TapDealerCard(c0, 0);
                Tick(() => c0.PendingDecision == Phase.PlayCard, 3000);
                Shoot("stage-match", 20);
            }
            Assert.True(HumanSeat.PlayToFinalResult(frames => { for (int i = 0; i < frames; i++) Engine.Engine.Tick(Step); return true; }, 200_000),
                "the stage match did not reach its final result");
            won = GameController.Instance!.allWinPlayer == GameController.Turn.Player1;
            if (won) Shoot("stage-result", 45);
        }
        Assert.True(won, "the human lost stage 1 with every seed tried");

        Press("Stage Button");
        list = WaitForStageList();
        Shoot("stage-list-cleared", 20);
        Assert.True(list.stageNodeList[0].Cleared);
        Assert.Matches(@"^\d\d:\d\d$", list.stageNodeList[0].bestTimeText.Text);
        Assert.False(Dark(shots["stage-list-cleared"], list.stageNodeList[1]), "stage 2 should be open after the win");
        Assert.True(Dark(shots["stage-list-cleared"], list.stageNodeList[2]), "stage 3 should still be covered");

        // My page: the help opens by itself on the first visit.
        Press("Title Button");
        WaitForScreen("Title");
        Press("MyPage Button");
        WaitForScreen("MyPage");
        var page = Find<MyPageController>("MyPage");
        var titles = Find<DegreeManager>("MyPage");
        Tick(() => page.stageHelpDialog.ActiveSelf, 120);
        Shoot("mypage-help", 40);
        page.stageHelpDialog.GetComponent<DialogOpenClose>()!.Close();
        Tick(() => !page.stageHelpDialog.ActiveSelf, 120);
        Shoot("mypage-view", 10);
        Assert.Equal(53, titles.degreeItemList.Count(i => i.GameObject.ActiveSelf));

        titles.TabChangeButton();
        Shoot("mypage-change", 10);
        var starters = titles.degreeItemList.Where(i => i.GameObject.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3], starters.Select(i => i.degreeMaster!.id));

        Tap(starters[0].degreeGetButton.WorldPosition);
        Tick(() => titles.buyDegreeFailedDialog.ActiveSelf, 10);
        Shoot("mypage-failed", 40);
        titles.buyDegreeFailedDialog.GetComponent<DialogOpenClose>()!.Close();
        Tick(() => !titles.buyDegreeFailedDialog.ActiveSelf, 120);

        SaveData.Money = 500;
        page.UserInitialize();
        Tap(starters[1].degreeGetButton.WorldPosition);
        Tick(() => titles.buyDegreeDialog.ActiveSelf, 10);
        Shoot("mypage-buy", 40);
        titles.buyDegreeDialog.FindDeep("Buy Button")!.GetComponent<Button>()!.Press();
        Tick(() => !titles.buyDegreeDialog.ActiveSelf, 120);
        Assert.Equal(180, SaveData.Money);
        Tap(starters[1].degreeChangeButton.WorldPosition);
        Assert.Equal(2, SaveData.NowDegree);
        Shoot("mypage-equipped", 20);

        // Stage 2 with the title on.
        Press("Title Button");
        WaitForScreen("Title");
        Press("StageSelect Button");
        list = WaitForStageList();
        Tap(list.stageNodeList[1].GameObject.WorldPosition);
        Tick(() => GameController.Instance is { } g && !g.IsDestroyed && g.GameObject.ActiveInHierarchy && !SceneLoader.IsActive
            && g.PendingDecision == Phase.DealerCard, 600);
        var stage2 = GameController.Instance!;
        PlayerInput.TapDealerCard(stage2, 0);
        Tick(() => stage2.PendingDecision == Phase.PlayCard, 3000);
        Shoot("stage-match-titled", 20);
        Assert.Equal("波乱", stage2.stageTitleView!.user.titleText.Text);
        Assert.Equal("STAGE 2", stage2.view.opponentText.Text);

        foreach (var (name, png) in shots)
        {
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 30, $"'{name}' looks blank");
        }
        // Both title plates sit on the left board where a free match shows the balance.
        foreach (var name in new[] { "stage-match", "stage-match-titled" })
            Assert.True(shots[name].CountBright(40, 510, 320, 592, 150f) > 600, $"'{name}': no title plates on the board");
        // The key hint that a free match shows there moves below the pause button.
        foreach (var name in new[] { "stage-match", "stage-match-titled" })
            Assert.True(shots[name].CountBright(60, 676, 300, 700, 90f) > 20, $"'{name}': no key hint below the pause button");
        // The player's plate changes frame with the title: bronze for none, silver for 波乱.
        Assert.NotEqual(shots["stage-match"].Pixel(250, 580), shots["stage-match-titled"].Pixel(250, 580));
        // Dialogs put their cream panel in the middle of the screen.
        foreach (var name in new[] { "stage-result", "mypage-help", "mypage-failed", "mypage-buy" })
            Assert.True(shots[name].CountBright(760, 420, 1160, 660, 200f) > 40_000, $"'{name}': no dialog in the picture");
        Assert.NotEqual(shots["mypage-view"].CountBright(660, 200, 1830, 960, 200f), shots["mypage-change"].CountBright(660, 200, 1830, 960, 200f));
    }

    [WindowFact]
    public void A_reached_achievement_shows_a_short_notice_at_the_top_of_a_free_match()
    {
        window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        GameController.ResetAllMatchState();
        GameScreens.RegisterAll();
        // Every card-counting achievement one short of its count: the first deal that brings one of
        // those 25 cards (animal cards, plain red ribbons, the named cards) reaches it.
        foreach (var a in AchieveManager.AchieveMasterArray.Where(a => a.achieveType != AchieveManager.AchieveType.Yaku))
            SaveData.AchieveScoreRecord(a.id, a.achieveScore - 1);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        SharedRandom.Seed(4);
        Engine.Engine.Start(nameof(SceneName.Name.Game));
        AchievementNotice? notice = null;
        Tick(() =>
        {
            if (GameController.Instance is { IsDestroyed: false } c && c.PendingDecision == Phase.DealerCard) PlayerInput.TapDealerCard(c, 0);
            notice = GameController.Instance?.view?.root.GetComponent<AchievementNotice>();
            return notice?.Showing != null;
        }, 5000, "the first deal reached no achievement");
        Shoot("achievement-notice", 25);
        var png = shots["achievement-notice"];
        // A dark lacquer plate with a gold seal at the top centre.
        var seal = png.Pixel(610, 62);
        Assert.True(seal.R > 150 && seal.G > 120 && seal.B < 120, $"no gold seal on the notice: {seal}");
        Assert.True(png.CountBright(680, 30, 1250, 95, 180f) > 1500, "the notice has no text");
        // It leaves by itself.
        Tick(() => notice!.Showing == null, (int)(AchievementNotice.TotalSeconds * 60 * (1 + notice!.Waiting)) + 30);
    }

    // ---- helpers ----

    private void Tick(Func<bool> until, int maxFrames, string? why = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return;
            Engine.Engine.Tick(Step);
        }
        Assert.True(until(), why ?? $"waited {maxFrames} frames in vain on {SceneManager.ActiveScene.Name}");
    }

    private void WaitForScreen(string name) =>
        Tick(() => SceneManager.ActiveScene.Name == name && !SceneLoader.IsActive && !SceneManager.LoadPending, 600, $"never reached {name}");

    private StageSelectManager WaitForStageList()
    {
        WaitForScreen("StageSelect");
        Engine.Engine.Tick(Step);
        return Find<StageSelectManager>("StageSelect");
    }

    private static T Find<T>(string rootName) where T : Component =>
        SceneManager.ActiveScene.RootObjects.First(r => r.Name == rootName && r.ActiveSelf).GetComponent<T>()!;

    /// <summary>Presses the shown button of that name.</summary>
    private static void Press(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            var found = Walk(root, name);
            if (found != null)
            {
                found.Press();
                return;
            }
        }
        throw new InvalidOperationException($"no shown '{name}' on {SceneManager.ActiveScene.Name}");
    }

    private static Button? Walk(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name && go.GetComponent<Button>() is { } b) return b;
        foreach (var ch in go.Children)
            if (Walk(ch, name) is { } found) return found;
        return null;
    }

    /// <summary>A press and release with a person's pause between them.</summary>
    private static void Tap(Vector2 at)
    {
        Input.QueuePointerDown(at);
        Engine.Engine.Tick(Step);
        Input.QueuePointerUp(at);
        Engine.Engine.Tick(Step);
    }

    /// <summary>A locked cell's cover is a dark grey-brown where an open cell is cream (won) or lacquer red (next).</summary>
    private static bool Dark(PngImage png, StageNode cell)
    {
        var p = cell.GameObject.WorldPosition + new Vector2(-50, 40);
        var (r, g, _) = png.Pixel((int)p.X, (int)p.Y);
        return r < 80 && g < 70;
    }

    private void Shoot(string name, int frames) => Shoot(window, name, frames);
}
