/*
 * Builds a banner as one object tree: a gold-edged frame, the creative's picture, its words and
 * the ad mark, with a single click area of the strip's size. The root sits at the given centre, so
 * every child position is an offset from the strip's middle.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Tavik.Ad;

/// <summary>The banner's strip: the creative's strip picture, its headline, the ad mark; a click follows the link.</summary>
public sealed class BannerStrip : Component
{
    public PointerTarget Target { get; private set; } = null!;

    public static BannerStrip Open(AdCreative creative, string? picturePath, Vector2 centre, Vector2 size, Action followLink)
    {
        var root = HouseAdLook.Root("House Banner", HouseAdLook.BannerOrder);
        root.LocalPosition = centre;
        var strip = root.AddComponent<BannerStrip>();
        // The frame is 6 units larger than the picture both ways, so a 3-unit border shows on each
        // side.
        var frame = root.AddComponent(new RectRenderer { Size = size + new Vector2(6, 6), Fill = UiTheme.LacquerDark, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 10f });
        _ = frame;
        HouseAdLook.Picture(root, "Picture", picturePath, Vector2.Zero, size, 1);
        // Left-aligned at a fixed distance from the left edge: for a width of 960 the text starts
        // at -480 + 322 = -158.
        var headline = HouseAdLook.Text(root, "Headline", new Vector2(-size.X / 2f + 322f, 0), creative.headline, 32f, UiTheme.GoldLight, bold: true, align: TextAlign.Left, order: 2);
        headline.Outline = UiTheme.LacquerDark;
        headline.OutlineWidth = 3f;
        if (creative.linkText.Length > 0)
            HouseAdLook.Text(root, "Link", new Vector2(size.X / 2f - 28f, 0), creative.linkText + " ›", 26f, UiTheme.Cream, bold: true, align: TextAlign.Right, order: 2);
        HouseAdLook.AdMark(root, new Vector2(-size.X / 2f + 54f, 0));
        strip.Target = root.AddComponent<PointerTarget>();
        strip.Target.Size = size;
        strip.Target.Click += _ => followLink();
        return strip;
    }
}
