/*
 * Drives the input queue through a stepped host and checks what widgets and per-frame readers make
 * of it. Each test queues its events, calls Host.Step, and only then asserts on button callbacks,
 * on hover state or on what a Probe read during its update. Events queued between two steps belong
 * to one frame, so where a test places its steps decides what it proves.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

/// <summary>
/// Events that a host queues between two frames all reach the screen in their order: a press and a
/// release within one frame are one click, two such pairs are two, and a key pressed and let go
/// within a frame is still seen.
/// </summary>
public class InputQueueTests : UiFixture
{
    private static readonly Vector2 At = new(960, 540);

    /// <summary>
    /// One pair is the plain click. Two and three would fail if a frame kept only the latest
    /// pointer state instead of each event.
    /// </summary>
    public static TheoryData<int> ClickCounts => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(ClickCounts))]
    public void Presses_and_releases_within_one_frame_are_each_one_click(int pairs)
    {
        int clicks = 0;
        UiFactory.CreateButton(null, "対局開始", At, () => clicks++);
        Host.Step();
        // With pairs = 3, six events wait for the single step below, and clicks must still reach
        // 3.
        for (int i = 0; i < pairs; i++)
        {
            Input.QueuePointerDown(At);
            Input.QueuePointerUp(At);
        }
        Host.Step();
        Assert.Equal(pairs, clicks);
    }

    [Fact]
    public void A_click_within_one_frame_after_a_move_lands_where_the_pointer_went()
    {
        var left = new List<string>();
        UiFactory.CreateButton(null, "左", new Vector2(400, 540), () => left.Add("left"));
        UiFactory.CreateButton(null, "右", new Vector2(1500, 540), () => left.Add("right"));
        Host.Step();
        // The pointer crosses the left button on its way, so a click tested against an earlier
        // position of the frame would add "left".
        Input.QueuePointerMove(new Vector2(400, 540));
        Input.QueuePointerMove(new Vector2(1500, 540));
        Input.QueuePointerDown(new Vector2(1500, 540));
        Input.QueuePointerUp(new Vector2(1500, 540));
        Host.Step();
        Assert.Equal(["right"], left);
    }

    [Fact]
    public void A_key_pressed_and_released_within_a_frame_is_seen_once_with_its_modifiers()
    {
        var seen = new List<(bool Plain, bool WithAlt)>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.OnUpdate = () => seen.Add((Input.GetKeyDown(Key.Enter), Input.GetKeyDown(Key.Enter, KeyModifiers.Alt)));
        Input.QueueKey(Key.Enter, KeyModifiers.Alt);
        // The first frame must give true twice, since a query without modifiers also matches while
        // Alt is held. The second frame has nothing queued and must give false twice.
        Host.Step();
        Host.Step();
        Assert.Equal([(true, true), (false, false)], seen);
    }

    [Fact]
    public void A_used_key_is_not_seen_by_later_readers()
    {
        // Starts as true, so the test also fails if the later probe never runs.
        bool second = true;
        var first = new GameObject("first").AddComponent<Probe>();
        // Has to run before the later probe's update in the same frame, so the test relies on
        // first being updated first.
        first.OnUpdate = () => Input.UseKey(Key.Left);
        var later = new GameObject("later").AddComponent<Probe>();
        later.OnUpdate = () => second = Input.GetKeyDown(Key.Left);
        Input.QueueKey(Key.Left);
        Host.Step();
        Assert.False(second);
    }

    [Fact]
    public void Hover_follows_a_resting_pointer_and_ends_when_it_leaves_the_window()
    {
        var button = UiFactory.CreateButton(null, "対局開始", At);
        Host.Step();
        // Taken before the pointer arrives, because the end of the test expects exactly this scale
        // back.
        float restScale = button.GameObject.LocalScale.X;
        Input.QueuePointerMove(At);
        Host.Step();
        Assert.True(button.IsHovered);
        Assert.Same(button, Input.HoveredTarget);
        Assert.True(button.ShowsHandCursor);
        Assert.True(button.GameObject.LocalScale.X > restScale);
        Assert.True(button.GameObject.Color.R > 1f, "a hovered button brightens");

        Input.QueuePointerLeave();
        Host.Step();
        Assert.False(button.IsHovered);
        Assert.Null(Input.HoveredTarget);
        Assert.Equal(restScale, button.GameObject.LocalScale.X);
    }

    [Fact]
    public void A_dialog_opening_under_a_still_pointer_takes_the_hover()
    {
        var under = UiFactory.CreateButton(null, "下", At);
        Input.QueuePointerMove(At);
        Host.Step();
        Assert.True(under.IsHovered);
        var over = UiFactory.CreateButton(null, "上", At);
        over.GameObject.SortingOrder = 50;
        // No pointer event is queued since the new button appeared, so hover must be worked out
        // again from the last known position.
        Host.Step();
        Assert.False(under.IsHovered);
        Assert.True(over.IsHovered);
    }

    /// <summary>
    /// Runs a test's delegate inside the frame's update, where key presses can be read; after
    /// Host.Step returns they could not be observed the same way.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }
}
