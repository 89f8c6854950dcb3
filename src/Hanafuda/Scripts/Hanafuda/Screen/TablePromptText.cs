using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The one line on the table that tells the player what the next click does, from what the match
/// waits for. Empty while nothing is asked of the player (cards moving, a dialog open).
/// </summary>
public static class TablePromptText
{
    public const string SelectCard = "手札をクリックして選んでください";
    public const string PlayToMatch = "もう一度クリックすると場の札を取ります";
    public const string PlayToChoice = "取る場の札をクリックしてください";
    public const string PlayAsDiscard = "もう一度クリックすると場に出します";
    public const string CaptureChoice = "取る場の札をクリックしてください";
    public const string DrawChoice = "めくった札で取る場の札をクリックしてください";
    public const string OpponentsTurn = "相手の番です";

    public static string For(GameController c)
    {
        switch (c.PendingDecision)
        {
            case Phase.PlayCard:
                if (c.DecidingSeat != 0) return "";
                var selected = c.selectingTefuda;
                if (selected == null) return SelectCard;
                int matches = CardSet.Size(c.State.Field & Cards.SameMonth(selected.number));
                return matches == 0 ? PlayAsDiscard : matches == 1 ? PlayToMatch : PlayToChoice;
            case Phase.CaptureChoice:
                return CaptureChoice;
            case Phase.DrawChoice:
                return DrawChoice;
            case null:
                return !c.endFlg && c.turn == GameController.Turn.Player2 && c.IsCpuSeat(1) && !c.IsCpuSeat(0) ? OpponentsTurn : "";
            default:
                return "";
        }
    }
}
