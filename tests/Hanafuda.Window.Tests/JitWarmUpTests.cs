using Hanafuda.Desktop;

namespace Hanafuda.Window.Tests;

public class JitWarmUpTests
{
    /// <summary>What ran of <see cref="Marked"/>, kept apart so reading it runs nothing of that class.</summary>
    private static class Marks
    {
        public static bool ConstructorRan, MethodRan;
    }

    /// <summary>Code whose running shows: its static constructor and its method each leave a mark.</summary>
    private static class Marked
    {
        static Marked() => Marks.ConstructorRan = true;

        public static void Touch() => Marks.MethodRan = true;

        public static T Echo<T>(T value) => value; // needs its type argument: left to its first call
    }

    [Fact]
    public async Task Compiling_ahead_runs_no_code_of_the_assembly()
    {
        int compiled = await JitWarmUp.Start(typeof(JitWarmUpTests).Assembly);
        Assert.True(compiled > 100, $"{compiled} methods compiled");
        Assert.False(Marks.MethodRan);
        Assert.False(Marks.ConstructorRan);
        Assert.Equal(3, Marked.Echo(3)); // a generic method left out still works
        Assert.True(Marks.ConstructorRan);
    }
}
