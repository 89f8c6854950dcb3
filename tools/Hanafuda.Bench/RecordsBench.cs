/*
 * Times the records screen and the saving of matches against a generated history in a temporary
 * folder named after the process. Run stores the history first, then measures opening the screen,
 * then appends matches one at a time, so the screen is always timed on the same history.
 * CheckOpened and the final count throw if the work being timed did not really happen. Figures
 * leaves the first round out of the statistics.
 */
using System.Diagnostics;
using Hanafuda.Engine;

namespace Hanafuda.Bench;

/// <summary>
/// The records screen over a long history: how long the screen takes to open (read, count, write
/// the rows) and how long appending one match to the stored history takes.
/// </summary>
public static class RecordsBench
{
    public static int Run(BenchOptions o)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hanafuda-bench-" + Environment.ProcessId);
        try
        {
            using var host = new HeadlessHost(dir);
            SceneManager.Register(nameof(SceneName.Name.Record), RecordScreen.Build);

            var clock = Stopwatch.StartNew();
            var text = SyntheticHistory.Text(o.Matches, o.Games, o.Seed);
            SaveData.RecordPlayDataRecordPrefs(text);
            // The store has to be on disk before its file size is read for the line below.
            PlayerPrefs.Flush();
            Console.WriteLine($"history: {o.Matches} matches of {o.Games} games, {text.Length / 1e6:0.00} M characters stored, " +
                              $"store file {new FileInfo(Path.Combine(dir, "prefs.json")).Length / 1e6:0.00} MB (built in {clock.ElapsedMilliseconds} ms)");

            var load = new List<double>();
            var count = new List<double>();
            var open = new List<double>();
            host.Start(nameof(SceneName.Name.Record));
            host.Step();
            // One round more than asked for, because Figures sets the first apart: --repeat 10
            // runs 11 rounds and reports 10.
            for (int r = 0; r < o.Repeat + 1; r++)
            {
                // A manager of its own, apart from the screen's, lets reading and counting be
                // timed singly. The open figure comes from a separate full load, so the parts need
                // not add up to it exactly.
                var m = new RecordManager();
                clock.Restart();
                m.LoadPlayData();
                load.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                m.CountValue();
                count.Add(clock.Elapsed.TotalMilliseconds);

                clock.Restart();
                SceneManager.LoadScene(nameof(SceneName.Name.Record));
                // The load happens at the end of this frame, the screen's first update on the next.
                host.Step();
                host.Step();
                open.Add(clock.Elapsed.TotalMilliseconds);
                CheckOpened(o.Matches * o.Games);
            }

            var append = new List<double>();
            var flush = new List<double>();
            var write = new List<double>();
            // A different seed from the stored history's, so the appended matches don't replay its
            // first ones.
            var random = new Random(o.Seed + 1);
            for (int r = 0; r < o.Repeat + 1; r++)
            {
                var match = SyntheticHistory.Match(random, o.Games);
                clock.Restart();
                SaveData.RecordPlayDataRecord(match);
                append.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                PlayerPrefs.Save();
                flush.Add(clock.Elapsed.TotalMilliseconds);
                // The clock is not restarted after Save, so the write figure includes the flush
                // figure: it is the whole time from the call until the disk has the data.
                PlayerPrefs.WaitForWrites();
                write.Add(clock.Elapsed.TotalMilliseconds);
            }
            int stored = SaveData.RecordPlayDataLoad()?.json_HanafudaPlayData.Count ?? 0;
            // Every round appended one match, the first included: 10000 stored and --repeat 10
            // must give 10011.
            if (stored != o.Matches + o.Repeat + 1) throw new InvalidOperationException($"the history holds {stored} matches after the appends");

            // The first round of each pays for compiling the code: it is shown apart.
            Console.WriteLine($"open the records screen (load, count, rows, first frame): {Figures(open)}");
            Console.WriteLine($"  of which reading the history:                      {Figures(load)}");
            Console.WriteLine($"  of which counting:                                 {Figures(count)}");
            Console.WriteLine($"append one match (RecordPlayDataRecord):               {Figures(append)}");
            Console.WriteLine($"save, on the frame (PlayerPrefs.Save: snapshot, hand-over): {Figures(flush)}");
            Console.WriteLine($"save, until on disk (background write, temp + rename):  {Figures(write)}");
            return 0;
        }
        finally
        {
            // The host is disposed when the try block ends, before this delete. A folder that
            // can't be removed is left behind rather than hiding the benchmark's result or an
            // earlier exception.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void CheckOpened(int games)
    {
        // The counted games prove that the screen's first update ran over the full history: 10000
        // matches of 3 games must show 30000.
        var manager = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordManager>()).FirstOrDefault(m => m != null)
            ?? throw new InvalidOperationException("the records screen did not open");
        if (manager.allBattleCount != games) throw new InvalidOperationException($"the screen counted {manager.allBattleCount} games, not {games}");
    }

    private static string Figures(List<double> ms)
    {
        // Skipping the first round needs at least two entries, which the minimum of 1 for --repeat
        // ensures. With an even count the median is the upper middle value: of 10 runs, the sixth
        // smallest.
        var s = ms.Skip(1).Order().ToList();
        return $"median {s[s.Count / 2],7:0.0} ms, min {s[0],7:0.0} ms, max {s[^1],7:0.0} ms ({s.Count} runs; first run {ms[0]:0} ms)";
    }
}
