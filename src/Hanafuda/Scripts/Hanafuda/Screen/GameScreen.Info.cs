/*
 * Creates the match screen's text and marker objects and stores them in the view, through which
 * other code fills and switches them during play. BuildInfo is the entry point and runs once while
 * the screen is built; the other methods are its helpers for one kind of part each. Most texts
 * start empty, and the danger plate, turn plates and guides start inactive, so nothing of them
 * shows until play code sets them.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The match screen's labels: board texts, tray name bands, danger line, turn plates and guides.</summary>
public static partial class GameScreen
{
    private static void BuildInfo(GameObject root, GameScreenView view)
    {
        var info = Ui.Node(root, "Info", Vector2.Zero, 20);
        view.gameNumberText = Label(info, "GameNumber", GameScreenLayout.GameNumberPosition, 46f, TableArt.Cream, true);
        // Y grows downwards here, so the match length stands 54 units below the game number, while
        // the rules at -52 and -34 lie above their texts.
        view.matchLengthText = Label(info, "MatchLength", GameScreenLayout.GameNumberPosition + new Vector2(0f, 54f), 28f, TableArt.Gold, false);
        Rule(info, "GameNumberRule", GameScreenLayout.GameNumberPosition + new Vector2(0f, -52f));
        Rule(info, "HavePointRule", GameScreenLayout.HavePointPosition + new Vector2(0f, -34f));
        view.havePointText = Label(info, "HavePoint", GameScreenLayout.HavePointPosition, 26f, TableArt.GoldLight, false);

        // Band 2 belongs to the opponent and band 1 to the human. Only the human's name is fixed
        // here; the opponent's text stays empty until it is set through the view.
        var band2 = TrayBand(info, "Tray2Band", GameScreenLayout.Tray2Centre);
        var band1 = TrayBand(info, "Tray1Band", GameScreenLayout.Tray1Centre);
        view.opponentText = band2.name;
        view.total2Text = band2.total;
        view.moti2Counter = band2.count;
        band1.name.Text = "あなた";
        view.player1NameText = band1.name;
        view.total1Text = band1.total;
        view.moti1Counter = band1.count;

        // The order matters to code that indexes this array: 0 is the human's panel, 1 the
        // opponent's.
        view.machiYakuParent =
        [
            MachiYakuParent.Create(root, "MachiYakuPlayer", GameScreenLayout.Panel1Origin, true, "あなたの役"),
            MachiYakuParent.Create(root, "MachiYakuCpu", GameScreenLayout.Panel2Origin, false, "相手の役"),
        ];

        var danger = Ui.Node(root, "CpuDanger", GameScreenLayout.DangerPosition, 20);
        danger.AddComponent(new SpriteRenderer { Texture = TableArt.Plate, Size = TableArt.PictureSize(GameScreenLayout.PlateSize) });
        view.cpuDangerParaMeterText = Ui.Text(danger, "Text", Vector2.Zero, "", 26f, TableArt.Cream, TextAlign.Center, 1);
        view.cpuDangerParaMeterText.Bold = true;
        // The plate object is kept as well as its text, because switching the parent hides the
        // picture and the words together.
        view.cpuDangerParent = danger;
        danger.SetActive(false);

        view.turnIndicator1 = Indicator(root, "TurnIndicator1", GameScreenLayout.TurnIndicator1Position, "あなたの番");
        view.turnIndicator2 = Indicator(root, "TurnIndicator2", GameScreenLayout.TurnIndicator2Position, "相手の番");

        // The frame is 12 units larger than the mat, 6 on each side, which equals its line width.
        // Order 40 puts it above the labels at 20 and the turn plates at 30.
        view.fieldGuide = Ui.Frame(root, "FieldGuide", GameScreenLayout.FieldMatSize + new Vector2(12f, 12f), TableArt.GoldLight, 6f, 40).GameObject;
        view.fieldGuide.GetComponent<RectRenderer>()!.CornerRadius = 26f;
        // Ui.Frame is given no position, so both guides are placed after they are made.
        view.fieldGuide.LocalPosition = GameScreenLayout.FieldCentre;
        view.fieldGuide.SetActive(false);
        view.handGuide = Ui.Frame(root, "HandGuide", new Vector2(1080f, 300f), TableArt.GoldLight, 6f, 40).GameObject;
        view.handGuide.GetComponent<RectRenderer>()!.CornerRadius = 26f;
        view.handGuide.LocalPosition = GameScreenLayout.Hand1Centre + new Vector2(0f, 20f);
        view.handGuide.SetActive(false);
    }

    /// <summary>
    /// The text starts empty and is centred on its position, so a longer or shorter value stays
    /// centred when it is set later.
    /// </summary>
    private static TextRenderer Label(GameObject parent, string name, Vector2 position, float size, Color color, bool bold)
    {
        var t = Ui.Text(parent, name, position, "", size, color, TextAlign.Center, 0);
        t.Bold = bold;
        return t;
    }

    /// <summary>A short gold rule with a dot in its middle, between the board's sections.</summary>
    private static void Rule(GameObject parent, string name, Vector2 position)
    {
        // Without decoration no object is made at all; nothing keeps a reference to a rule, so no
        // caller has to check for it.
        if (!TableArt.Decorate) return;
        var go = Ui.Node(parent, name, position, 0);
        go.AddComponent(new RectRenderer { Size = new Vector2(220f, 2f), Fill = TableArt.Gold.WithAlpha(0.7f) });
        // A corner radius of 4 on an 8 by 8 square makes it a round dot, centred on the line
        // because both renderers share one object.
        go.AddComponent(new RectRenderer { Size = new Vector2(8f, 8f), Fill = TableArt.Gold, CornerRadius = 4f });
    }

    /// <summary>The name band at the top of a captured-card tray: name, card count and match total.</summary>
    private static (TextRenderer name, TextRenderer count, TextRenderer total) TrayBand(GameObject parent, string name, Vector2 trayCentre)
    {
        // The band is worked out from the tray's centre and size, so it follows the tray if the
        // layout changes. For a tray 400 wide centred at x 1000, left is 800 and right 1200: the
        // name starts at 818, the count ends at 1050 and the total ends at 1182.
        float left = trayCentre.X - GameScreenLayout.TraySize.X / 2f;
        float right = trayCentre.X + GameScreenLayout.TraySize.X / 2f;
        float y = trayCentre.Y - GameScreenLayout.TraySize.Y / 2f + GameScreenLayout.TrayHeader / 2f + 1f;
        var nameText = Ui.Text(parent, name + "Name", new Vector2(left + 18f, y), "", 28f, TableArt.Cream, TextAlign.Left, 0);
        nameText.Bold = true;
        // Right alignment fixes the end of the count, so it grows leftwards towards the name as
        // digits are added.
        var count = Ui.Text(parent, name + "Count", new Vector2(left + 250f, y), "0枚", 24f, TableArt.Muted, TextAlign.Right, 0);
        var total = Ui.Text(parent, name + "Total", new Vector2(right - 18f, y), "", 32f, TableArt.GoldLight, TextAlign.Right, 0);
        total.Bold = true;
        return (nameText, count, total);
    }

    /// <summary>
    /// The label is a child of the plate, so activating the returned object shows both. Each side
    /// has its own plate, and nothing here keeps the two from being active together; the code that
    /// switches turns has to do that.
    /// </summary>
    private static GameObject Indicator(GameObject root, string name, Vector2 position, string text)
    {
        var r = Ui.Rect(root, name, position, GameScreenLayout.TurnIndicatorSize, TableArt.Lacquer, 30, 25f);
        r.Outline = TableArt.Gold;
        r.OutlineWidth = 3f;
        var label = Ui.Text(r.GameObject, "Text", Vector2.Zero, text, 26f, TableArt.Cream, TextAlign.Center, 1);
        label.Bold = true;
        r.GameObject.SetActive(false);
        return r.GameObject;
    }
}
