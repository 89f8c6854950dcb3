/*
 * Checks how stepped frames drive the clock, coroutines, tweens and component updates. Most tests
 * get a RoutineRunner from Runner, start an iterator on it, and move time with Host.RunFrames or
 * Host.Step. The iterators record frame counts, log entries or ticks, and the assertions compare
 * those with the number of frames run.
 */
using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

public class TimeAndRoutineTests : EngineFixture
{
    /// <summary>
    /// The screen is set up before Host.Start names it, and the runner is created once the host has
    /// started.
    /// </summary>
    private RoutineRunner Runner()
    {
        Screen("A");
        Host.Start("A");
        return new GameObject("runner").AddComponent<RoutineRunner>();
    }

    /// <summary>
    /// The first mark is made when the routine starts and the second when the wait is over. Their
    /// difference is the frames waited, and a list with one mark means the wait is still going on.
    /// </summary>
    private static IEnumerator Wait(object instruction, List<int> marks)
    {
        marks.Add(Time.FrameCount);
        yield return instruction;
        marks.Add(Time.FrameCount);
    }

    [Theory]
    [InlineData(1.0f, 0.5f, false, 5)]   // scaled wait: 0.5 s at 0.1 s frames
    [InlineData(0.5f, 0.5f, false, 10)]  // half speed doubles the frames
    [InlineData(0.5f, 0.5f, true, 5)]    // real-time wait ignores the scale
    public void Waits_count_scaled_or_real_time(float scale, float seconds, bool realtime, int expectedFrames)
    {
        var r = Runner();
        Time.TimeScale = scale;
        var marks = new List<int>();
        r.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds), marks));
        // Far more than the 10 frames of the longest row, so a wait that ends late shows as a
        // wrong difference.
        Host.RunFrames(50);
        Assert.Equal(2, marks.Count);
        Assert.Equal(expectedFrames, marks[1] - marks[0]);
    }

    /// <summary>
    /// Five steps of 4,194,304 s make 20,971,520 s, past 2^24 = 16,777,216. Floats there are 2
    /// apart, so adding 0.1 would change nothing. Ten frames of 0.1 s must still add 1.0, and the
    /// 0.5 s wait must end.
    /// </summary>
    [Fact]
    public void The_clock_keeps_counting_short_steps_after_two_to_the_24_seconds()
    {
        var r = Runner();
        // Half a year of scaled time in big steps, then ordinary frames: a float sum would stop here.
        Host.StepSeconds = 1 << 22;
        Host.RunFrames(5);
        Host.StepSeconds = 0.1f;
        double before = Time.SinceStart;
        var marks = new List<int>();
        r.StartCoroutine(Wait(new WaitForSeconds(0.5f), marks));
        Host.RunFrames(10);
        Assert.True(before > 1 << 24);
        Assert.Equal(before + 1.0, Time.SinceStart, 6);
        Assert.Equal(2, marks.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_tweens_but_not_real_time()
    {
        var r = Runner();
        var scaled = new List<int>();
        var real = new List<int>();
        var box = new GameObject("box");
        Tween.Move(box, new System.Numerics.Vector2(100, 0), 1f, Ease.Linear);
        r.StartCoroutine(Wait(new WaitForSeconds(0.3f), scaled));
        r.StartCoroutine(Wait(new WaitForSecondsRealtime(0.3f), real));
        // Set after the tween and both waits have begun, so it must affect those already running.
        // Twenty frames are 2 s of real time, well past the 0.3 s wait, but 0 s of scaled time.
        // The same 2 s at scale 1 then finish the scaled wait and the 1 s tween.
        Time.TimeScale = 0f;
        Host.RunFrames(20);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Assert.Equal(0f, box.LocalPosition.X);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 4);

        Time.TimeScale = 1f;
        Host.RunFrames(20);
        Assert.Equal(2, scaled.Count);
        Assert.Equal(100f, box.LocalPosition.X, 3);
    }

    [Fact]
    public void One_frame_wait_until_and_nested_routines_run_in_order()
    {
        var r = Runner();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            log.Add("start");
            yield return null;
            log.Add("frame");
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        r.StartCoroutine(Outer());
        Assert.Equal(new[] { "start" }, log); // runs to its first yield at once
        // Five frames are enough to get through Inner, but the routine then stays at WaitUntil
        // while flag is false. Once flag is true, a single step lets it go on.
        Host.RunFrames(5);
        Assert.Equal(new[] { "start", "frame", "inner", "inner done" }, log);
        flag = true;
        Host.Step();
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_pause_while_it_is_hidden()
    {
        var r = Runner();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        r.StartCoroutine(Count());
        Host.RunFrames(3);
        // One tick at the start plus one for each of three frames. Hiding adds none, and showing
        // the object resumes the same routine, so one more frame gives 5.
        Assert.Equal(4, ticks);
        r.GameObject.SetActive(false);
        Host.RunFrames(3);
        Assert.Equal(4, ticks);
        r.GameObject.SetActive(true);
        Host.RunFrames(1);
        Assert.Equal(5, ticks);
        r.GameObject.Destroy();
        Host.RunFrames(3);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        var r = Runner();
        new GameObject("bad").AddComponent<Throwing>();
        // Throwing fails in both frames, which gives two errors: a component that throws is
        // updated again in the next frame. The runner also reaches two updates, so the failure
        // does not cost others their turn.
        Host.RunFrames(2);
        Assert.Equal(2, r.Updates);
        Assert.Equal(2, Engine.ErrorCount);
    }

    private sealed class Throwing : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
