/*
 * Covers screen loading and the lifecycle of the objects and components on a screen. Tests
 * register screens with build callbacks, start the host on one, then step frames, because a
 * requested load happens at the end of a frame and not inside LoadScene. A recording component
 * exposes the order of lifecycle calls. The last class checks that a screen failing while it is
 * built does not stop the engine.
 */
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

public class SceneTests : EngineFixture
{
    [Fact]
    public void Loading_a_screen_replaces_its_objects_but_keeps_persistent_ones()
    {
        Screen("A", _ => { new GameObject("a-object"); var keep = new GameObject("keeper"); GameObject.DontDestroyOnLoad(keep); });
        Screen("B", _ => new GameObject("b-object"));
        Host.Start("A");
        // Both references are taken before the load, since the old screen's object could not be
        // looked up by name afterwards.
        var keeper = SceneManager.FindRoot("keeper")!;
        var aObject = SceneManager.FindRoot("a-object")!;

        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.ActiveScene.Name); // loads at the end of the frame
        Host.Step();

        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.True(aObject.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneManager.FindRoot("keeper"));
        Assert.NotNull(SceneManager.FindRoot("b-object"));

        // Screens can also be loaded by index; A was registered first, so 0 selects it.
        SceneManager.LoadScene(0);
        Host.Step();
        // the keeper survives a second load too, and screen A made a new one
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Unknown_screen_names_are_refused()
    {
        Screen("A");
        Host.Start("A");
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
    }

    [Fact]
    public void Components_get_awake_start_then_update_and_destroy()
    {
        Screen("A");
        Host.Start("A");
        var c = new GameObject("x").AddComponent<Lifecycle>();
        // Awake and OnEnable run inside AddComponent, before any frame. Start waits for the first
        // frame and precedes that frame's Update, so two frames add one Start and two Updates.
        Assert.Equal(new[] { "Awake", "OnEnable" }, c.Calls);
        Host.RunFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, c.Calls);
        c.GameObject.Destroy();
        // No frame runs after Destroy, so both calls must have happened before it returned.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, c.Calls.TakeLast(2));
    }

    [Fact]
    public void Hidden_parents_hide_children_and_child_lookup_works()
    {
        Screen("A");
        Host.Start("A");
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var grand = new GameObject("grand", child);
        var c = grand.AddComponent<Lifecycle>();
        parent.SetActive(false);
        Assert.False(grand.ActiveInHierarchy);
        // Hiding the parent leaves the grandchild's own flag set; only its effective state in the
        // hierarchy changes.
        Assert.True(grand.ActiveSelf);
        Host.RunFrames(2);
        Assert.DoesNotContain("Update", c.Calls);
        Assert.Same(child, parent.Find("child"));
        // Find looks at direct children only, while FindDeep also reaches the grandchild.
        Assert.Null(parent.Find("grand"));
        Assert.Same(grand, parent.FindDeep("grand"));
    }

    private sealed class Lifecycle : Component
    {
        public readonly List<string> Calls = new();
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");
    }
}

/// <summary>
/// Uses a screen whose build creates one object and then throws. The failed screen still becomes
/// active and keeps that object, exactly one error is counted, and a later load works normally.
/// </summary>
public class FailingScreenTests : EngineFixture
{
    [Fact]
    public void A_screen_whose_build_throws_is_logged_and_the_loop_goes_on()
    {
        Screen("Good", _ => new GameObject("ok"));
        Screen("Bad", _ => { new GameObject("half"); throw new FileNotFoundException("levels.json"); });
        Host.Start("Good");
        SceneManager.LoadScene("Bad");
        Host.Step();
        Assert.Equal("Bad", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneManager.FindRoot("half"));
        Assert.Equal(1, Engine.ErrorCount);
        SceneManager.LoadScene("Good");
        Host.RunFrames(2);
        Assert.Equal("Good", SceneManager.ActiveScene.Name);
    }
}
