/*
 * Builds the title screen in one pass: a backdrop carries the name, the note and the button, and
 * pressing the button fades to the second screen.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Stand-in title screen: the game's name, a note and a button to the second screen.</summary>
public static class PlaceholderTitle
{
    public const string Name = "花札こいこい";
    public static readonly Vector2 NamePosition = new(960, 360);
    public const float NameSize = 150f;

    public static void Build(Scene scene)
    {
        var root = PlaceholderLook.Backdrop("TitleBackdrop", Color.FromHex("#0E3B2A"), Color.FromHex("#05170F"));
        // Positions under the backdrop count from its centre, so half the canvas comes off: on
        // 1920x1080, (960, 360) becomes (0, -180).
        var title = PlaceholderLook.Label(root, "TitleName", Name, NamePosition - PlaceholderLook.Canvas / 2f, NameSize, bold: true);
        title.GradientBottom = Color.FromHex("#F2C14E");
        PlaceholderLook.Label(root, "TitleNote", "タイトル画面（仮）　ボタンで次の画面へ", new Vector2(0, -20), 44f);
        PlaceholderLook.Button(root, "StartButton", "はじめる", new Vector2(0, 220), () => PlaceholderFade.To(GameScreens.Second));
    }
}
