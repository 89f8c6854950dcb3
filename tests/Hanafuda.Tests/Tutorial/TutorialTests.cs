/*
 * Plays the tutorial as a user would, with queued pointer and key input on a headless host, and
 * checks pages, typed text, the yaku list, the animated lessons and the way back to the title.
 * Most tests begin with Open, which loads the scene and waits for the controller, then use Click
 * to turn pages. Input only takes effect when frames run, so checks follow a few frames or a
 * RunUntil with a frame limit. Time is counted in frames of one sixtieth of a second.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Tutorial;

/// <summary>The tutorial screen driven through its buttons, taps and keys on the headless host.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly AppTestHost app = new();

    public TutorialTests()
    {
        GameScreens.RegisterAll();
        // The fixed step ties frame counts to seconds: the tests below rely on 60 frames being one
        // second.
        app.Host.StepSeconds = 1f / 60f;
    }

    public void Dispose() => app.Dispose();

    private TutorialController Open()
    {
        app.Host.Start("Tutorial");
        // The scene name alone is not enough: the loader must have finished, no load may be
        // pending and the controller must be live. Otherwise the first click could be lost. The
        // two extra frames let the page begin to type.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Tutorial" && !SceneLoader.IsActive && !SceneManager.LoadPending
            && GameObjectOf<TutorialController>() != null, 300));
        var c = GameObjectOf<TutorialController>()!;
        app.RunFrames(2);
        return c;
    }

    /// <summary>
    /// Looks only at the root objects of the active scene, and skips destroyed or inactive ones so
    /// that a leftover from an earlier scene is not returned.
    /// </summary>
    private static T? GameObjectOf<T>() where T : Component =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<T>()).FirstOrDefault(t => t is { IsDestroyed: false, GameObject.ActiveInHierarchy: true });

    private static Button ButtonNamed(TutorialController c, string name) => c.GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>A click as a person makes it (press, a few frames, release), or within one frame when <paramref name="quick"/>.</summary>
    private void Click(TutorialController c, string button, bool quick = false)
    {
        // The position is taken once, so press and release hit the same point even if the button
        // moves between them.
        var at = c.GameObject.Find(button)!.WorldPosition;
        Input.QueuePointerDown(at);
        if (!quick) app.RunFrames(3);
        Input.QueuePointerUp(at);
        app.RunFrames(2);
    }

    /// <summary>
    /// Gives -1 when no page is active; with several active it gives the first, which is why some
    /// tests also count the active pages.
    /// </summary>
    private static int ShownPage(TutorialController c) => Array.FindIndex(c.tutorials, p => p.ActiveSelf);

    [Fact]
    public void TheFirstPageTypesItsTextAndTheCounterReadsOneOfEight()
    {
        var c = Open();
        Assert.Equal(0, ShownPage(c));
        Assert.Equal(1, c.tutorials.Count(p => p.ActiveSelf));
        Assert.Equal("1/8", c.countText.Text);
        Assert.True(c.Typing);
        Assert.StartsWith(c.TypedText, TutorialTexts.Pages[0]);
        // Only a few frames have passed since the page opened, so a longer text would mean it was
        // not typed out letter by letter.
        Assert.True(c.TypedText.Length < 10);
    }

    [Fact]
    public void BackOnTheFirstPageShowsTheLastPageAndNextThereReturnsToTheFirst()
    {
        var c = Open();
        // Paging wraps at both ends: from index 0 back to 7, and from 7 on to 0. The counter shows
        // the index plus one.
        Click(c, "Back Button");
        Assert.Equal(7, ShownPage(c));
        Assert.Equal(7, c.selectedNum);
        Assert.Equal("8/8", c.countText.Text);
        Click(c, "Next Button");
        Assert.Equal(0, ShownPage(c));
        Assert.Equal("1/8", c.countText.Text);
        Click(c, "Next Button");
        Assert.Equal(1, ShownPage(c));
        Assert.Equal("2/8", c.countText.Text);
        Assert.Equal(1, c.tutorials.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void ATapWhileTypingShowsTheWholeTextAndAPageChangeTypesTheNewText()
    {
        var c = Open();
        app.RunFrames(10);
        Assert.True(c.Typing);
        // The full text of page 0 is expected afterwards, so the tap must finish the typing
        // without turning the page.
        Input.QueueTap(new Vector2(1400f, 500f));
        app.RunFrames(2);
        Assert.False(c.Typing);
        Assert.Equal(TutorialTexts.Pages[0], c.TypedText);
        // Line breaks are left out of the comparison, so the label may wrap its lines differently
        // from the source text.
        Assert.Equal(TutorialTexts.Pages[0].Replace("\n", ""), c.text.Text.Replace("\n", ""));

        Click(c, "Next Button");
        Assert.True(c.Typing);
        Assert.True(c.TypedText.Length < 10);
        Assert.StartsWith(c.TypedText, TutorialTexts.Pages[1]);

        // A click whose press and release come in one frame turns the page without finishing the new page's typing.
        Click(c, "Next Button", quick: true);
        // The index goes from 1 to 2, and typing still runs ten frames later, so the same press
        // was not also taken as a tap on the new page.
        Assert.Equal(2, c.selectedNum);
        app.RunFrames(10);
        Assert.True(c.Typing);
    }

    [Fact]
    public void AKeyAlsoFinishesTheTyping()
    {
        var c = Open();
        Input.QueueKey(Key.Space);
        app.RunFrames(2);
        Assert.Equal(TutorialTexts.Pages[0], c.TypedText);
    }

    [Fact]
    public void TypingWaitsAPerCharacterStepAndATenthMoreAfterEveryBreakAndFullStop()
    {
        var c = Open();
        string page = TutorialTexts.Pages[3];
        for (int i = 0; i < 3; i++) Click(c, "Next Button");
        Assert.Equal(3, c.selectedNum);
        int frames = 0;
        // The frame limit ends the loop if typing never finishes; the text check below then fails
        // instead of the test hanging.
        while (c.Typing && frames < 10_000) { app.Step(); frames++; }
        Assert.Equal(page, c.TypedText);
        // The expected time is the character count times the step, plus 0.1 s for each line break
        // or "。". Waits end on whole frames, so the upper bound allows a quarter more. The lower
        // one allows 0.1 s less because the last click has already run two frames.
        float expected = page.Length * c.activeTime + page.Count(ch => ch is '\n' or '。') * 0.1f;
        Assert.InRange(frames / 60f, expected - 0.1f, expected * 1.25f + 0.2f);
    }

    [Fact]
    public void TheYakuListIsBuiltOnceAndTheBackKeyClosesItBeforeLeaving()
    {
        var c = Open();
        Click(c, "YakuHelp Button");
        Assert.True(c.yakuHelpDialog.ActiveSelf);
        Assert.True(c.yakuHelpShown);
        Assert.Equal(13, c.yakuHelpList.rows.Count);
        // A second press must not append another 13 rows to the list.
        Click(c, "YakuHelp Button");
        Assert.Equal(13, c.yakuHelpList.rows.Count);

        // The first Escape is used up by the open list, so the scene stays. Only the second one,
        // with the list closed, starts the change to the title.
        Input.QueueKey(Key.Escape);
        app.RunFrames(2);
        Assert.False(c.yakuHelpDialog.ActiveSelf);
        Assert.Equal("Tutorial", SceneManager.ActiveScene.Name);
        Assert.False(SceneLoader.IsActive);

        Input.QueueKey(Key.Escape);
        app.RunFrames(2);
        Assert.True(SceneLoader.IsActive);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 400));
    }

    [Fact]
    public void TheTitleButtonReturnsToTheTitle()
    {
        var c = Open();
        Click(c, "Title Button");
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 400));
    }

    [Fact]
    public void TheDealerLessonTurnsTheRightCardThenTheLeftAndMarksTheEarlierMonth()
    {
        var c = Open();
        var lesson = c.tutorials[0].GetComponent<FirstPlayerDecisionParent>()!;
        // Waiting for the first month text is enough for both, because that card is the last to be
        // turned.
        Assert.True(app.RunUntil(() => lesson.monthTexts[0].Text.Length > 0, 200));
        Assert.Equal("11月", lesson.monthTexts[0].Text);
        Assert.Equal("3月", lesson.monthTexts[1].Text);
        // March is earlier: the mark is on the right card (effect entry 0).
        Assert.True(lesson.effects[0].ActiveSelf);
        // The marks are indexed the other way round from the month texts: month 1 belongs to the
        // right card, which has effect 0.
        Assert.False(lesson.effects[1].ActiveSelf);
        // The next draw has the earlier month on the left, so the mark must change sides. The
        // waits then follow the draws 7, 12 and back to 11 to show that they repeat.
        Assert.True(app.RunUntil(() => lesson.monthTexts[0].Text == "7月", 400));
        Assert.True(lesson.effects[1].ActiveSelf);
        Assert.True(app.RunUntil(() => lesson.monthTexts[0].Text == "12月", 400));
        Assert.Equal("1月", lesson.monthTexts[1].Text);
        Assert.True(app.RunUntil(() => lesson.monthTexts[0].Text == "11月", 400), "the first draw did not come round again");
    }

    [Fact]
    public void TheDealLessonDealsFromThePileAndStartsAgainFromThePileWhenThePageComesBack()
    {
        var c = Open();
        Click(c, "Next Button");
        var deal = c.tutorials[1].GetComponent<TempTeFuda>()!;
        Assert.All(deal.fieldCards, f => Assert.Equal(f.pilePosition, f.GameObject.LocalPosition));
        // Positions are compared exactly, so the cards must end right on their targets and not
        // merely near them. The rotation is checked to three decimals.
        Assert.True(app.RunUntil(() => deal.fieldCards.All(f => f.GameObject.LocalPosition == f.fieldPosition)
            && deal.handCards.All(h => h.GameObject.LocalPosition == h.handPosition), 200));
        Assert.Equal(deal.handCards[0].handRotation, deal.handCards[0].GameObject.LocalRotation, 3);

        // Turning the page is enough to put the field cards back on the pile, so the next visit
        // starts from there.
        Click(c, "Next Button");
        Assert.All(deal.fieldCards, f => Assert.Equal(f.pilePosition, f.GameObject.LocalPosition));
    }

    [Fact]
    public void TheResultLessonShowsItsRowsOneByOneAndTheyStay()
    {
        var c = Open();
        Click(c, "Back Button");
        var result = c.tutorials[7].GetComponent<ResultTutorial>()!;
        Assert.All(result.rows, r => Assert.False(r.ActiveSelf));
        // Together with the click's two frames this is a little over 0.6 s, when only the first
        // row is due. At about one second the second row follows, and five seconds more are ample
        // for the rest.
        app.RunFrames(36);
        Assert.True(result.rows[0].ActiveSelf);
        Assert.False(result.rows[1].ActiveSelf);
        app.RunFrames(24);
        Assert.True(result.rows[1].ActiveSelf);
        app.RunFrames(300);
        Assert.All(result.rows, r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void EveryPageRunsItsLessonWithoutFault()
    {
        var c = Open();
        for (int page = 0; page < 8; page++)
        {
            // Ten seconds on a page let its lesson run for a while, and the page must not turn by
            // itself. The click on the eighth page wraps to the first.
            app.RunFrames(600);
            Assert.Equal(page, ShownPage(c));
            Click(c, "Next Button");
        }
        // Errors raised while frames run are counted by the engine, so a lesson could fail
        // unnoticed without this check.
        Assert.Equal(0, Engine.Engine.ErrorCount);
    }

    [Fact]
    public void TheTitlesHowToPlayButtonOpensTheTutorial()
    {
        // Starts at the title and not through Open, because the button that leads to the tutorial
        // is what is tested.
        app.Host.Start("Title");
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive && !SceneManager.LoadPending, 300));
        // The button is looked up under the root that holds the TitleManager, so its position
        // comes from the live title screen.
        var title = SceneManager.ActiveScene.RootObjects.First(r => r.GetComponent<TitleManager>() != null);
        Input.QueueTap(title.Find("Tutorial Button")!.WorldPosition);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Tutorial" && !SceneLoader.IsActive, 400));
        Assert.NotNull(GameObjectOf<TutorialController>());
    }
}
