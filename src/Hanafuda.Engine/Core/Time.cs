namespace Hanafuda.Engine;

/// <summary>Frame clock. Scaled time stops when <see cref="TimeScale"/> is 0; real time never does.</summary>
public static class Time
{
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    /// <summary>
    /// Scaled seconds since the engine started. Double precision: a float sum of frame steps stops
    /// growing after about 2^24 s (a long headless run), and every timed wait would then hang.
    /// </summary>
    public static double SinceStart { get; private set; }
    public static double RealtimeSinceStartup { get; private set; }
    public static int FrameCount { get; private set; }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * Math.Max(0f, TimeScale);
        SinceStart += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeScale = 1f;
        SinceStart = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
    }
}
