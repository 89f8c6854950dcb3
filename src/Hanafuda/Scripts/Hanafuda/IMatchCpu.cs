namespace Hanafuda;

/// <summary>
/// The CPU's side of the match screen. The match controller asks it synchronously; every answer
/// goes back through the same operations as the human's input.
/// </summary>
public interface IMatchCpu
{
    /// <summary>
    /// Plays the moving CPU side's hand card: calls <see cref="GameController.TeFudaSelect"/> and then
    /// <see cref="GameController.TeFudaConfirm"/> once, with a card of the mover's hand and either a
    /// field slot holding a card of its month or no slot.
    /// </summary>
    void CPUThinkTefudaTap(GameController controller);

    /// <summary>Decides for the CPU side in EndJudge1/EndJudge2: calls exactly one of AgariButton or KoikoiButton.</summary>
    void CPUThinkAgariKoikoi(GameController controller);

    /// <summary>Index into <paramref name="mySelectBaFuda"/> of the field card that a CPU's drawn card captures.</summary>
    int YamaGetFuda(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda> mySelectBaFuda,
        List<Fuda>? enemyMochiFuda);

    /// <summary>The koi-koi score, used for the human's advice rating.</summary>
    float GetKoikoiPoint(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda>? myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList, int myPoint, int enemyPoint,
        int nowPoint, bool lastGame, bool myLastKoikoi);
}
