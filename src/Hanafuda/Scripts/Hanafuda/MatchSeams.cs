namespace Hanafuda;

/// <summary>
/// What the end of a match hands to features that later parts of the game provide: the match
/// telemetry, the rating prompt, the cross-promotion dialog, the ranking graph and the stage ladder.
/// Each stays empty until its feature installs itself; an empty seam shows and sends nothing.
/// </summary>
public static class MatchSeams
{
    /// <summary>Number of stages of the ladder.</summary>
    public const int StageMax = 200;

    /// <summary>Uploads the match telemetry (after the final result).</summary>
    public static Action<GameController>? AllResultDataSend { get; set; }

    /// <summary>Considers the rating prompt after a match; returns whether its dialog opened. The argument is whether the human lost.</summary>
    public static Func<bool, bool>? RateCheck { get; set; }

    /// <summary>Opens the cross-promotion dialog; null while the dialog does not exist.</summary>
    public static Action? ShowCrossPromotion { get; set; }

    /// <summary>Offers the match ranking graph for player 1's total.</summary>
    public static Action<GameController, int>? OfferRankingGraph { get; set; }

    /// <summary>Records a cleared stage.</summary>
    public static Action<int>? StageClear { get; set; }

    /// <summary>Uploads a question's progress (opening, result, leaving unplayed).</summary>
    public static Action<Tavik.CommentaryStatus.CommentaryStatus>? CommentarySend { get; set; }

    public static void Reset()
    {
        CommentarySend = null;
        AllResultDataSend = null;
        RateCheck = null;
        ShowCrossPromotion = null;
        OfferRankingGraph = null;
        StageClear = null;
    }
}
