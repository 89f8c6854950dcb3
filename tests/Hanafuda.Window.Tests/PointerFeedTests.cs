/*
 * Runs PointerFeed one frame at a time on made-up mouse states and checks which events it adds to
 * the list it is given. A feed remembers things between frames, such as whether the button is held
 * and where the pointer was, so the tests that send several frames share one feed and depend on
 * the order of the calls.
 */
using System.Numerics;
using Hanafuda.Engine.RaylibHost;
using K = Hanafuda.Engine.RaylibHost.PointerFeedEvent.Kinds;

namespace Hanafuda.Window.Tests;

/// <summary>What the window passes on of the mouse in one frame, with and without the raw button events.</summary>
public class PointerFeedTests
{
    private static readonly Vector2 P = new(500, 400);

    /// <summary>
    /// Drops Move and Leave, so a test of the button sees only Down and Up. A null raw means there
    /// are no raw events to go by; an empty array means there are, and nothing happened.
    /// </summary>
    private static List<K> Frame(PointerFeed feed, bool[]? raw, bool pressed = false, bool released = false, bool onWindow = true, Vector2? at = null)
    {
        var into = new List<PointerFeedEvent>();
        feed.Frame(at ?? P, onWindow, raw, pressed, released, into);
        return into.Select(e => e.Kind).Where(k => k is K.Down or K.Up).ToList();
    }

    public static TheoryData<bool[], K[]> RawFrames => new()
    {
        { [true, false], [K.Down, K.Up] },                            // a click within one frame
        { [true, false, true, false], [K.Down, K.Up, K.Down, K.Up] }, // two of them
        { [true], [K.Down] },                                         // a press held past the frame
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(RawFrames))]
    public void Raw_presses_and_releases_pass_in_order_whatever_the_frame_state_says(bool[] raw, K[] expected)
    {
        // The per-frame state saw nothing of a click that ended within the frame.
        Assert.Equal(expected, Frame(new PointerFeed(), raw));
    }

    [Fact]
    public void Without_raw_events_the_frame_state_is_used()
    {
        var feed = new PointerFeed();
        Assert.Equal([K.Down], Frame(feed, null, pressed: true));
        Assert.Equal([K.Up], Frame(feed, null, released: true));
        Assert.Empty(Frame(feed, null));
    }

    [Fact]
    public void A_press_off_the_window_is_ignored_but_a_release_off_it_ends_a_drag()
    {
        var feed = new PointerFeed();
        Frame(feed, []);
        Assert.Empty(Frame(feed, [true, false], onWindow: false));
        Assert.Equal([K.Down], Frame(feed, [true]));
        // The press just before left the button held, so this release must pass though the pointer
        // is outside; otherwise the drag would go on.
        Assert.Equal([K.Up], Frame(feed, [false], onWindow: false));
        Assert.False(feed.Held);
    }

    [Fact]
    public void Moves_are_reported_once_per_new_position_and_leaving_the_window_is_told()
    {
        var feed = new PointerFeed();
        var into = new List<PointerFeedEvent>();
        feed.Frame(P, true, [], false, false, into);
        feed.Frame(P, true, [], false, false, into);
        feed.Frame(P + new Vector2(5, 0), true, [], false, false, into);
        feed.Frame(P + new Vector2(5, 0), false, [], false, false, into);
        // Four frames give three events: the first position, nothing for the repeat, the shift by
        // 5, then the exit.
        Assert.Equal([K.Move, K.Move, K.Leave], into.Select(e => e.Kind));
    }
}
