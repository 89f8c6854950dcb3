namespace Hanafuda;

/// <summary>The line on a game's result that says why the game ended.</summary>
public static class ResultReasonText
{
    /// <param name="player1Won">The lower seat (the human) won the game.</param>
    /// <param name="dealersRight">Nobody made a yaku: the dealer is paid for the dealer's right.</param>
    /// <param name="agari">The winner stopped with a yaku (agari); otherwise the hands ran out after a koi-koi.</param>
    public static string Of(bool player1Won, bool dealersRight, bool agari)
    {
        string who = player1Won ? "あなた" : "相手";
        if (dealersRight) return "札がなくなりました　親の" + who + "に親権 " + GameController.OyakenPoint + "文";
        if (agari) return who + "が上がりました";
        return "札がなくなりました　最後にこいこいした" + who + "の勝ち";
    }

    /// <summary>The reason for the game the controller has just ended.</summary>
    public static string For(GameController c, bool player1Won, bool dealersRight) =>
        Of(player1Won, dealersRight, agari: c.notKoikoiCount[player1Won ? 0 : 1] > 0);
}
