using Hanafuda.Engine;
using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The seats that think over several frames (<see cref="ISeatThinker"/>): the CPU decision point
/// asks them, a pause or a change of screen stops the thought (it starts again when time runs),
/// and an answer goes into the match as every other decision does, always on a later frame.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The thinker of the seats that think over several frames; none when no such seat is attached.</summary>
    public ISeatThinker? thinker;

    /// <summary>The decision the thinker was asked for; null while none is awaited.</summary>
    public Phase? ThinkerAsked { get; private set; }

    /// <summary>The thought was abandoned for a pause and starts again when time runs.</summary>
    private bool thinkerPaused;
    /// <summary>The frame the latest thought began: its answer is played on a later one.</summary>
    private int thinkerAskedFrame;

    /// <summary>The moving seat is played by the thinker.</summary>
    private bool MoverThinks => thinker != null && isCPU() && thinker.Plays(nowPlayer);

    /// <summary>The thinker's side of the CPU decision point: begins the thought, polls it, stops it while time stands.</summary>
    private bool TryThinkerDecision(out Rules.Decision d)
    {
        d = default;
        if (ThinkerAsked == null)
        {
            ThinkerAsked = AskedOf(RulesMatch.Phase);
            BeginThought();
            return false;
        }
        if (Time.TimeScale == 0f || SceneLoader.IsActive)
        {
            if (!thinkerPaused) thinker!.Stop();
            thinkerPaused = true;
            return false;
        }
        if (thinkerPaused)
        {
            BeginThought();
            return false;
        }
        if (Time.FrameCount == thinkerAskedFrame || !thinker!.TryTake(out d)) return false;
        ThinkerAsked = null;
        return true;
    }

    private void BeginThought()
    {
        thinkerPaused = false;
        thinkerAskedFrame = Time.FrameCount;
        thinker!.Begin(this);
    }

    /// <summary>The CPU decisions a thinker is asked for (the dealer draw and the next game are not its).</summary>
    private static Phase? AskedOf(Phase phase) => phase is Phase.DealerCard or Phase.GameOver ? null : phase;

    /// <summary>
    /// The whole state of the match with the decision the moving seat is asked (the library's, as a
    /// copy); outside a choice within a move, the move just finished is left out.
    /// </summary>
    public Rules.GameState RulesState()
    {
        var s = State;
        if (s.Phase is not (Rules.Phase.CaptureChoice or Rules.Phase.DrawChoice)) s.ClearMove();
        return s;
    }

    public override void OnDestroy()
    {
        // Leaving the screen abandons any thought; nothing it finds is played.
        ThinkerAsked = null;
        thinker?.Dispose();
    }
}
