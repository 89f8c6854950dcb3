namespace Tavik.Ad;

/// <summary>An ad unit identifier per platform; <see cref="Id"/> is the one this build uses.</summary>
public sealed class AdId
{
    public string android = "";
    public string iOS = "";

    public string Id => android;
}
