/*
 * Runs the records screen in a headless app and looks at it as a player would. A test first saves
 * its records, then calls Open, which starts the scene, waits for loading to end and returns the
 * RecordManager. From there it reads the texts of the visible rows, presses buttons, or queues
 * keys and pointer moves, which need an app step to take effect. The later tests cover the three
 * swipeable pages and the markers that show the current one.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;
using static Hanafuda.Tests.Records.RecordFixtures;

namespace Hanafuda.Tests.Records;

/// <summary>The records screen on the headless engine: its rows, pages, delete and back key.</summary>
public sealed class RecordScreenTests : IDisposable
{
    private readonly AppTestHost app = new();

    /// <summary>
    /// The app field is initialised before this body runs, so the host exists by the time the
    /// screens are registered. Open starts its scene by name and relies on that registration.
    /// </summary>
    public RecordScreenTests() => GameScreens.RegisterAll();

    public void Dispose() => app.Dispose();

    private RecordManager Open()
    {
        app.Host.Start(nameof(SceneName.Name.Record));
        // The scene's name alone is not enough: the loader must also have finished and no further
        // load be pending. The extra step then gives the screen one more frame before it is read.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Record" && !SceneLoader.IsActive && !SceneManager.LoadPending, 200));
        app.Step();
        return Manager();
    }

    /// <summary>
    /// Looks the manager up afresh on each call, because a reload of the scene brings a new one.
    /// Single throws unless exactly one root carries it.
    /// </summary>
    private static RecordManager Manager() =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordManager>()).Single(m => m != null)!;

    /// <summary>
    /// Also finds inactive objects, which the tests need to check that a closed dialog is hidden.
    /// Throws when no root or descendant has the name.
    /// </summary>
    private static GameObject Find(string name) =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.Name == name ? r : r.FindDeep(name)).First(o => o != null)!;

    /// <summary>
    /// Takes only active direct children, which leaves out the hidden template that the rows are
    /// made from; children without a T are dropped as well.
    /// </summary>
    private static List<T> Shown<T>(GameObject parent) where T : Component =>
        parent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<T>()).OfType<T>().ToList();

    [Fact]
    public void ThePerLevelTableShowsLevelsOneToThreeAndMeijinWithTheirRates()
    {
        // Level 0 gets 9 wins although the table has no row for it, so a row wrongly shown for it
        // would stand out. Level 2 gets nothing and must still appear, with zeros.
        SaveData.WinCountRecord(1, 2);
        SaveData.LoseCountRecord(1, 1);
        SaveData.WinCountRecord(3, 5);
        SaveData.WinCountRecord(0, 9);
        SaveData.LoseCountRecord((int)GameConfig.PlayerType.Meijin, 3);
        var m = Open();
        var rows = Shown<RecordNode>(m.content!);
        Assert.Equal(["1", "2", "3", "名人"], rows.Select(r => r.level.Text));
        Assert.Equal(["2", "0", "5", "0"], rows.Select(r => r.win.Text));
        Assert.Equal(["1", "0", "0", "3"], rows.Select(r => r.lose.Text));
        // Wins over wins plus losses: 2 / (2 + 1) for level 1. Level 2 has no games and shows
        // zero.
        Assert.Equal(["66.67%", "0.00%", "100.00%", "0.00%"], rows.Select(r => r.rate.Text));
        // The background is switched on for every second row, which stripes the table.
        Assert.Equal([false, true, false, true], rows.Select(r => r.back.ActiveSelf));
        Assert.All(rows, r => Assert.False(r.draw.GameObject.ActiveSelf));
        Assert.False(m.recordNodePrefab!.GameObject.ActiveSelf);
        // One entry per seat type of the level names, then 名人's.
        Assert.Equal([0, 1, 2, 3, (int)GameConfig.PlayerType.Meijin], m.recordData.Select(d => d.level));
        // Meijin's entry follows levels 0 to 3, so it sits at index 4 whatever its own level
        // number is.
        Assert.Equal(3, m.recordData[4].lose);
    }

    [Fact]
    public void StatisticAndYakuRowsAreWrittenFromTheHistory()
    {
        SaveData.RecordPlayDataRecord(Match(Game(true, 5, koikoi: 1), Game(false, 6), Game(true, 8, yaku: Yaku(YakuData.YakuType.InoShikaTyou, 3))));
        var m = Open();
        var stats = Shown<RecordNode2>(m.recordNode2!.GameObject.Parent!);
        Assert.Equal(RecordMasters.Statistics.Select(s => s.titleString), stats.Select(s => s.titleText.Text));
        // From W5 with one call, L6, W8: 13 points over 3 games average 4, and the single call,
        // made in a won game, gives 100％ for both koi-koi rates. One game in three reaches seven
        // mon.
        Assert.Equal(["1回", "3回", "8文", "13文", "4文", "2回", "1回", "66.67%", "1回", "1回", "100％", "100％", "33.33%"],
            stats.Select(s => s.numText.Text));

        var yaku = Shown<RecordNode3>(m.recordNode3!.GameObject.Parent!);
        // Twelve yaku rows and then the dealer's right at index 12. Their rates are per game, so
        // one 猪鹿蝶 in three games is 33.33%.
        Assert.Equal(13, yaku.Count);
        Assert.Equal("猪鹿蝶", yaku[6].titleText.Text);
        Assert.Equal("1回", yaku[6].numText.Text);
        Assert.Equal("33.33%", yaku[6].rateText.Text);
        Assert.Equal(("親権", "0回", "0.00%"), (yaku[12].titleText.Text, yaku[12].numText.Text, yaku[12].rateText.Text));
        // Two columns: seven rows, then the rest to the right.
        Assert.Equal(stats[0].GameObject.LocalPosition.Y, stats[7].GameObject.LocalPosition.Y);
        Assert.True(stats[7].GameObject.LocalPosition.X > stats[6].GameObject.LocalPosition.X);
    }

    [Fact]
    public void TheDeleteAsksFirstThenClearsEveryRecordAndReloadsTheScreen()
    {
        // Puts something into each kind of store the delete might touch, including the two koi-koi
        // counters that are expected to survive it.
        SaveData.WinCountRecord(2, 4);
        SaveData.LoseCountRecord(0, 1);
        SaveData.RecordGameRecord(SaveData.RecordGameName.AllBattleCount, 12);
        SaveData.RecordYakuRecord(SaveData.RecordYakuName.Oyaken, 3);
        SaveData.KoikoiCount = 7;
        SaveData.KoikoiSuccessCount = 2;
        SaveData.RecordPlayDataRecord(Match(Game(true, 5), Game(true, 7)));
        var before = Open();

        Find("Delete Button").GetComponent<Button>()!.Press();
        var dialog = Find("Delete Dialog");
        Assert.True(dialog.ActiveSelf);
        // Opening the dialog must not delete anything yet; that waits for its left button.
        Assert.Equal(4, SaveData.WinCountLoad(2));

        dialog.FindDeep("Left Button")!.GetComponent<Button>()!.Press();
        // The reloaded scene has the same name as the old one, so the wait also needs a manager
        // other than the one from before. Without that it could end before the reload had begun.
        Assert.True(app.RunUntil(() => !SceneLoader.IsActive && SceneManager.ActiveScene.Name == "Record" && Manager() != before, 300));
        app.Step();

        for (int level = 0; level <= 3; level++)
        {
            Assert.Equal(0, SaveData.WinCountLoad(level));
            Assert.Equal(0, SaveData.LoseCountLoad(level));
        }
        Assert.All(Enum.GetValues<SaveData.RecordGameName>(), n => Assert.Equal(0, SaveData.RecordGameLoad(n)));
        Assert.All(Enum.GetValues<SaveData.RecordYakuName>(), n => Assert.Equal(0, SaveData.RecordYakuLoad(n)));
        Assert.Equal("", SaveData.RecordPlayDataLoadPrefs());
        Assert.Null(SaveData.RecordPlayDataLoad());
        // These two counters are outside the delete and keep their values.
        Assert.Equal((7, 2), (SaveData.KoikoiCount, SaveData.KoikoiSuccessCount));

        var m = Manager();
        Assert.All(Shown<RecordNode>(m.content!), r => Assert.Equal(("0", "0", "0.00%"), (r.win.Text, r.lose.Text, r.rate.Text)));
        // The units differ from row to row, so only the leading zero is compared.
        Assert.All(Shown<RecordNode2>(m.recordNode2!.GameObject.Parent!), s => Assert.StartsWith("0", s.numText.Text));
        Assert.All(Shown<RecordNode3>(m.recordNode3!.GameObject.Parent!), y => Assert.Equal("0.00%", y.rateText.Text));
    }

    [Fact]
    public void CancellingTheDeleteKeepsTheRecords()
    {
        SaveData.WinCountRecord(1, 3);
        Open();
        Find("Delete Button").GetComponent<Button>()!.Press();
        Find("Delete Dialog").FindDeep("Right Button")!.GetComponent<Button>()!.Press();
        // Gives the dialog time to close before its state, the saved count and the scene are
        // checked.
        app.RunFrames(60);
        Assert.False(Find("Delete Dialog").ActiveSelf);
        Assert.Equal(3, SaveData.WinCountLoad(1));
        Assert.Equal("Record", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheBackKeyClosesTheDeleteDialogFirstThenReturnsToTheTitle()
    {
        Open();
        Find("Delete Button").GetComponent<Button>()!.Press();
        // Each key press gets a step of its own, so the first is used up by the dialog and only
        // the second leaves the screen.
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(Find("Delete Dialog").ActiveSelf);
        Assert.Equal("Record", SceneManager.ActiveScene.Name);

        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 300));
    }

    [Fact]
    public void TheTitleButtonReturnsToTheTitle()
    {
        Open();
        Find("Title Button").GetComponent<Button>()!.Press();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 300));
    }

    private static (ScrollView view, RecordScrollManager pages) Pages()
    {
        var view = Find("Scroll View").GetComponent<ScrollView>()!;
        var pages = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordScrollManager>()).Single(p => p != null)!;
        return (view, pages);
    }

    /// <summary>
    /// Gives the first lit marker, or -1 when none is lit. It would not notice a second one, which
    /// is why the marker test also asserts a single active marker.
    /// </summary>
    private static int LitMarker(RecordScrollManager pages) => Array.FindIndex(pages.pageMarkers, m => m.ActiveSelf);

    /// <summary>
    /// Page 7 lies past the end and is held to the last page, 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 2)]
    public void AMarkerJumpsToItsPageAndLightsIt(int page, int expected)
    {
        Open();
        var (view, pages) = Pages();
        // Lets the pages finish rising after the scene opens, so that the position taken next is
        // their resting place.
        app.RunFrames(30);
        var shown = pages.recordUseList[expected];
        var rest = shown.LocalPosition;
        pages.SnapScrollRect(page);
        // The pages are shown afresh, so they rise into place again.
        Assert.True(shown.LocalPosition.Y > rest.Y);
        app.Step();
        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(expected * RecordScreen.PageSize.X, view.ScrollPosition.X);
        Assert.Equal(expected, LitMarker(pages));
        Assert.Single(pages.pageMarkers, m => m.ActiveSelf);
    }

    [Fact]
    public void TappingAMarkerJumpsThere()
    {
        Open();
        var (view, pages) = Pages();
        // Marker names count from 1, page indexes from 0, so marker 3 leads to page 2.
        Find("Page Marker 3").GetComponent<Button>()!.Press();
        app.Step();
        Assert.Equal(2, view.CurrentPage);
        Assert.Equal(2, LitMarker(pages));
    }

    [Fact]
    public void ASwipeSnapsToTheNextPageAndTheMarkerFollowsOnlyAfterTheRelease()
    {
        Open();
        var (view, pages) = Pages();
        // Starts right of the centre because the finger then travels 1,100 units to the left, in
        // ten moves of 110 with a frame after each.
        var start = RecordScreen.ViewCenter + new Vector2(600, 0);
        Input.QueuePointerDown(start);
        app.Step();
        for (int i = 1; i <= 10; i++)
        {
            Input.QueuePointerMove(start - new Vector2(110 * i, 0));
            app.Step();
        }
        // 1,100 units dragged: past the first marker's edge, but the finger is still down.
        Assert.Equal(0, LitMarker(pages));
        Input.QueuePointerUp(start - new Vector2(1100, 0));
        app.Step();
        // The release starts a glide to the page, so position and page are read only once it has
        // ended. The marker gets one more step to follow.
        Assert.True(view.IsSnapping);
        Assert.True(app.RunUntil(() => !view.IsSnapping, 300));
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(RecordScreen.PageSize.X, view.ScrollPosition.X);
        app.Step();
        Assert.Equal(1, LitMarker(pages));
    }

    /// <summary>
    /// Positions are negative because the content moves left. The marker changes between 0.39 and
    /// 0.41 pages and again between 1.59 and 1.61, not at the halfway points, so the middle page
    /// holds the marker for longer than one page width.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.39f, 0)]
    [InlineData(-0.41f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(-1.59f, 1)]
    [InlineData(-1.61f, 2)]
    [InlineData(-2f, 2)]
    public void TheMarkerFollowsTheContentsPositionInPages(float pagesMoved, int marker)
    {
        Open();
        var (_, pages) = Pages();
        Assert.Equal(marker, pages.PageAt(pagesMoved * RecordScreen.PageSize.X));
    }
}
