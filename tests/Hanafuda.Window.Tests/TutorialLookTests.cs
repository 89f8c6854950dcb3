using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Pages through the tutorial in the real renderer, photographing every page mid-lesson with its
/// text typed out, and checks that every page's text fits its panel. Set HANAFUDA_SHOTS to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class TutorialLookTests : LookTest
{
    public TutorialLookTests(WindowFixture fixture) : base(fixture, "tutorial-look")
    {
    }

    [WindowFact]
    public void Every_tutorial_page_shows_its_lesson_and_its_whole_text_inside_the_panel()
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        Engine.Engine.Start(SceneName.Name.Tutorial.ToString());
        window.Run(stop: () => SceneManager.ActiveScene.Name == "Tutorial" && !SceneLoader.IsActive && Controller() != null, maxFrames: 600);
        var c = Controller()!;

        for (int page = 0; page < 8; page++)
        {
            // Mid-lesson, after the text has been typed (a click anywhere finishes it).
            window.Run(maxFrames: 50);
            Click(window, c.text.GameObject);
            window.Run(maxFrames: 40);
            Assert.Equal(TutorialTexts.Pages[page], c.TypedText);
            // The dealer lesson is photographed while both cards are up and the earlier month is marked
            // (its months stay written while the cards turn back, when they are only slivers).
            if (c.tutorials[page].GetComponent<FirstPlayerDecisionParent>() is { } dealer)
                window.Run(stop: () => dealer.effects.Any(e => e.ActiveSelf), maxFrames: 400);
            // The deal lesson with its cards dealt out.
            if (c.tutorials[page].GetComponent<TempTeFuda>() is { } deal)
                window.Run(stop: () => deal.handCards.All(h => h.GameObject.LocalPosition == h.handPosition), maxFrames: 400);
            var file = Path.Combine(shotDir, $"tutorial-{page + 1}.png");
            Assert.True(window.SaveScreenshot(file));
            var png = PngImage.Load(file);
            Assert.True(png.DistinctColours() > 40, $"page {page + 1} looks blank");
            // The stage is not empty felt: the lesson's cards are on it (lit, dimmed or face down, none of them felt green).
            Assert.True(NotFelt(png, 80, 160, 960, 920) > 6000, $"page {page + 1} shows no cards");

            var (wrapped, _) = TextWrap.Wrap(TutorialTexts.Pages[page], c.text.FontSize, c.textWidth);
            var lines = wrapped.Split('\n');
            foreach (var line in lines)
                Assert.True(TextMetrics.Measure(line, c.text.FontSize).X <= c.textWidth + 2f * c.text.FontSize, $"'{line}' runs past the panel");
            Assert.True(lines.Length * c.text.FontSize * TutorialController.LineSpacing <= TutorialScreen.TextPanelSize.Y - 80f,
                $"page {page + 1} has {lines.Length} lines: more than the panel holds");

            Click(window, c.GameObject.Find("Next Button")!);
        }
        Assert.Equal(0, c.selectedNum);
    }

    private static int NotFelt(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, _) = png.Pixel(x, y);
                if (g <= r + 10) n++;
            }
        return n;
    }

    private static TutorialController? Controller() =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<TutorialController>()).FirstOrDefault(t => t is { IsDestroyed: false, GameObject.ActiveInHierarchy: true });

    private static void Click(WindowHost window, GameObject target)
    {
        var at = target.WorldPosition;
        Input.QueuePointerDown(at);
        window.Run(maxFrames: 3);
        Input.QueuePointerUp(at);
        window.Run(maxFrames: 2);
    }
}
