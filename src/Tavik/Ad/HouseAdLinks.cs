using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>Where a house ad's link leads. The game installs the way to its screens.</summary>
public static class HouseAdLinks
{
    /// <summary>Opens a screen of the game by name; false when it cannot now (a match in progress, an unknown screen).</summary>
    public static Func<string, bool>? OpenScene { get; set; }

    /// <summary>Follows a link; true when it was followed.</summary>
    public static bool Follow(string link)
    {
        if (link.StartsWith("scene:", StringComparison.Ordinal))
            return OpenScene?.Invoke(link["scene:".Length..]) ?? false;
        if (link.StartsWith("https://", StringComparison.Ordinal) || link.StartsWith("http://", StringComparison.Ordinal))
            return Application.OpenUrl(link);
        Log.Warning($"House ad link '{link}' is neither a screen nor a web address; ignored");
        return false;
    }
}
