/*
 * Drives the player's title page on a headless host and checks what it shows and what it writes to
 * SaveData. A test puts any stored state in place first, then calls Open, which starts the scene,
 * waits for loading to end and returns the page controller and the title list found on one root
 * object. From there it queues pointer or key events and steps the host so they are handled, or
 * calls a public handler directly. Results are read from the view's texts and active flags and
 * from SaveData. The purchase report hook is static, so the constructor sets it and Dispose clears
 * it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Stage;

/// <summary>My page on the headless host: the title list's tabs, buying, equipping and the help pages, through pointer events.</summary>
public sealed class MyPageTests : IDisposable
{
    private readonly AppTestHost app = new();
    /// <summary>
    /// Collects what the shop passes to the static Send hook. xUnit builds the class anew for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<TitleShopTelemetry.DegreePurchase> sent = new();

    public MyPageTests()
    {
        // Registration has to come before Host.Start, which opens scenes by name.
        GameScreens.RegisterAll();
        TitleShopTelemetry.Send = sent.Add;
    }

    public void Dispose()
    {
        // The hook is static and would otherwise keep filling this finished test's list.
        TitleShopTelemetry.Send = null;
        app.Dispose();
    }

    /// <summary>
    /// Values the page should show on opening must be in SaveData before this call. Marking the
    /// help as seen keeps the first-visit dialog from opening over the list in the middle of a
    /// test.
    /// </summary>
    private (MyPageController page, DegreeManager list) Open(bool helpSeen = true)
    {
        if (helpSeen) MyPageController.StageHelp = 1;
        app.Host.Start("MyPage");
        // The scene's name alone is not enough, because a transition or a pending load may still
        // be running. The limit makes a stuck load fail instead of hanging.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "MyPage" && !SceneLoader.IsActive && !SceneManager.LoadPending, 100));
        app.Step();
        var root = SceneManager.ActiveScene.RootObjects.Single(r => r.GetComponent<MyPageController>() != null);
        return (root.GetComponent<MyPageController>()!, root.GetComponent<DegreeManager>()!);
    }

    /// <summary>
    /// The list also holds items that are switched off, so a test must filter on the active flag
    /// before it counts or compares.
    /// </summary>
    private static List<DegreeItem> Shown(DegreeManager list) => list.degreeItemList.Where(i => i.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Single throws when the title is not on the current tab, so a test on the wrong tab fails
    /// here.
    /// </summary>
    private static DegreeItem Item(DegreeManager list, int id) => Shown(list).Single(i => i.degreeMaster!.id == id);

    /// <summary>Presses an item's button as a player would: down, up at the same place.</summary>
    private void Press(GameObject button, float move = 0f)
    {
        // Read once, so that the move and the release are measured from the same start even if the
        // button shifts during the press.
        var at = button.WorldPosition;
        Input.QueuePointerDown(at);
        app.Step();
        // The move gets a frame of its own, so it is handled while the pointer is still down.
        if (move != 0f)
        {
            Input.QueuePointerMove(at + new Vector2(move, 0));
            app.Step();
        }
        Input.QueuePointerUp(at + new Vector2(move, 0));
        app.Step();
    }

    private void ChangeTab(DegreeManager list)
    {
        list.TabChangeButton();
        app.Step();
    }

    [Fact]
    public void AFreshInstallationOffersTitlesOneToThreeAndShowsTheRestWithTheirProgress()
    {
        var (page, list) = Open();
        Assert.False(list.changeMode);
        var view = Shown(list);
        Assert.Equal(53, view.Count);
        // Range(4, 53) runs from 4 to 56, so with titles 1 to 3 on the other tab the two tabs hold
        // 56 titles. The sets ignore order, which is checked separately below.
        Assert.Equal(Enumerable.Range(4, 53).ToHashSet(), view.Select(i => i.degreeMaster!.id).ToHashSet());
        Assert.All(view, i => Assert.True(i.progressGroup.ActiveSelf && i.progressText.Text == "0%"));
        // Listed by category: the lights first, table order kept within it.
        Assert.Equal([4, 5, 6, 7, 8, 9, 50, 10], view.Take(8).Select(i => i.degreeMaster!.id));

        ChangeTab(list);
        var change = Shown(list);
        Assert.Equal([1, 2, 3], change.Select(i => i.degreeMaster!.id));
        Assert.Equal(["コスト 100文", "コスト 320文", "コスト 130文"], change.Select(i => i.pointText.Text));
        Assert.All(change, i => Assert.True(i.degreeGetButton.ActiveSelf && i.priceLabel.ActiveSelf));
        // Nothing is equipped on a new save, so the page shows its placeholders and frame 0.
        Assert.Equal("未設定", page.titleText.Text);
        Assert.Equal("-", page.descriptionText.Text);
        Assert.Equal(0, page.titleFrame.ShownFrame);
        Assert.Equal("0文", page.pointText.Text);
    }

    /// <summary>
    /// The percent is cut, not rounded: 2 of 3 is 0.667 and shows 66%. Negative progress counts as
    /// zero. The share is compared to two decimals, so 0.666 matches two thirds.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 0.7f, "70%")]
    [InlineData(2, 3, 0.666f, "66%")]
    [InlineData(0, 10, 0f, "0%")]
    [InlineData(-4, 10, 0f, "0%")]
    public void ProgressShowsTheShareAndItsWholePercent(int progress, int required, float fill, string text)
    {
        var (share, shown) = DegreeManager.ProgressOf(progress, required);
        Assert.Equal(fill, share, 2);
        Assert.Equal(text, shown);
    }

    [Fact]
    public void AnAchievementAtSevenOfTenFillsTheBarAndAtTenUnlocksItsTitle()
    {
        // Achievement 1 feeds title 4 and achievement 7 feeds title 10. The stored -20 must read
        // as 0%.
        SaveData.AchieveScoreRecord(1, 7);
        SaveData.AchieveScoreRecord(7, -20);
        var (_, list) = Open();
        var item = Item(list, 4);
        Assert.Equal(0.7f, item.ProgressFill, 3);
        Assert.Equal("70%", item.progressText.Text);
        Assert.Equal("三光を10回成立する。", item.achieveText.Text);
        Assert.Equal("0%", Item(list, 10).progressText.Text);

        SaveData.AchieveScoreRecord(1, 10);
        // The open list does not follow the save by itself here; Generate rebuilds it from the new
        // score. Title 4 then stays on the first tab with its cleared label and also joins the
        // purchasable tab.
        list.Generate();
        Assert.True(Item(list, 4).clearedLabelObject.ActiveSelf);
        Assert.False(Item(list, 4).progressGroup.ActiveSelf);
        ChangeTab(list);
        Assert.Equal([1, 2, 3, 4], Shown(list).Select(i => i.degreeMaster!.id));
    }

    [Fact]
    public void FiveLightsOnceMakesTitleEightPurchasable()
    {
        // The yaku array is indexed by the enum's value. A single completion is enough for title
        // 8.
        AchieveManager.AchieveUnlockCheckYaku(YakuData.CreateMasterArray()[(int)YakuData.YakuType.Hikari5]);
        var (_, list) = Open();
        ChangeTab(list);
        Assert.Contains(8, Shown(list).Select(i => i.degreeMaster!.id));
    }

    [Fact]
    public void WithTooLittleMonTheBuyRequestShowsTheFailedDialog()
    {
        // One short of title 1's price of 100.
        SaveData.Money = 99;
        var (_, list) = Open();
        ChangeTab(list);
        Press(Item(list, 1).degreeGetButton);
        Assert.True(list.buyDegreeFailedDialog.ActiveSelf);
        Assert.False(list.buyDegreeDialog.ActiveSelf);
        Assert.Equal(99, SaveData.Money);
        // The back key closes the dialog before it would leave the screen.
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(list.buyDegreeFailedDialog.ActiveSelf);
        Assert.Equal("MyPage", SceneManager.ActiveScene.Name);
        Assert.False(SceneLoader.IsActive);
    }

    [Fact]
    public void BuyingEquippingAndRemovingATitle()
    {
        // Exactly the price, so a balance equal to the cost must be enough and end at 0.
        SaveData.Money = 100;
        var (page, list) = Open();
        ChangeTab(list);
        Press(Item(list, 1).degreeGetButton);
        Assert.True(list.buyDegreeDialog.ActiveSelf);
        Assert.Equal("100文消費して\n称号を習得しますか？", list.buyText.Text);

        // Pressed through the component with no frame in between, so the checks below show that
        // the purchase, the balance text and the report are all done within the press.
        list.buyDegreeDialog.FindDeep("Buy Button")!.GetComponent<Button>()!.Press();
        Assert.Equal(0, SaveData.Money);
        Assert.Equal(1, SaveData.DegreeBuyLoad(1));
        // Buying does not equip the title; that takes a second press.
        Assert.Equal(0, SaveData.NowDegree);
        Assert.Equal("0文", page.pointText.Text);
        var report = Assert.Single(sent);
        // The last value is the balance after the purchase, not before it.
        Assert.Equal((1, 1, 100, 0), (report.typeId, report.oneId, report.moneyUse, report.moneyHave));
        Assert.True(Item(list, 1).degreeChangeButton.ActiveSelf);
        Assert.False(Item(list, 1).priceLabel.ActiveSelf);
        // The dialog takes some frames to close, and the list is pressed again only once it is
        // gone.
        Assert.True(app.RunUntil(() => !list.buyDegreeDialog.ActiveSelf, 120), "the buy dialog did not close");

        Press(Item(list, 1).degreeChangeButton);
        Assert.Equal(1, SaveData.NowDegree);
        Assert.True(Item(list, 1).nowDegreeButton.ActiveSelf);
        Assert.Equal("初心者のお守り", page.titleText.Text);
        Assert.Equal(0, page.titleFrame.ShownFrame);
        Assert.Equal("自分の手札にカス札以外が\n来る確率を1.5倍上昇。", page.descriptionText.Text);

        // Pressing the equipped title takes it off. It stays bought, so its change button returns
        // instead of its price.
        Press(Item(list, 1).nowDegreeButton);
        Assert.Equal(0, SaveData.NowDegree);
        Assert.True(Item(list, 1).degreeChangeButton.ActiveSelf);
        Assert.Equal("未設定", page.titleText.Text);
    }

    [Fact]
    public void TheConfirmationDoesNothingWhenTheBalanceDroppedMeanwhileAndNothingIsSentWithUploadsOff()
    {
        SaveData.Money = 320;
        var (_, list) = Open();
        ChangeTab(list);
        Press(Item(list, 2).degreeGetButton);
        // The balance falls from 320 to 300 after the dialog opened, so the confirmation has to
        // compare it with the price again.
        SaveData.Money = 300;
        list.DegreeBuyButton();
        Assert.Equal(300, SaveData.Money);
        Assert.Equal(0, SaveData.DegreeBuyLoad(2));

        SaveData.Money = 320;
        // The flag holds back only the report; the purchase of the title still pending from the
        // first attempt goes through.
        GameController.DataNotSend = true;
        list.DegreeBuyButton();
        Assert.Equal(0, SaveData.Money);
        Assert.Equal(1, SaveData.DegreeBuyLoad(2));
        Assert.Empty(sent);
    }

    [Fact]
    public void APressThatMovesMoreThanThirtyUnitsIsAScrollAndBuysNothing()
    {
        SaveData.Money = 500;
        var (_, list) = Open();
        ChangeTab(list);
        // 31 units is the first whole distance that cancels, and 30 still counts as a press.
        Press(Item(list, 1).degreeGetButton, move: 31f);
        Assert.False(list.buyDegreeDialog.ActiveSelf);
        Press(Item(list, 1).degreeGetButton, move: 30f);
        Assert.True(list.buyDegreeDialog.ActiveSelf);
    }

    /// <summary>
    /// One id lies above the table's last title, 56, and one below its first.
    /// </summary>
    [Theory]
    [InlineData(77)]
    [InlineData(-1)]
    public void AnEquippedIdThatNamesNoTitleShowsAsNone(int stored)
    {
        SaveData.NowDegree = stored;
        var (page, list) = Open();
        Assert.Equal("未設定", page.titleText.Text);
        Assert.Equal(0, page.titleFrame.ShownFrame);
        ChangeTab(list);
        Assert.DoesNotContain(Shown(list), i => i.nowDegreeButton.ActiveSelf);
    }

    [Fact]
    public void TheFirstVisitShowsTheHelpHalfASecondLaterAndLaterVisitsDoNot()
    {
        var (page, _) = Open(helpSeen: false);
        // The visit is marked as seen on opening, before the dialog has appeared.
        Assert.Equal(1, MyPageController.StageHelp);
        Assert.False(page.stageHelpDialog.ActiveSelf);
        // Turns the delay into frames at 60 a second, with two more as margin.
        app.RunFrames((int)(MyPageController.HelpDelaySeconds * 60) + 2);
        Assert.True(page.stageHelpDialog.ActiveSelf);
        var help = page.stageHelpDialog.GetComponent<StageHelpManager>()!;
        Assert.Equal("1/4", help.pageText.Text);
        Assert.StartsWith("文の取得", help.helpText.Text);
        // The pages wrap both ways: back from 1 gives 4, and two steps on from 4 give 2, which is
        // index 1 in the sprite list.
        help.PageBack();
        Assert.Equal("4/4", help.pageText.Text);
        Assert.StartsWith("ステージ", help.helpText.Text);
        help.PageNext();
        help.PageNext();
        Assert.Equal("2/4", help.pageText.Text);
        Assert.True(help.helpSpriteList[1].ActiveSelf);
        Assert.False(help.helpSpriteList[0].ActiveSelf);

        page.TitleButton();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 200));
        app.Step();
        SceneChange.FadeInOut(SceneName.Name.MyPage);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "MyPage" && !SceneLoader.IsActive, 200));
        app.RunFrames(60);
        // The return builds a new scene, so the controller must be looked up again; the first one
        // belongs to the scene that was left.
        var again = SceneManager.ActiveScene.RootObjects.Single(r => r.GetComponent<MyPageController>() != null).GetComponent<MyPageController>()!;
        Assert.False(again.stageHelpDialog.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyLeavesForTheTitle()
    {
        Open();
        Input.QueueKey(Key.Escape);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 200));
    }
}
