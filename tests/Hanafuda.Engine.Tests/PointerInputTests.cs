/*
 * Drives pointer and key input through the headless host and checks which targets react. Input is
 * queued first and takes effect when the host steps a frame, so assertions follow a Step. Targets
 * made by the helper append their callbacks to one shared list, which lets a test check order
 * across targets as well as the presence or absence of an event.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests;

public class PointerInputTests : EngineFixture
{
    private readonly List<string> events = new();

    /// <summary>
    /// The base constructor has already created Host; the screen must be registered before it can
    /// be started.
    /// </summary>
    public PointerInputTests()
    {
        Screen("A");
        Host.Start("A");
    }

    /// <summary>
    /// Builds a 100x100 target centred on the given position, so it reaches 50 units each way
    /// before any parent transform. Drag ends also record the position, rounded to whole units.
    /// </summary>
    private PointerTarget Target(string name, Vector2 at, int order = 0, GameObject? parent = null)
    {
        var go = new GameObject(name, parent) { LocalPosition = at, SortingOrder = order };
        var t = go.AddComponent<PointerTarget>();
        t.Size = new Vector2(100, 100);
        t.PointerDown += _ => events.Add(name + ".down");
        t.PointerUp += _ => events.Add(name + ".up");
        t.Click += _ => events.Add(name + ".click");
        t.BeginDrag += _ => events.Add(name + ".begin");
        t.EndDrag += e => events.Add($"{name}.end@{e.Position.X:0},{e.Position.Y:0}");
        return t;
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_target_only()
    {
        Target("low", new Vector2(0, 0), order: 0);
        Target("high", new Vector2(30, 0), order: 5);
        // Point x = 20 lies in both areas, low covering -50 to 50 and high -20 to 80, so only the
        // sorting order decides.
        Input.QueueTap(new Vector2(20, 0));
        Host.Step();
        Assert.Equal(new[] { "high.down", "high.up", "high.click" }, events);
    }

    [Fact]
    public void A_drag_reports_its_release_point_and_is_not_a_tap()
    {
        Target("card", new Vector2(0, 0));
        Input.QueuePointerDown(new Vector2(0, 0));
        Input.QueuePointerMove(new Vector2(0, -80));
        Input.QueuePointerUp(new Vector2(0, -160));
        Host.Step();
        // The end of the drag is reported before the pointer-up, and no click follows.
        Assert.Equal(new[] { "card.down", "card.begin", "card.end@0,-160", "card.up" }, events);
    }

    [Fact]
    public void Releasing_outside_the_target_is_not_a_tap()
    {
        Target("b", new Vector2(0, 0));
        Input.QueuePointerDown(new Vector2(45, 0));
        Input.QueuePointerUp(new Vector2(55, 0)); // moved less than the drag threshold, but outside
        Host.Step();
        Assert.DoesNotContain("b.click", events);
    }

    [Fact]
    public void Hit_areas_follow_the_parents_scale_and_rotation()
    {
        var parent = new GameObject("parent") { LocalPosition = new Vector2(500, 500), LocalScale = new Vector2(2, 2), LocalRotation = 90 };
        Target("child", new Vector2(40, 0), parent: parent); // lands at (500, 580), 200x200
        // The tap is 80 units from the child's centre: inside its doubled half-size of 100, but
        // outside an unscaled 50. The test therefore fails if the parent's scale is ignored.
        Input.QueueTap(new Vector2(500, 660));
        Host.Step();
        Assert.Contains("child.click", events);
    }

    [Fact]
    public void Hidden_or_non_interactable_targets_let_taps_through()
    {
        Target("under", new Vector2(0, 0));
        var over = Target("over", new Vector2(0, 0), order: 10);
        over.Interactable = false;
        Input.QueueTap(Vector2.Zero);
        Host.Step();
        // Interactable is restored first, so the second tap tests hiding alone. One click per tap
        // gives the expected two.
        over.Interactable = true;
        over.GameObject.SetActive(false);
        Input.QueueTap(Vector2.Zero);
        Host.Step();
        Assert.Equal(2, events.Count(e => e == "under.click"));
        Assert.DoesNotContain(events, e => e.StartsWith("over"));
    }

    [Fact]
    public void Button_fires_once_per_tap_and_not_when_disabled()
    {
        var go = new GameObject("button");
        var b = go.AddComponent<Button>();
        int clicks = 0;
        b.Clicked += () => clicks++;
        Host.Step();
        Input.QueueTap(Vector2.Zero);
        Host.Step();
        b.Interactable = false;
        Input.QueueTap(Vector2.Zero);
        Host.Step();
        // Calling Press directly must respect the disabled state too, so the count stays at the
        // one click from the first tap.
        b.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_back_key_is_seen_for_one_frame()
    {
        Input.QueueKey(Key.Escape);
        bool seen = false;
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        // The |= keeps a sighting from any update; clearing the flag before the second step makes
        // that frame count alone.
        probe.OnUpdate = () => seen |= Input.GetKeyDown(Key.Escape);
        Host.Step();
        Assert.True(seen);
        seen = false;
        Host.Step();
        Assert.False(seen);
    }

    private sealed class KeyProbe : Component
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }
}
