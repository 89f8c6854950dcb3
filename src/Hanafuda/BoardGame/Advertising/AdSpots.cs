using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>The game's ad places, as the ad list numbers them, and the launcher each screen carries for one.</summary>
public static class AdSpots
{
    public const int Banner = 1;
    public const int ResultInterstitial = 2;
    public const int LoginBonusVideo = 3;
    public const int DivineVideo = 4;
    public const int ResultMoneyBoostVideo = 5;
    public const int HintVideo = 6;

    /// <summary>A launcher for <paramref name="spot"/> on <paramref name="holder"/> whose one view is <paramref name="view"/>.</summary>
    public static AdLauncher Launcher(GameObject holder, int spot, AdViewBase view, params AdEventBase[] listeners)
    {
        var launcher = holder.AddComponent<AdLauncher>();
        launcher._spot = spot;
        launcher._adViewList.Add(view);
        launcher._adEventList.AddRange(listeners);
        return launcher;
    }
}
