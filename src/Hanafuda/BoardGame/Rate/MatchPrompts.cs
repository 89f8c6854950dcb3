using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The prompts of the match screen after a match: the rating prompt and the cross-promotion dialog.
/// Each match screen builds its own; the match flow reaches the current screen's through the seams.
/// </summary>
public static class MatchPrompts
{
    private static SecondRateDialog? rate;
    private static OpenOriginalURL? promotion;

    public static SecondRateDialog? Rate => rate is { IsDestroyed: false } ? rate : null;
    public static OpenOriginalURL? Promotion => promotion is { IsDestroyed: false } ? promotion : null;

    /// <summary>Connects the match flow's seams to the prompts of whichever match screen is live.</summary>
    public static void Install()
    {
        MatchSeams.RateCheck = lost => Rate?.RateCheck(lost ? 1 : 0) ?? false;
        MatchSeams.ShowCrossPromotion = () => Promotion?.Show();
    }

    public static void Add(GameObject root)
    {
        rate = SecondRateDialog.Build(root);
        promotion = OpenOriginalURL.Build(root);
    }
}
