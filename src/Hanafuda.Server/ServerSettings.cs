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
}
