using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The seats that think over several frames (<see cref="ISeatThinker"/>): where the turn flow
/// asks them, the per-frame poll that stops the thought while the game is paused, and how an
/// answer is played, through the same operations as the other CPU seats.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The thinker of the seats that think over several frames; none when no such seat is attached.</summary>
    public ISeatThinker? thinker;

    /// <summary>The decision the thinker was asked for; <see cref="MatchDecision.None"/> while none is awaited.</summary>
    public MatchDecision ThinkerAsked { get; private set; }

    /// <summary>The thought was abandoned for a pause and starts again when time runs.</summary>
    private bool thinkerPaused;
    /// <summary>The frame the latest thought began: its answer is played on a later one.</summary>
    private int thinkerAskedFrame;

    /// <summary>The dealt hands and field of this game (what the deal's month limits tell a seat).</summary>
    private Rules.Two<ulong> dealtHands;
    private ulong dealtField;

    /// <summary>The moving seat is played by the thinker.</summary>
    private bool MoverThinks => thinker != null && isCPU() && thinker.Plays(nowPlayer);

    private void AskThinker(MatchDecision decision)
    {
        ThinkerAsked = decision;
        thinkerPaused = false;
        thinkerAskedFrame = Time.FrameCount;
        thinker!.Begin(this);
    }

    /// <summary>
    /// Once a frame: a pause (time scale 0) or a change of screen under way abandons the thought,
    /// which starts again once time runs; a ready answer is played now, so always on a later frame
    /// than the question.
    /// </summary>
    private void PollThinker()
    {
        if (ThinkerAsked == MatchDecision.None || thinker == null) return;
        if (Time.TimeScale == 0f || SceneLoader.IsActive)
        {
            if (!thinkerPaused) thinker.Stop();
            thinkerPaused = true;
            return;
        }
        if (thinkerPaused)
        {
            thinkerPaused = false;
            thinkerAskedFrame = Time.FrameCount;
            thinker.Begin(this);
            return;
        }
        if (Time.FrameCount == thinkerAskedFrame || !thinker.TryTake(out var d)) return;
        var asked = ThinkerAsked;
        ThinkerAsked = MatchDecision.None;
        PlayThought(asked, d);
    }

    private void PlayThought(MatchDecision asked, Rules.Decision d)
    {
        switch (asked)
        {
            case MatchDecision.PlayCard:
            {
                var card = fudaList[d.Card - 1];
                Slot? slot = d.Target != 0 ? fudaList[d.Target - 1].slot : d.Slot >= 0 ? baSlotList[d.Slot] : null;
                TeFudaSelect(card);
                TeFudaConfirm(card, slot);
                return;
            }
            case MatchDecision.DrawChoice:
            {
                var drawn = samePullFuda!;
                var chosen = fudaList[d.Target - 1];
                if (!sameBaFudaList.Contains(chosen)) throw new InvalidOperationException($"The drawn card {drawn.number} cannot take card {chosen.number}");
                samePullFuda = null;
                getFudaList.Add(drawn);
                getFudaList.Add(chosen);
                OrderDrawnMove(drawn, chosen.GameObject.LocalPosition + CaptureOffset);
                return;
            }
            case MatchDecision.AgariKoikoi:
                if (d.Kind == Rules.DecisionKind.Koikoi) KoikoiButton();
                else AgariButton();
                return;
        }
    }

    /// <summary>The drawn card has two or more field cards of its month and the thinker picks one: the move waits for it.</summary>
    private bool ThinkAboutDrawnCard(Fuda drawn)
    {
        if (!MoverThinks) return false;
        samePullFuda = drawn;
        AskThinker(MatchDecision.DrawChoice);
        return true;
    }

    /// <summary>
    /// The whole state of the match in the rules library's terms, with the decision the moving seat
    /// is asked: the board of <see cref="BoardRules.Of"/> with the phase and the move in progress.
    /// </summary>
    public Rules.GameState RulesState()
    {
        var s = BoardRules.Of(this);
        int m = s.Mover;
        s.Phase = turn is Turn.EndJudge1 or Turn.EndJudge2 ? Rules.Phase.AgariKoikoi : Rules.Phase.PlayCard;
        s.DealtHand = dealtHands;
        s.DealtField = dealtField;
        s.DrawCandidates = 0;
        s.DrawnPlace = -1;
        if (samePullFuda != null)
        {
            // Mid-move: the hand card is on its way to the field card it takes (still counted in the
            // hand by its status), the drawn card has left the pile and waits for its choice.
            s.Phase = Rules.Phase.DrawChoice;
            if (getFudaList.Count >= 2)
            {
                s.Played = getFudaList[0].number;
                s.PlayedTarget = getFudaList[1].number;
                s.Hand[m] &= ~Rules.Cards.Bit(s.Played);
                s.MoveCaptures = Rules.Cards.Bit(s.Played) | Rules.Cards.Bit(s.PlayedTarget);
            }
            s.Drawn = samePullFuda!.number;
            s.Pile &= ~Rules.Cards.Bit(s.Drawn);
            s.DrawCandidates = BoardRules.SetOf(sameBaFudaList);
        }
        return s;
    }

    /// <summary>Keeps what the accepted deal gave each hand and the field.</summary>
    private void NoteDeal(in Rules.GameState dealt)
    {
        dealtHands = dealt.DealtHand;
        dealtField = dealt.DealtField;
    }

    public override void OnDestroy()
    {
        // Leaving the screen abandons any thought; nothing it finds is played.
        ThinkerAsked = MatchDecision.None;
        thinker?.Dispose();
    }
}
