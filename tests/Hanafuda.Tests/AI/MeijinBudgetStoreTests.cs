using Hanafuda.Engine;
using Hanafuda.Rules.Search;

namespace Hanafuda.Tests.AI;

/// <summary>名人's budget as the preferences file holds it, written by this build or by one from before the playout cap.</summary>
public sealed class MeijinBudgetStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "meijin-budget-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "prefs.json");

    public MeijinBudgetStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        PlayerPrefs.Open(new MemoryPreferencesStore());
        Directory.Delete(dir, true);
    }

    /// <summary>Writes the entries to the file as a store does, then opens the file afresh as the game does at start.</summary>
    private void StoreAndReopen(params (string Key, int Value)[] entries)
    {
        var written = new FilePreferencesStore(FilePath);
        foreach (var (key, value) in entries) written.SetInt(key, value);
        written.Save();
        PlayerPrefs.Open(new FilePreferencesStore(FilePath));
    }

    private static (string, int)[] Entries(int[] pairs) => [.. pairs.Chunk(2).Select(p => (Key(p[0]), p[1]))];

    private static string Key(int k) => k switch
    {
        0 => "MeijinMillisecondsSave",
        1 => "MeijinThreadsSave",
        2 => "MeijinIterationsSave",
        _ => "MeijinPlayoutCapSave",
    };

    [Theory]
    // Nothing stored: the default budget.
    [InlineData(new int[0], 150, 4, 0, SearchOptions.DefaultPlayoutCap)]
    // Stores of the build before the cap: their time and threads, capped by default; a fixed budget stays fixed.
    [InlineData(new[] { 0, 300, 1, 2 }, 300, 2, 0, SearchOptions.DefaultPlayoutCap)]
    [InlineData(new[] { 2, 5000 }, 150, 4, 5000, SearchOptions.DefaultPlayoutCap)]
    [InlineData(new[] { 0, 3, 1, 0 }, 10, 1, 0, SearchOptions.DefaultPlayoutCap)]
    // This build's cap: none, a larger one, and a hand-edited negative one.
    [InlineData(new[] { 3, 0, 0, 400 }, 400, 4, 0, 0)]
    [InlineData(new[] { 3, 25600 }, 150, 4, 0, 25600)]
    [InlineData(new[] { 3, -7 }, 150, 4, 0, SearchOptions.DefaultPlayoutCap)]
    public void The_stored_budget_opens_with_sound_values(int[] stored, double ms, int threads, int iterations, int cap)
    {
        StoreAndReopen(Entries(stored));
        var options = MeijinSeat.StoredOptions();
        Assert.Equal(ms, options.Milliseconds);
        Assert.Equal(Math.Min(threads, Environment.ProcessorCount), options.Threads);
        Assert.Equal(iterations, options.Iterations);
        Assert.Equal(cap, options.PlayoutCap);
    }

    [Fact]
    public void A_cap_set_in_this_build_comes_back_and_leaves_the_keys_an_older_build_reads_unwritten()
    {
        PlayerPrefs.Open(new FilePreferencesStore(FilePath));
        SaveData.MeijinPlayoutCap = 0;
        PlayerPrefs.Flush();
        var reopened = new FilePreferencesStore(FilePath);
        PlayerPrefs.Open(reopened);
        Assert.Empty(reopened.Unreadable);
        Assert.Equal(0, MeijinSeat.StoredOptions().PlayoutCap);
        SaveData.MeijinPlayoutCap = 12800;
        Assert.Equal(12800, MeijinSeat.StoredOptions().PlayoutCap);
        // An older build reads only these, so it opens the file at its own defaults.
        foreach (var key in new[] { "MeijinMillisecondsSave", "MeijinThreadsSave", "MeijinIterationsSave" })
            Assert.False(reopened.HasKey(key), key);
    }
}
