using Hanafuda.Engine;
using Hanafuda.Tilt;

namespace Hanafuda.Tests.Stage;

/// <summary>
/// The titles tilt real stage deals on the match screen as their weights say. A few hundred
/// seeded deals per case; the tool Hanafuda.Tilt measures 20,000 with the sampling error.
/// </summary>
public sealed class StageDealTiltTests : IDisposable
{
    private const int Deals = 400;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-tilt-test-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public StageDealTiltTests()
    {
        GameController.ResetAllMatchState();
        MatchHooks.Current = new SilentMatchHooks();
        host = new HeadlessHost(dataDir);
        GameScreen.Register();
    }

    public void Dispose()
    {
        host.Dispose();
        GameController.ResetAllMatchState();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private double MeanBrights(int titleId, Fuda.FudaStatus where) =>
        new StageDealSampler(host, 1).Brights(titleId, where, Deals, 1000).Average();

    [Fact]
    public void AHandTitleOfPowerFourBringsTheBrightsToTheHandAsItsWeightsPredict()
    {
        double none = MeanBrights(0, Fuda.FudaStatus.Te1);
        double tilted = MeanBrights(7, Fuda.FudaStatus.Te1);
        // About 1.0 of spread per deal: 400 deals measure the mean to about ±0.05.
        Assert.InRange(none, TiltPrediction.HandBrights(1.0) - 0.2, TiltPrediction.HandBrights(1.0) + 0.2);
        Assert.InRange(tilted, TiltPrediction.HandBrights(4.0) - 0.25, TiltPrediction.HandBrights(4.0) + 0.25);
    }

    [Fact]
    public void AFieldTitleBringsTheBrightsToTheFieldAndLeavesTheHandAlone()
    {
        double field = MeanBrights(9, Fuda.FudaStatus.Ba);
        double hand = MeanBrights(9, Fuda.FudaStatus.Te1);
        // The month limits keep the field below what the weights alone predict (2.02).
        Assert.InRange(field, 1.45, 2.05);
        Assert.InRange(hand, 0.63, 1.03);
    }

    [Fact]
    public void TheWeightsPredictTheUntiltedShareWithoutATitle()
    {
        Assert.Equal(8 * 5 / 48.0, TiltPrediction.HandBrights(1.0), 9);
        Assert.Equal(8 * 5 / 48.0, TiltPrediction.FieldBrights(1.0), 9);
        Assert.True(TiltPrediction.HandBrights(4.0) > TiltPrediction.HandBrights(2.0));
    }
}
