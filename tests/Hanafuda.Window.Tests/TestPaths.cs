/*
 * Gives the tests their folders and decides whether window tests can run. Fixed paths come from
 * key/value metadata in the test assembly, so they don't depend on the working directory. The two
 * attributes consult Display when constructed and set Skip if DISPLAY is unset or empty.
 */
using System.Reflection;

namespace Hanafuda.Window.Tests;

internal static class TestPaths
{
    /// <summary>
    /// First throws if the assembly carries no entry for the key.
    /// </summary>
    private static string Metadata(string key) =>
        typeof(TestPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!;

    public static string DesktopOutput => Metadata("DesktopOutput");
    public static string RewardProbeOutput => Metadata("RewardProbeOutput");
    public static string RepositoryRoot => Metadata("RepositoryRoot");
    public static string Assets => Path.Combine(RepositoryRoot, "assets");

    /// <summary>
    /// The GUID keeps parallel tests apart; the folder exists on return, and deleting it is left to
    /// the caller.
    /// </summary>
    public static string NewTempDir(string purpose)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"hanafuda-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

internal static class Display
{
    public const string Missing = "needs an X display: run under xvfb-run (./test.sh does)";
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A test that needs an X display; under xvfb-run it runs, elsewhere it is skipped with the reason.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available) Skip = Display.Missing;
    }
}

/// <summary>A table of cases that needs an X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available) Skip = Display.Missing;
    }
}
