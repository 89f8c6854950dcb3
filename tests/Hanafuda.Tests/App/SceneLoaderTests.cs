/*
 * Checks how a screen change runs, both with a covering effect and without one. Two screens
 * besides the starting one are registered as bare root objects, and the constructor starts on "A",
 * so the names in loaded come from changes the test itself asked for. ScriptedEffect writes the
 * loader's callbacks into a log, which gives their order and the screen active at that moment. The
 * fade tests use the real overlay and step the host by hand, because the loader only advances when
 * frames run.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly AppTestHost app = new();
    private readonly List<string> loaded = new();

    public SceneLoaderTests()
    {
        SceneManager.Register("A", _ => new GameObject("A root"));
        SceneManager.Register("B", _ => new GameObject("B root"));
        SceneManager.Register("C", _ => new GameObject("C root"));
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        app.Host.Start("A");
        // Starting on "A" may raise SceneLoaded too, so the list is emptied to leave only later
        // changes.
        loaded.Clear();
    }

    public void Dispose() => app.Dispose();

    /// <summary>Records the loader's calls; covers after <paramref name="outFrames"/> steps.</summary>
    private sealed class ScriptedEffect(int outFrames, List<string> log) : ISceneLoadEvent
    {
        private int outCalls;
        public void LoadFirst() => log.Add("first");
        public void LoadStart() => log.Add("start");
        public bool LoadEffectOut()
        {
            log.Add("out " + SceneManager.ActiveScene.Name);
            // With outFrames at 3 the first two calls return false and the third returns true,
            // which gives three "out" entries.
            return ++outCalls >= outFrames;
        }
        public bool LoadEffectIdle() { log.Add("idle " + SceneManager.ActiveScene.Name); return true; }
        public bool LoadEffectIn() { log.Add("in"); return true; }
        public void LoadEnd() => log.Add("end");
    }

    [Fact]
    public void AChangeRunsTheFiveStepsAndReplacesTheScreenOnceCovered()
    {
        var log = new List<string>();
        Assert.True(SceneLoader.ChangeScene("B", new ScriptedEffect(3, log)));
        Assert.True(SceneLoader.IsActive);
        Assert.True(app.RunUntil(() => !SceneLoader.IsActive, 100));

        // The names show where the swap falls: "A" is still active on the last covering step and
        // "B" by the idle step. "first" is absent, so this path does not call LoadFirst.
        Assert.Equal(["start", "out A", "out A", "out A", "idle B", "in", "end"], log);
        Assert.Equal(["B"], loaded);
    }

    [Fact]
    public void ASecondChangeDuringAFadeIsDropped()
    {
        SceneChange.FadeInOut("B");
        app.RunFrames(3);
        SceneChange.FadeInOut("C");
        Assert.True(app.RunUntil(() => !SceneLoader.IsActive, 200));
        app.RunFrames(5);

        Assert.Equal(["B"], loaded);
        Assert.Null(SceneManager.FindRoot("FadeInOut"));
    }

    [Fact]
    public void TheFadeCoversStepByStepAndIsGoneAtTheEnd()
    {
        SceneChange.FadeInOut("B");
        var overlay = SceneManager.FindRoot("FadeInOut")!;
        var fade = overlay.GetComponent<SceneChangeEffect.FadeInOut>()!;
        var alphas = new List<float>();
        // The cap of 200 samples ends the loop if the fade never finishes, leaving the assertions
        // below to fail instead of hanging.
        while (SceneLoader.IsActive && alphas.Count < 200)
        {
            app.Step();
            alphas.Add(fade.color.A);
        }

        Assert.Contains(1f, alphas);
        int top = alphas.IndexOf(1f);
        for (int i = 1; i <= top; i++) Assert.True(alphas[i] >= alphas[i - 1]);
        Assert.Equal(0f, alphas[^1]);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownScreenNameIsRefusedAndLeavesNothingCovered()
    {
        var effect = SceneChangeEffect.FadeInOut.Create();
        Assert.False(SceneLoader.ChangeScene("Nowhere", effect));
        Assert.False(SceneLoader.IsActive);
        Assert.False(effect.GameObject.ActiveSelf);
        // The refused effect still exists as an inactive object, so it is removed by hand. The
        // final FindRoot check then speaks only for the overlay of the second attempt.
        effect.GameObject.Destroy();
        SceneChange.FadeInOut("Nowhere");
        app.RunFrames(3);
        Assert.Empty(loaded);
        Assert.Null(SceneManager.FindRoot("FadeInOut"));
    }

    [Fact]
    public void WithoutAnEffectTheScreenLoadsAtTheEndOfTheFrame()
    {
        Assert.True(SceneLoader.ChangeScene("C", null));
        // Nothing is active because no effect has to be stepped; the load itself waits for the
        // next Step.
        Assert.False(SceneLoader.IsActive);
        app.Step();
        Assert.Equal(["C"], loaded);
    }
}
