using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// What every match screen controller shares: the card table, the yaku master, the match
/// configuration and the card pictures.
/// </summary>
public abstract class GameControllerBase : Component
{
    private static FudaData[]? masterFudaDataArray;

    /// <summary>The 48-card master table, built on first use and kept for the process.</summary>
    public static FudaData[] MasterFudaDataArray => masterFudaDataArray ??= MasterFudaTable.Create();

    public readonly YakuData[] masterYakuDataArray = YakuData.CreateMasterArray();

    public GameConfig gameConfig = new(GameConfig.PlayerType.Player, GameConfig.PlayerType.CPU1, 0);

    /// <summary>Face pictures in card-number order.</summary>
    public TextureRef?[] fudaSpriteList = new TextureRef?[48];

    /// <summary>Reads the match configuration from the settings store.</summary>
    public virtual void Initialize()
    {
        gameConfig = new GameConfig(
            ClampSeat(MatchSettings.Player1Level),
            ClampSeat(MatchSettings.Player2Level),
            GameController.StageMode ? 0 : MatchSettings.AllGameNumber);
    }

    /// <summary>A stored seat value that is no seat type counts as the first CPU level.</summary>
    private static GameConfig.PlayerType ClampSeat(int value) =>
        GameConfig.IsKnownSeat(value) ? (GameConfig.PlayerType)value : GameConfig.PlayerType.CPU1;

    public virtual void LoadResultInterstitial() => MatchHooks.Current.LoadResultInterstitial();

    public virtual void ShowResultInterstitial() => MatchHooks.Current.ShowResultInterstitial();
}
