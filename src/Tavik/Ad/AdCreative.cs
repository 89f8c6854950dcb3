namespace Tavik.Ad;

/// <summary>
/// A house ad: a picture for full-window ads, a strip for banners, the words shown over them and a
/// link. Built-in creatives name asset paths; the backend's name addresses below its base address.
/// </summary>
public sealed class AdCreative
{
    public string name = "";
    /// <summary>The large line of the ad.</summary>
    public string headline = "";
    /// <summary>One or two lines under the headline.</summary>
    public string text = "";
    /// <summary>The full-window picture (16:9).</summary>
    public string image = "";
    /// <summary>The banner strip picture.</summary>
    public string banner = "";
    /// <summary>Where a click on the ad leads: "scene:NAME" for a screen of the game, or an http(s) address.</summary>
    public string link = "";
    /// <summary>The words of the link button.</summary>
    public string linkText = "";
}
