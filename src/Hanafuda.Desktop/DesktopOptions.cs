namespace Hanafuda.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>A stage whose match the run starts (the screen is then the match screen).</summary>
    public int? Stage { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public IReadOnlyList<(string Key, StoreValue Value)> Settings { get; init; } = Array.Empty<(string, StoreValue)>();
    public string? CardSheet { get; init; }
    public bool FrameStats { get; init; }
    public bool Help { get; init; }
}
