/*
 * Runs a sliding, a spinning and a self-destroying object for fixed numbers of frames on an empty
 * screen, and compares position, rotation and lifetime with the time passed at 60 frames a second.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

public sealed class DisplayComponentTests : IDisposable
{
    private readonly AppTestHost app = new();

    public DisplayComponentTests()
    {
        SceneManager.Register("Screen", _ => { });
        app.Host.Start("Screen");
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void ASlideWaitsThenMovesLinearlyAndStopsAtItsTarget()
    {
        var go = new GameObject("Slide");
        go.AddComponent(new SlideObject { start = new Vector2(0, 0), target = new Vector2(120, 0), startTime = 0.5f, aSpeed = 60f });
        app.RunFrames(30);
        Assert.Equal(Vector2.Zero, go.LocalPosition);
        // The first 30 frames used up the 0.5 s wait. These 60 last one second at speed 60, so X
        // is near 60.
        app.RunFrames(60);
        Assert.InRange(go.LocalPosition.X, 55f, 62f);
        // Two more seconds would carry it to about 180, so it must stop at 120.
        app.RunFrames(120);
        Assert.Equal(new Vector2(120, 0), go.LocalPosition);
    }

    [Fact]
    public void TheSpinnerTurnsOnRealTimeWhileTheGameIsPaused()
    {
        var go = new GameObject("Spinner");
        go.AddComponent<RotateEffect>();
        Time.TimeScale = 0f;
        app.RunFrames(60);
        Assert.InRange(go.LocalRotation, 49f, 51f);
    }

    [Fact]
    public void ADestroyObjectGoesAfterItsTimeOfBeingShown()
    {
        var go = new GameObject("Effect");
        go.AddComponent(new DestroyObject { destroyTime = 0.5f });
        go.SetActive(false);
        app.RunFrames(60);
        Assert.False(go.IsDestroyed);
        go.SetActive(true);
        // 29 frames are 0.483 s, just short of 0.5; three more make 0.533 s. The 60 inactive
        // frames before must not count.
        app.RunFrames(29);
        Assert.False(go.IsDestroyed);
        app.RunFrames(3);
        Assert.True(go.IsDestroyed);
    }
}
