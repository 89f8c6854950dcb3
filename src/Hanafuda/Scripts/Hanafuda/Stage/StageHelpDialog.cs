/*
 * Builds the help dialog from plain shapes, labels and cards, and gives its parts to a
 * StageHelpManager. Build draws one picture object per page into a shared band, then adds the
 * text, the page number and the buttons. The manager's Show turns on the picture of the current
 * page, hides the others and fills both labels. Pictures and texts are matched by index alone, so
 * their order has to agree.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The help dialog of my page: one drawn picture per page, the page's text, "n/4" and the arrows.</summary>
public static class StageHelpDialog
{
    /// <summary>
    /// Returns the dialog object, while the contents are placed in its frame, relative to the
    /// frame's centre.
    /// </summary>
    public static GameObject Build(GameObject root)
    {
        var (dialog, frame, anim) = AppUi.Dialog(root, "Stage Help Dialog", new Vector2(1240, 820), 1100);
        // The manager's labels are still null here. Its Show returns at once while the picture
        // list is empty, so being enabled this early does no harm.
        var help = dialog.AddComponent<StageHelpManager>();
        var pictures = new GameObject("Pictures", frame) { LocalPosition = new Vector2(0, -190) };
        pictures.AddComponent(new RectRenderer { Size = new Vector2(1120, 320), Fill = UiTheme.LacquerDark, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 18f });
        // Added in the order of StageHelpManager.Pages: mon, achievements, titles, stages. The
        // picture count sets the number of pages, so a fifth picture without a fifth text would
        // make Show index past the text list.
        help.helpSpriteList.Add(MonPicture(pictures));
        help.helpSpriteList.Add(AchievePicture(pictures));
        help.helpSpriteList.Add(TitlePicture(pictures));
        help.helpSpriteList.Add(StagePicture(pictures));
        // Both labels start empty because Show writes them on each page change; the width limit
        // keeps long lines inside the 1240 wide dialog.
        help.helpText = AppUi.Label(frame, "Text", "", new Vector2(0, 130), 30f, UiTheme.Ink);
        help.helpText.MaxWidth = 1080f;
        help.pageText = AppUi.Label(frame, "Page", "", new Vector2(0, 340), UiTheme.FontSmall, UiTheme.InkMuted, bold: true);
        AppUi.Button(frame, "Back Button", "◀", new Vector2(-200, 340), new Vector2(120, 84), help.PageBack, AppUi.ButtonStyle.Quiet);
        AppUi.Button(frame, "Next Button", "▶", new Vector2(200, 340), new Vector2(120, 84), help.PageNext, AppUi.ButtonStyle.Quiet);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(480, 340), new Vector2(200, 84), anim.Close,
            AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        return dialog;
    }

    /// <summary>
    /// An empty object at the centre of the band. Everything in a picture hangs below it, so Show
    /// can switch the whole page with one SetActive.
    /// </summary>
    private static GameObject Page(GameObject parent, string name) => new(name, parent);

    /// <summary>Cards of a won game and the mon they bring.</summary>
    private static GameObject MonPicture(GameObject parent)
    {
        var p = Page(parent, "Mon");
        int[] cards = [1, 9, 29];
        // Spreads the cards like a held hand: x = -300, -180, -60 with angles -10, 0, 10. The
        // arrow and the coin follow on the right.
        for (int i = 0; i < cards.Length; i++) AppUi.Card(p, "Card" + i, cards[i], new Vector2(-300 + i * 120, 0), 240, -10 + i * 10);
        AppUi.Label(p, "Arrow", "→", new Vector2(40, 0), 80f, UiTheme.GoldLight, bold: true);
        var coin = new GameObject("Coin", p) { LocalPosition = new Vector2(270, 0) };
        coin.AddComponent(new CircleRenderer { Radius = 100f, Fill = UiTheme.Gold, Outline = UiTheme.GoldLight, OutlineWidth = 6f });
        AppUi.Label(coin, "Mark", "文", Vector2.Zero, 110f, UiTheme.LacquerDark, bold: true);
        return p;
    }

    /// <summary>An achievement on its way: its text and a bar at 70%.</summary>
    private static GameObject AchievePicture(GameObject parent)
    {
        var p = Page(parent, "Achieve");
        AppUi.Label(p, "Text", "三光を10回成立する。", new Vector2(0, -70), 44f, UiTheme.Cream, bold: true);
        var bar = new GameObject("Bar", p) { LocalPosition = new Vector2(-40, 40) };
        bar.AddComponent(new RectRenderer { Size = new Vector2(600, 40), Fill = UiTheme.CreamDark, CornerRadius = 20f });
        // The fill is 420 of 600 wide, which is 70%. Shapes are placed by their centre, so it
        // moves left by (600 - 420) / 2 = 90 to meet the bar's left end. Another percentage needs
        // a new width, offset and label: 50% would be 300 wide at -150.
        var fill = new GameObject("Fill", bar) { LocalPosition = new Vector2(-90, 0) };
        fill.AddComponent(new RectRenderer { Size = new Vector2(420, 40), Fill = UiTheme.LacquerLight, CornerRadius = 20f });
        AppUi.Label(p, "Percent", "70%", new Vector2(340, 40), 48f, UiTheme.GoldLight, bold: true);
        return p;
    }

    /// <summary>A title in its highest frame.</summary>
    private static GameObject TitlePicture(GameObject parent)
    {
        var p = Page(parent, "Title");
        var frame = RarityFrame.Create(p, "Frame", new Vector2(0, -30), new Vector2(620, 110), 54f);
        // The frame shows a real entry from DegreeManager, but the effect text below is written
        // out here, so choosing another entry means changing that text too.
        frame.Show(DegreeManager.Find(7), "");
        AppUi.Label(p, "Text", "自分の手札に光札が来る確率を4倍上昇。", new Vector2(0, 90), 34f, UiTheme.Cream);
        return p;
    }

    /// <summary>Three stage cells: won, next and locked.</summary>
    private static GameObject StagePicture(GameObject parent)
    {
        var p = Page(parent, "Stage");
        // The index decides the state throughout the loop: 0 is won, 1 is next, 2 is locked. The
        // colours below are chosen by the same index. These cells are drawn separately from
        // StageNode, so a change to its look has to be repeated here.
        string[] marks = ["★", "挑戦", "鍵"];
        for (int i = 0; i < 3; i++)
        {
            var cell = new GameObject("Cell" + i, p) { LocalPosition = new Vector2(-260 + i * 260, 0) };
            var fill = i == 1 ? UiTheme.Lacquer : i == 2 ? new Color(0.15f, 0.1f, 0.1f) : UiTheme.Cream;
            cell.AddComponent(new RectRenderer { Size = new Vector2(200, 200), Fill = fill, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 24f });
            AppUi.Label(cell, "Number", (i + 1).ToString(), new Vector2(0, -20), 80f, i == 0 ? UiTheme.Lacquer : i == 1 ? UiTheme.GoldLight : UiTheme.Off, bold: true);
            AppUi.Label(cell, "Mark", marks[i], new Vector2(0, 60), 34f, i == 0 ? UiTheme.Gold : i == 1 ? UiTheme.Cream : UiTheme.Off, bold: true);
        }
        return p;
    }
}
