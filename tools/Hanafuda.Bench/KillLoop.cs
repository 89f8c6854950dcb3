using System.Diagnostics;
using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda.Bench;

/// <summary>
/// Starts the game on one data folder again and again, each time playing a 3-game demonstration
/// match, and kills it (SIGKILL) at a random moment: during start-up, mid-match, while a save is
/// written or after the final result. After every kill it reads the store as the next start would
/// and checks that it is readable, that the history and the win/loss counts agree, and that a
/// match whose final result came before the kill (with a margin for its write) is there.
/// </summary>
public static class KillLoop
{
    private const string FinalResult = "final result:";
    /// <summary>Time a final result's save may take: a write is milliseconds, but on a loaded machine its thread can wait its turn.</summary>
    private static readonly TimeSpan Margin = TimeSpan.FromMilliseconds(1000);

    private sealed record Facts(int Matches, int Decided, int AllBattles);

    public static int Run(BenchOptions o)
    {
        var dir = Path.GetFullPath(o.KillLoop!);
        var game = o.Game ?? FindGame();
        if (!File.Exists(game)) return Fail($"the game is not built: {game} (dotnet build -c Release src/Hanafuda.Desktop)");
        if (Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any()) return Fail($"{dir} is not empty; give a new folder");
        Directory.CreateDirectory(dir);
        if (o.Matches > 0) Prefill(dir, o.Matches, o.Seed);

        var random = new Random(o.Seed);
        var clock = Stopwatch.StartNew();
        var prev = Read(dir, out var problem) ?? throw new InvalidOperationException(problem);
        int startup = 0, midMatch = 0, afterFinal = 0, inWindow = 0, lostInWindow = 0, unreadable = 0, failures = 0;
        double maxDelay = o.MaxDelayMs;
        for (int i = 0; i < o.Runs; i++)
        {
            // The last run's log goes, so that a kill before the new one is opened finds none.
            File.Delete(Path.Combine(dir, "hanafuda.log"));
            using var p = Start(game, dir);
            var started = DateTime.Now;
            // The first run is timed to its final result, to spread the later kills over a whole run.
            if (i == 0 && maxDelay <= 0)
            {
                var final = WaitForLog(dir, FinalResult, TimeSpan.FromSeconds(120));
                maxDelay = ((final ?? DateTime.Now) - started).TotalMilliseconds + 2 * Margin.TotalMilliseconds;
                Console.WriteLine($"a run reaches its final result {(final ?? DateTime.Now) - started:s\\.fff} s after start; kills spread over 0-{maxDelay:0} ms");
            }
            else Thread.Sleep(random.Next(0, (int)maxDelay + 1));
            var killedAt = DateTime.Now;
            p.Kill();
            p.WaitForExit();

            var log = ReadLog(dir);
            var finalAt = LineTime(log, FinalResult);
            var now = Read(dir, out problem);
            string? fault = null;
            if (now == null) { fault = $"the store cannot be read: {problem}"; unreadable++; }
            else if (now.Matches < prev.Matches || now.Matches > prev.Matches + 1) fault = $"history went from {prev.Matches} to {now.Matches} matches";
            else if (now.Decided != now.Matches) fault = $"{now.Matches} matches in the history but {now.Decided} counted as won or lost";
            else if (now.AllBattles < prev.AllBattles) fault = $"the game count fell from {prev.AllBattles} to {now.AllBattles}";
            else if (finalAt != null && killedAt - finalAt.Value > Margin && now.Matches != prev.Matches + 1)
                fault = $"the match whose final result came {(killedAt - finalAt.Value).TotalMilliseconds:0} ms before the kill is lost";

            if (finalAt != null && killedAt - finalAt.Value > Margin) afterFinal++;
            else if (finalAt != null)
            {
                inWindow++;
                bool lost = now?.Matches == prev.Matches;
                if (lost) lostInWindow++;
                if (lost) Console.WriteLine($"kill {i + 1}: {(killedAt - finalAt.Value).TotalMilliseconds:0} ms after the final result, before its save was on the disk");
            }
            else if (log.Contains("screen Game loaded")) midMatch++;
            else startup++;
            if (fault != null)
            {
                failures++;
                Console.WriteLine($"kill {i + 1} at {(killedAt - started).TotalMilliseconds:0} ms: {fault}");
            }
            if (now != null) prev = now;
        }
        var corrupt = Directory.GetFiles(dir, "prefs.json.corrupt*").Length;
        var temporaries = Directory.GetFiles(dir, "prefs.json.*.tmp").Length;
        Console.WriteLine($"{o.Runs} SIGKILLs in {clock.Elapsed.TotalSeconds:0} s: {startup} during start-up, {midMatch} mid-match, " +
                          $"{afterFinal} after a final result, {inWindow} within {Margin.TotalMilliseconds:0} ms after one ({lostInWindow} of those lost it)");
        Console.WriteLine($"store {new FileInfo(Path.Combine(dir, "prefs.json")).Length / 1e6:0.00} MB, history {prev.Matches} matches, " +
                          $"{prev.AllBattles} games counted; unreadable stores: {unreadable}; lost or inconsistent records: {failures - unreadable}; " +
                          $"files set aside: {corrupt}; temporary files left: {temporaries}");
        return failures == 0 && corrupt == 0 ? 0 : 1;
    }

    private static Process Start(string game, string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", game, "--headless", "--scene", "Game", "--data-dir", dir,
                     "--set", "Player1LevelSave=10", "--set", "AllGameNumberSave=0", "--frames", "100000000" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>The store as the next start reads it; null with the reason when it cannot be read.</summary>
    private static Facts? Read(string dir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dir, "prefs.json");
        if (!File.Exists(path)) return new Facts(0, 0, 0);
        try
        {
            var content = PreferencesFile.Read(File.ReadAllBytes(path));
            if (content.Unreadable.Count > 0) { problem = $"unreadable entries: {string.Join(", ", content.Unreadable.Select(u => u.Name))}"; return null; }
            int Int(string key) => content.Ints.GetValueOrDefault(key);
            int matches = 0;
            if (content.Strings.TryGetValue("RecordPlayDataSave", out var text) && text.Length > 0)
            {
                var all = PlayHistoryJson.TryRead<HanafudaAllPlayData>(text);
                if (all == null) { problem = "the history is not readable"; return null; }
                if (all.json_HanafudaPlayData.Any(m => HanafudaPlayData.Parse(m) == null)) { problem = "a match of the history is not readable"; return null; }
                matches = all.json_HanafudaPlayData.Count;
            }
            return new Facts(matches, Int("WinCountSave1") + Int("LoseCountSave1"), Int("RecordGameSaveAllBattleCount"));
        }
        catch (Exception e) when (e is PreferencesFileException or IOException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A history of <paramref name="matches"/> matches against LV.1, to make every write a large one.</summary>
    private static void Prefill(string dir, int matches, int seed)
    {
        var text = SyntheticHistory.Text(matches, 3, seed);
        var snapshot = new PreferencesSnapshot(0,
            [new("WinCountSave1", matches), new("RecordGameSaveAllBattleCount", 3 * matches)], [],
            [new("RecordPlayDataSave", text)]);
        AtomicFile.Replace(Path.Combine(dir, "prefs.json"), s => PreferencesFile.Write(s, snapshot));
        Console.WriteLine($"store filled with {matches} matches ({new FileInfo(Path.Combine(dir, "prefs.json")).Length / 1e6:0.0} MB)");
    }

    private static string ReadLog(string dir)
    {
        try { return File.ReadAllText(Path.Combine(dir, "hanafuda.log")); }
        catch (IOException) { return ""; }
    }

    private static DateTime? WaitForLog(string dir, string text, TimeSpan limit)
    {
        var until = DateTime.Now + limit;
        while (DateTime.Now < until)
        {
            if (LineTime(ReadLog(dir), text) is { } t) return t;
            Thread.Sleep(5);
        }
        return null;
    }

    /// <summary>When the log line holding <paramref name="text"/> was written (its HH:mm:ss.fff stamp, today).</summary>
    private static DateTime? LineTime(string log, string text)
    {
        var line = log.Split('\n').FirstOrDefault(l => l.Contains(text));
        if (line == null || line.Length < 12) return null;
        return TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var t) ? DateTime.Today + t : null;
    }

    private static string FindGame()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hanafuda.slnx")))
                return Path.Combine(d.FullName, "src", "Hanafuda.Desktop", "bin", "Release", "net10.0", "Hanafuda.dll");
        return "Hanafuda.dll";
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
