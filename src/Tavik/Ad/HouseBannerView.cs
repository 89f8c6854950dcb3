using System.Numerics;
using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// A banner as a house ad: a strip in the place the screen keeps free for it. Unlike a phone's
/// banner, closing hides it, so it never lies over another screen's controls.
/// </summary>
public sealed class HouseBannerView : HouseAdView
{
    private BannerStrip? strip;

    /// <summary>Centre and size of the strip on the 1920 × 1080 canvas.</summary>
    public Vector2 Centre = new(960, 1006);
    public Vector2 Size = new(960, 84);

    protected override string Kind => "banner";
    protected override string PictureOf(AdCreative creative) => creative.banner;

    public BannerStrip? Strip => strip is { IsDestroyed: false } ? strip : null;

    public override void ShowAd(params IAdEvent[] iAdEventArray)
    {
        base.ShowAd(iAdEventArray);
        if (AdStatus is not (AdStatus.Loaded or AdStatus.Show) || Creative == null)
        {
            Log.Warning("The banner is not loaded; nothing is shown.");
            return;
        }
        AdStatus = AdStatus.Show;
        if (Strip == null) strip = BannerStrip.Open(Creative, PicturePath, Centre, Size, FollowLink);
        strip!.GameObject.SetActive(true);
    }

    public override void CloseAd(params IAdEvent[] iAdEventArray)
    {
        if (Strip != null) strip!.GameObject.SetActive(false);
        if (AdStatus == AdStatus.Show) AdStatus = AdStatus.Loaded;
        base.CloseAd(iAdEventArray);
    }

    protected override void Forget()
    {
        if (strip is { IsDestroyed: false }) strip.GameObject.Destroy();
        strip = null;
    }
}
