using Hanafuda.Engine;
using Hanafuda.Tests.App;
using Hanafuda.Rules;

namespace Hanafuda.Tests.AI;

/// <summary>The real match screen on a headless engine, with the shipped level records.</summary>
internal sealed class AIMatchHost : IDisposable
{
    private readonly AppTestHost app = new();

    public AIMatchHost()
    {
        GameScreen.Register();
        app.Host.StepSeconds = 0.05f;
    }

    public void Dispose() => app.Dispose();

    public bool RunUntil(Func<bool> condition, int frames = 3000) => app.RunUntil(condition, frames);

    /// <summary>A first game of the human against a CPU level, run until the human is to play a hand card.</summary>
    public GameController HumanToPlay(int cpuLevel = 1, int seed = 11)
    {
        SharedRandom.Seed(seed);
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", cpuLevel);
        SceneManager.LoadScene(GameScreen.SceneName);
        Assert.True(app.RunUntil(() => GameController.Instance?.PendingDecision == Phase.DealerCard, 200));
        var c = GameController.Instance!;
        PlayerInput.TapDealerCard(c, 0);
        Assert.True(app.RunUntil(() => c.PendingDecision == Phase.PlayCard, 2000));
        return c;
    }

    /// <summary>Takes the first candidate of any capture choice until the move is over.</summary>
    public void AnswerChoices(GameController c)
    {
        RunUntil(() =>
        {
            var d = c.PendingDecision;
            if (d is Phase.CaptureChoice or Phase.DrawChoice)
            {
                var candidates = c.sameBaFudaFlg ? c.sameBaFudaList
                    : c.fudaList.Where(f => f.status == Fuda.FudaStatus.Ba && f.data.fudaType == c.selectingTefuda!.data.fudaType).ToList();
                PlayerInput.TapCard(candidates[0]);
                return false;
            }
            if (d == Phase.AgariKoikoi) PlayerInput.PressKoikoi(c);
            return c.turn != GameController.Turn.Player1;
        });
    }
}
