/*
 * Turns the command line into one settings object that the modes of the tool read. Parse starts
 * from the defaults in the property initialisers and overwrites them option by option, left to
 * right, so a repeated option keeps its last value while --server-arg adds to a list. Bad input is
 * reported by exception, and the caller prints the message and the usage text. The setters are
 * private, so after Parse only the ServerArgs list can still change.
 */
using System.Globalization;

namespace Hanafuda.Load;

/// <summary>Command-line settings of the load run.</summary>
public sealed class LoadOptions
{
    /// <summary>
    /// Repeats the defaults of the properties below as plain text, so a changed default or a new
    /// option has to be edited in both places.
    /// </summary>
    public const string Usage = """
        Hanafuda.Load: posts telemetry reports to a backend started as a child process, then checks the database.
        Other modes: --mode flood (idle connections against the server's limits), --mode passwords
        (guess rates, reply times after an iteration change, other requests during a login flood).

          --server-dll PATH   the built Hanafuda.Server.dll (default: src/Hanafuda.Server/bin/Release/net10.0)
          --database PATH     database file of the run (default: a new file under the temp folder)
          --port N            port on 127.0.0.1 (default 5091)
          --concurrency N     requests in flight at once (default 64)
          --duration S        seconds of load (default 20)
          --kill-at S         kill the server (SIGKILL) this many seconds into the load (default: never)
          --down S            seconds the killed server stays down before it is restarted (default 2)
          --mode M            load (default), flood, passwords or hostile (a table of hostile HTTP input and what it got)
          --connections N     flood: idle connections to hold (default 6000)
          --flood-addresses N flood: client addresses the idle connections come from (default 1)
          --server-files N    flood: the server's limit on open files (default 4096; 0 keeps the inherited one)
          --server-arg A      a further server option, repeatable (e.g. --server-arg --max-connections --server-arg 500)
          --help              this text
        """;

    public string? ServerDll { get; private set; }
    /// <summary>
    /// The GUID gives each run a folder of its own, so rows of an earlier run cannot mix in. Other
    /// files of a run are placed in the same folder.
    /// </summary>
    public string Database { get; private set; } = Path.Combine(Path.GetTempPath(), $"hanafuda-load-{Guid.NewGuid():N}", "load.db");
    public int Port { get; private set; } = 5091;
    public int Concurrency { get; private set; } = 64;
    public double Duration { get; private set; } = 20;
    /// <summary>
    /// Null means the server is not killed; 0 is a real value and asks for a kill as soon as the
    /// load runs.
    /// </summary>
    public double? KillAt { get; private set; }
    public double Down { get; private set; } = 2;
    public bool Help { get; private set; }
    public string Mode { get; private set; } = "load";
    public int Connections { get; private set; } = 6000;
    public int ServerFiles { get; private set; } = 4096;
    public int FloodAddresses { get; private set; } = 1;
    public List<string> ServerArgs { get; } = [];

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read it as an option. It takes
            // whatever follows, even text with leading dashes, which is what lets "--server-arg
            // --max-connections" work. When nothing follows, i has not moved and the message names
            // the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // Invariant culture keeps the point as the decimal sign on any machine: "2.5" is two
            // and a half seconds.
            double Seconds() => double.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--server-dll": options.ServerDll = Next(); break;
                // Made absolute because callers take the directory part of this path; for a bare
                // "load.db" that part would be an empty string.
                case "--database": options.Database = Path.GetFullPath(Next()); break;
                case "--port": options.Port = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--concurrency": options.Concurrency = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--duration": options.Duration = Seconds(); break;
                case "--kill-at": options.KillAt = Seconds(); break;
                case "--down": options.Down = Seconds(); break;
                // Only sets a flag and parsing goes on, so an unknown option after --help still
                // throws.
                case "--help": options.Help = true; break;
                case "--mode": options.Mode = Next(); break;
                case "--connections": options.Connections = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--flood-addresses": options.FloodAddresses = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--server-files": options.ServerFiles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--server-arg": options.ServerArgs.Add(Next()); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // Checked after the loop, so only the last --mode counts. The match is case-sensitive, and
        // callers can treat any mode they do not test for as "load".
        if (options.Mode is not ("load" or "flood" or "passwords" or "hostile")) throw new ArgumentException($"unknown mode {options.Mode}");
        return options;
    }
}
