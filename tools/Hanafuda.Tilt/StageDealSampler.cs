using Hanafuda.Engine;

namespace Hanafuda.Tilt;

/// <summary>Deals stage games on the real match screen and counts the bright cards that land in one place.</summary>
public sealed class StageDealSampler(HeadlessHost host, int stage)
{
    public List<int> Brights(int titleId, Fuda.FudaStatus where, int deals, int firstSeed)
    {
        var counts = new List<int>(deals);
        SaveData.NowDegree = titleId;
        for (int i = 0; i < deals; i++)
        {
            SharedRandom.Seed(firstSeed + i);
            var c = Deal();
            counts.Add(c.FudaListGet(where).Count(f => f.data.rankType == FudaData.RankType.Hikari));
        }
        return counts;
    }

    /// <summary>One stage deal: a later game of the match (no dealer dialog), run until the cards lie on their places.</summary>
    private GameController Deal()
    {
        GameController.Reset();
        GameController.StageMode = true;
        GameController.StageNumber = stage;
        GameController.AllGameNumber = 1;
        host.StepSeconds = 1f / 60f;
        var before = GameController.Instance;
        SceneManager.LoadScene(GameScreen.SceneName);
        // The screen's start-up loads both titles; the deal follows after the start banner.
        while (GameController.Instance == before || GameController.AllGameNumber != 2) host.Step();
        GameController.EnemyDegree = null;
        var c = GameController.Instance!;
        host.StepSeconds = 4f;
        while (c.tempFudaList.Count < 24 || c.distroFlg) host.Step();
        return c;
    }
}
