namespace Hanafuda;

/// <summary>
/// What the end of a game hands to records, telemetry, achievements, ads and sound. The match
/// engine calls these at the moments the game defines; the features that own them plug in their
/// implementation by replacing <see cref="MatchHooks.Current"/>.
/// </summary>
public interface IMatchHooks
{
    /// <summary>A card of player 1's dealt hand, for the card and rank achievements (free matches only).</summary>
    void AchieveUnlockCheckFuda(FudaData card);
    void AchieveUnlockCheckRank(FudaData card);
    /// <summary>A new yaku of player 1 in a free match.</summary>
    void AchieveUnlockCheckYaku(YakuData yaku);

    /// <summary>One game has ended and been scored.</summary>
    void RecordGame(GameRecord record);
    /// <summary>Koi-koi calls of player 1 in the game just ended; <paramref name="won"/> when player 1 won it.</summary>
    void RecordKoikoiCalls(int calls, bool won);
    /// <summary>The game's telemetry upload.</summary>
    void ResultDataSend(GameController controller);

    void LoadResultInterstitial();
    /// <summary>Shows the result interstitial when one has loaded.</summary>
    void ShowResultInterstitial();

    /// <summary>A sound effect by its name (put, draw, deal, start, finish2, complete1 … 4, koikoi, result).</summary>
    void PlaySe(string name);

    /// <summary>The final-result button of the last game of a match.</summary>
    void AllResultDialogOpen(GameController controller);
}

/// <summary>The data of one finished game, in the order the play record stores it.</summary>
public sealed record GameRecord(
    GameConfig.PlayerType Player1,
    GameConfig.PlayerType Player2,
    GameConfig.PlayerType Winner,
    GameConfig.PlayerType Dealer,
    int[] KoikoiCount,
    int[] NotKoikoiCount,
    int[] CompleteCount1,
    int[] CompleteCount2,
    int[] Points,
    bool Oyaken);

/// <summary>The hooks in force; nothing is recorded, sent or played until a feature installs its own.</summary>
public static class MatchHooks
{
    public static IMatchHooks Current { get; set; } = new SilentMatchHooks();
}

/// <summary>Hooks that do nothing: the state before records, telemetry, achievements, ads and sound exist.</summary>
public class SilentMatchHooks : IMatchHooks
{
    public virtual void AchieveUnlockCheckFuda(FudaData card) { }
    public virtual void AchieveUnlockCheckRank(FudaData card) { }
    public virtual void AchieveUnlockCheckYaku(YakuData yaku) { }
    public virtual void RecordGame(GameRecord record) { }
    public virtual void RecordKoikoiCalls(int calls, bool won) { }
    public virtual void ResultDataSend(GameController controller) { }
    public virtual void LoadResultInterstitial() { }
    public virtual void ShowResultInterstitial() { }
    public virtual void PlaySe(string name) { }
    public virtual void AllResultDialogOpen(GameController controller) { }
}
