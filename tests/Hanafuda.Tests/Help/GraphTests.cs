/*
 * Checks the two ranking tables and the dialog that draws a result on them. The tables are read
 * directly: entry mon - 1 holds the percentage for that number of mon, with 50 entries for a
 * single game and 150 for a whole match. The dialog tests open a match, set the points on the
 * controller and press the graph buttons, then compare the text, the fill and the marker position.
 */
using System.Globalization;
using Hanafuda.Engine;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Help;

/// <summary>The ranking tables and the two result graphs behind their buttons.</summary>
public sealed class GraphTests : IDisposable
{
    private readonly AppTestHost app = new();

    public GraphTests() => GameScreens.RegisterAll();

    public void Dispose() => app.Dispose();

    private GameController OpenMatch()
    {
        app.Host.Start("Game");
        // The Game screen becomes usable over several frames, so this waits until the controller
        // has its flow view, is active, and no change of screen is pending.
        Assert.True(app.RunUntil(() => GameController.Instance is { matchFlowView: not null } c && c.GameObject.ActiveInHierarchy
            && !SceneLoader.IsActive && !SceneManager.LoadPending, 200));
        return GameController.Instance!;
    }

    /// <summary>
    /// Spot values given as table, mon and text; they include both ends of each table, where an
    /// index that is off by one would show.
    /// </summary>
    public static TheoryData<string, int, string> Fixed => new()
    {
        { "one", 1, "100.000%" }, { "one", 2, "78.275%" }, { "one", 3, "68.623%" }, { "one", 4, "63.948%" }, { "one", 5, "61.414%" },
        { "one", 6, "49.342%" }, { "one", 11, "19.152%" }, { "one", 19, "5.177%" }, { "one", 29, "0.990%" }, { "one", 49, "0.005%" },
        { "one", 50, "0.001%" },
        { "all", 1, "100.000%" }, { "all", 2, "99.460%" }, { "all", 3, "97.929%" }, { "all", 4, "96.123%" }, { "all", 5, "94.752%" },
        { "all", 10, "76.069%" }, { "all", 20, "38.496%" }, { "all", 30, "18.783%" }, { "all", 50, "5.140%" }, { "all", 100, "0.799%" },
        { "all", 149, "0.016%" }, { "all", 150, "0.005%" },
    };

    [Theory]
    [MemberData(nameof(Fixed))]
    public void TheFixedEntriesStandAsGiven(string table, int mon, string text) =>
        Assert.Equal(text, (table == "one" ? GraphData.OneGraphData : GraphData.AllGraphData)[mon - 1]);

    [Fact]
    public void BothTablesFallAllTheWayWithThreeDecimals()
    {
        Assert.Equal(50, GraphData.OneGraphData.Length);
        Assert.Equal(150, GraphData.AllGraphData.Length);
        foreach (var table in new[] { GraphData.OneGraphData, GraphData.AllGraphData })
        {
            double previous = double.MaxValue;
            // Starting from the largest double lets the first entry pass; after that two equal
            // neighbours already fail, because the fall must be strict.
            foreach (var entry in table)
            {
                Assert.Matches(@"^\d{1,3}\.\d{3}%$", entry);
                // The percent sign has to go before parsing, and the invariant culture makes the
                // point the decimal separator.
                double v = double.Parse(entry.TrimEnd('%'), CultureInfo.InvariantCulture);
                Assert.True(v < previous, $"{entry} does not fall below {previous}");
                previous = v;
            }
        }
    }

    [Fact]
    public void AGameWonWith75MonIsShownAs50AtTheRightEnd()
    {
        var c = OpenMatch();
        c.moneyCount = 75;
        c.GraphDataButton();
        var g = c.graphDialog;
        Assert.True(g.Shown);
        Assert.True(g.graphImageObject.ActiveSelf);
        Assert.False(g.allGraphImageObject.ActiveSelf);
        // The button writes the limit back into the controller: 75 becomes 50, the last entry of
        // the single-game table.
        Assert.Equal(50, c.moneyCount);
        Assert.Equal("あなたが得た文数は50です。\nこれは上位0.001%の順位です。", g.graphNumberText.Text);
        // The fill is the part not yet reached, so at 50 of 50 it is 0 and the marker stands at
        // its right end, x = 180.
        Assert.Equal(0f, g.one.fillAmount, 4);
        Assert.Equal(180f, g.one.graphNumberImage.LocalPosition.X, 3);
    }

    [Fact]
    public void AMatchTotalOf1IsTheTopOfEveryone()
    {
        var c = OpenMatch();
        c.moneyCount = 1;
        var y = 0f;
        c.AllGraphDataButton();
        var g = c.graphDialog;
        // The height is noted after the first opening, to compare once the marker has moved for
        // another total.
        y = g.all.graphNumberImage.LocalPosition.Y;
        Assert.True(g.allGraphImageObject.ActiveSelf);
        Assert.False(g.graphImageObject.ActiveSelf);
        Assert.Equal("あなたが得た文数は1です。\nこれは上位100.000%の順位です。", g.graphNumberText.Text);
        Assert.Equal(1f - 1f / 150f, g.all.fillAmount, 4);
        // The marker runs from -180 to 180 over 150 mon: -180 + 360 × 1 / 150 = -177.6.
        Assert.Equal(-177.6f, g.all.graphNumberImage.LocalPosition.X, 3);
        // Only x moves.
        c.moneyCount = 90;
        c.AllGraphDataButton();
        // By the same scale 90 mon gives -180 + 360 × 90 / 150 = 36.
        Assert.Equal(36f, g.all.graphNumberImage.LocalPosition.X, 3);
        Assert.Equal(y, g.all.graphNumberImage.LocalPosition.Y);
        c.GraphCloseButton();
        Assert.True(app.RunUntil(() => !g.Shown, 120));
    }

    [Fact]
    public void TheFinalResultOffersTheMatchGraphOnlyForATotalAbove0()
    {
        var c = OpenMatch();
        // Each pair is one game with the human's points first. The first column adds up to 0 here,
        // and the 7 points in the second column do not bring the button up.
        GameController.AllPointList = [[0, 5], [0, 0], [0, 2]];
        c.AllResult();
        Assert.Null(c.allGraphButton);

        // The human's column is 12 + 0 + 3 = 15, so the text must quote table entry 14.
        GameController.AllPointList = [[12, 0], [0, 5], [3, 0]];
        c.AllResult();
        Assert.NotNull(c.allGraphButton);
        Assert.True(c.allGraphButton!.GameObject.ActiveInHierarchy);
        c.allGraphButton.Press();
        Assert.Equal("あなたが得た文数は15です。\nこれは上位" + GraphData.AllGraphData[14] + "の順位です。", c.graphDialog.graphNumberText.Text);
    }
}
