namespace Hanafuda.Sim.Policies;

/// <summary>What a policy sees of the board when it is asked, and its own random generator.</summary>
public sealed class PolicyContext
{
    public PolicyContext(GameController controller, int seat, Random random)
    {
        Controller = controller;
        Seat = seat;
        Random = random;
    }

    public GameController Controller { get; }
    /// <summary>0 = the lower seat (player 1), 1 = the upper seat (player 2).</summary>
    public int Seat { get; }
    public Random Random { get; }

    public Fuda.FudaStatus HandStatus => Seat == 0 ? Fuda.FudaStatus.Te1 : Fuda.FudaStatus.Te2;
    public Fuda.FudaStatus OwnCapturedStatus => Seat == 0 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2;
    public Fuda.FudaStatus OpponentCapturedStatus => Seat == 0 ? Fuda.FudaStatus.Moti2 : Fuda.FudaStatus.Moti1;

    public List<Fuda> Hand() => Controller.FudaListGet(HandStatus);
    public List<Fuda> OwnCaptured() => Controller.FudaListGet(OwnCapturedStatus);
    public List<Fuda> OpponentCaptured() => Controller.FudaListGet(OpponentCapturedStatus);

    /// <summary>The field cards of a card's month, in field-slot order.</summary>
    public List<Fuda> FieldMatches(Fuda card)
    {
        var result = new List<Fuda>(2);
        foreach (var s in HanafudaUtil.GetSlotFromPutFuda(card, Controller.baSlotList)) result.Add(s.fuda!);
        return result;
    }

    /// <summary>Every legal play of the hand: each card with each field card it can take, or alone as a discard.</summary>
    public List<HandPlay> LegalPlays()
    {
        var plays = new List<HandPlay>(16);
        foreach (var card in Hand())
        {
            var matches = FieldMatches(card);
            if (matches.Count == 0) plays.Add(new HandPlay(card, null));
            else foreach (var m in matches) plays.Add(new HandPlay(card, m));
        }
        return plays;
    }

    /// <summary>Plays through the screen's gestures: select the card, then tap its target or tap it again.</summary>
    public void Play(HandPlay play)
    {
        PlayerInput.TapCard(play.Card);
        if (play.Target != null) PlayerInput.TapCard(play.Target);
        else PlayerInput.TapCard(play.Card);
    }

    /// <summary>The field cards lit for the pending capture choice or drawn-card choice.</summary>
    public List<Fuda> ChoiceCandidates()
    {
        var c = Controller;
        if (c.sameBaFudaFlg) return new List<Fuda>(c.sameBaFudaList);
        var selected = c.selectingTefuda;
        return selected == null ? new List<Fuda>() : FieldMatches(selected);
    }
}

/// <summary>A hand card and the field card it takes; no target for a discard.</summary>
public readonly record struct HandPlay(Fuda Card, Fuda? Target);
