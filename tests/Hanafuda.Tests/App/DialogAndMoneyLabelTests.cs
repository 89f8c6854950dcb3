/*
 * Measures in frames how long a dialog takes to close, and which numbers the money label shows
 * while it catches up with the balance. Tests run on an empty screen, so they build the dialog or
 * label themselves and then step the host frame by frame.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

public sealed class DialogAndMoneyLabelTests : IDisposable
{
    private readonly AppTestHost app = new();

    public DialogAndMoneyLabelTests()
    {
        SceneManager.Register("Screen", _ => { });
        app.Host.Start("Screen");
    }

    public void Dispose() => app.Dispose();

    private static (GameObject dialog, DialogOpenClose anim) OpenDialog()
    {
        var root = new GameObject("Root");
        var (dialog, _, anim) = AppUi.Dialog(root, "Dialog", new System.Numerics.Vector2(600, 400));
        anim.Open();
        return (dialog, anim);
    }

    /// <summary>
    /// Returns 0 for a dialog that is already hidden. The cap of 500 frames ends the loop for one
    /// that never hides, so a frame check fails instead of hanging.
    /// </summary>
    private int FramesUntilHidden(GameObject dialog)
    {
        int frames = 0;
        while (dialog.ActiveSelf && frames < 500) { app.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void AClosedDialogHidesAfterHalfASecond()
    {
        var (dialog, anim) = OpenDialog();
        app.RunFrames(5);
        anim.Close();
        // 0.5 s at 1/60 s a frame (float rounding decides between 30 and 31).
        Assert.InRange(FramesUntilHidden(dialog), 30, 31);
    }

    [Fact]
    public void ASecondTapWhileClosingDoesNotRestartTheClose()
    {
        var (dialog, anim) = OpenDialog();
        anim.Tap();
        app.RunFrames(20);
        anim.Tap();
        // 20 of the 30 or 31 frames have passed at the second tap, which leaves 10 or 11. A
        // restarted close would need the full 30 again.
        Assert.InRange(FramesUntilHidden(dialog), 10, 11);
    }

    [Fact]
    public void ThePausedGameStillClosesTheDialogAfterAbout34Frames()
    {
        var (dialog, anim) = OpenDialog();
        Time.TimeScale = 0f;
        anim.Close();
        // Scaled time stands still here, so the close has to finish without it.
        Assert.Equal(34, FramesUntilHidden(dialog));
    }

    [Fact]
    public void AFastDialogClosesInAThirdOfASecond()
    {
        var (dialog, anim) = OpenDialog();
        anim.fast = true;
        anim.Close();
        // A third of a second is 20 frames at 60 a second, against 30 for the normal close.
        Assert.InRange(FramesUntilHidden(dialog), 20, 21);
    }

    [Fact]
    public void AReopenedDialogCanBeClosedAgain()
    {
        var (dialog, anim) = OpenDialog();
        anim.Close();
        FramesUntilHidden(dialog);
        anim.Open();
        Assert.False(anim.tapedFlg);
        anim.Close();
        Assert.InRange(FramesUntilHidden(dialog), 30, 31);
    }

    [Fact]
    public void TheMoneyLabelCountsUpInTheKnownSequence()
    {
        var go = new GameObject("Money");
        var text = go.AddComponent<TextRenderer>();
        go.AddComponent<DiamondTextSet>();
        Assert.Equal("0", text.Text);

        SaveData.Money = 1000;
        var shown = new List<string>();
        for (int i = 0; i < 44; i++) { app.Step(); shown.Add(text.Text); }

        // The steps shrink as the label nears the balance: 101, then 90, 82 and 74. It lands on
        // exactly 1000 at the 44th frame, which is index 43.
        Assert.Equal(["101", "191", "273", "347"], shown.Take(4));
        Assert.NotEqual("1000", shown[42]);
        Assert.Equal("1000", shown[43]);
        app.Step();
        Assert.Equal("1000", text.Text);
    }

    [Fact]
    public void TheMoneyLabelCountsDownWithoutPassingTheBalance()
    {
        // Set before the label is added, so that it starts at 50 and has to count down to 45.
        SaveData.Money = 50;
        var go = new GameObject("Money");
        var text = go.AddComponent<TextRenderer>();
        var label = go.AddComponent<DiamondTextSet>();
        SaveData.Money = 45;
        var shown = new List<int>();
        for (int i = 0; i < 6; i++) { app.Step(); shown.Add(int.Parse(text.Text)); }
        // The steps are 2, 1 and 2; after that the label must stay on 45 and not run below it.
        Assert.Equal([48, 47, 45, 45, 45, 45], shown);
        Assert.Equal(45, label.HaveNum());
    }
}
