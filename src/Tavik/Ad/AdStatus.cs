namespace Tavik.Ad;

/// <summary>The state of the ad list and of each ad view.</summary>
public enum AdStatus
{
    None = 0,
    Loading = 1,
    FailedToLoad = 2,
    Loaded = 3,
    Show = 4,
}
