namespace Hanafuda.Server;

/// <summary>Settings read from configuration (section "Hanafuda", or the command-line switches below).</summary>
public sealed class ServerSettings
{
    public const string Section = "Hanafuda";

    /// <summary>Address used when neither --urls nor ASPNETCORE_URLS names one: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Short command-line switches for the settings of this class.</summary>
    public static readonly IReadOnlyDictionary<string, string> SwitchMappings = new Dictionary<string, string>
    {
        ["--database"] = Section + ":" + nameof(Database),
        ["--password-iterations"] = Section + ":" + nameof(PasswordIterations),
        ["--ad-list"] = Section + ":" + nameof(AdList),
        ["--ad-creatives"] = Section + ":" + nameof(AdCreatives),
        ["--console-key"] = Section + ":" + nameof(ConsoleKey),
        ["--console-remote"] = Section + ":" + nameof(ConsoleRemote),
        ["--max-connections"] = Section + ":" + nameof(MaxConnections),
        ["--max-connections-per-address"] = Section + ":" + nameof(MaxConnectionsPerAddress),
        ["--max-concurrent-hashes"] = Section + ":" + nameof(MaxConcurrentHashes),
        ["--password-attempts-per-address"] = Section + ":" + nameof(PasswordAttemptsPerAddress),
        ["--password-attempts-per-name"] = Section + ":" + nameof(PasswordAttemptsPerName),
    };

    /// <summary>Environment variable that may carry the console key instead of --console-key.</summary>
    public const string ConsoleKeyVariable = "HANAFUDA_CONSOLE_KEY";

    /// <summary>SQLite database file; a relative path is taken from the content root (the working directory).</summary>
    public string Database { get; set; } = "hanafuda.db";

    /// <summary>PBKDF2-SHA256 iterations for newly stored passwords; stored hashes keep their own count.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>JSON file of the ad list "/Ad/GetAdList" serves; none serves an empty list.</summary>
    public string? AdList { get; set; }

    /// <summary>Folder of the house-ad pictures served under "/Ad/Creative/"; none serves none.</summary>
    public string? AdCreatives { get; set; }

    /// <summary>The operator console's key; empty (the default) turns the console off.</summary>
    public string ConsoleKey { get; set; } = "";

    /// <summary>Answer the console to other machines too; by default only loopback clients reach it.</summary>
    public bool ConsoleRemote { get; set; }

    /// <summary>
    /// Open connections at most; further ones are closed as soon as they are accepted. Lowered at
    /// start when the process may not open that many files (see <see cref="ServerLimits"/>).
    /// </summary>
    public int MaxConnections { get; set; } = 1000;

    /// <summary>Open connections from one client address at most; further ones are closed at once.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 100;

    /// <summary>Password derivations running at once; the rest wait in a short queue or are refused with 503.</summary>
    public int MaxConcurrentHashes { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Requests that check or set a password, per client address and minute.</summary>
    public int PasswordAttemptsPerAddress { get; set; } = 30;

    /// <summary>Requests that check or set a password, per name (or takeover id) and minute.</summary>
    public int PasswordAttemptsPerName { get; set; } = 10;

    /// <summary>The settings from configuration; a value that is not a number or cannot work stops start-up.</summary>
    public static ServerSettings Read(IConfiguration configuration)
    {
        ServerSettings settings;
        try
        {
            settings = configuration.GetSection(Section).Get<ServerSettings>() ?? new ServerSettings();
        }
        catch (InvalidOperationException e)
        {
            throw new ServerStartException(e.Message);
        }
        return settings.Problem() is { } problem ? throw new ServerStartException(problem) : settings;
    }

    /// <summary>A setting that cannot work, as one line for the operator; null when all are usable.</summary>
    public string? Problem() =>
        PasswordIterations < 1 ? "--password-iterations must be 1 or more"
        : MaxConnections < 1 ? "--max-connections must be 1 or more"
        : MaxConnectionsPerAddress < 1 ? "--max-connections-per-address must be 1 or more"
        : MaxConcurrentHashes < 1 ? "--max-concurrent-hashes must be 1 or more"
        : PasswordAttemptsPerAddress < 1 ? "--password-attempts-per-address must be 1 or more"
        : PasswordAttemptsPerName < 1 ? "--password-attempts-per-name must be 1 or more"
        : null;
}
