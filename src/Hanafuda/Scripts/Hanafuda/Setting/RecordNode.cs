using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>A row of the per-level table: level, wins, losses, rate; every other row on a stripe.</summary>
public sealed class RecordNode : Component
{
    public const float Width = 1560f;
    public const float Height = 112f;
    /// <summary>Column centres, shared with the table's header.</summary>
    public const float LevelX = -470f, WinX = -110f, LoseX = 170f, DrawX = 380f, RateX = 560f;
    /// <summary>The caption before a level number, and the space between a caption and the level.</summary>
    private const string LevelCaption = "CPU LV.";
    private const float CaptionGap = 10f;

    /// <summary>Level names by level: 0 is the beginner's seat.</summary>
    public static readonly IReadOnlyList<string> levelStrings =
        ["入門", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13"];

    /// <summary>"CPU LV." before the level number; "CPU" before 名人.</summary>
    public TextRenderer caption = null!;
    public TextRenderer level = null!;
    public TextRenderer win = null!;
    public TextRenderer lose = null!;
    public TextRenderer draw = null!;
    public TextRenderer rate = null!;
    public GameObject back = null!;

    /// <summary>Builds an empty row under <paramref name="parent"/>.</summary>
    public static RecordNode Build(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<RecordNode>();
        node.back = new GameObject("Back", go);
        node.back.AddComponent(new RectRenderer { Size = new Vector2(Width, Height), Fill = UiTheme.CreamDark, CornerRadius = 12f });
        node.caption = AppUi.Label(go, "Level Caption", LevelCaption, new Vector2(LevelX - CaptionGap, 4f), UiTheme.FontBody, UiTheme.Lacquer, bold: true, align: TextAlign.Right);
        node.level = AppUi.Label(go, "Level", "", new Vector2(LevelX, 0f), 60f, UiTheme.Lacquer, bold: true, align: TextAlign.Left);
        node.win = AppUi.Label(go, "Win", "", new Vector2(WinX, 0f), 60f, UiTheme.Ink, bold: true);
        node.lose = AppUi.Label(go, "Lose", "", new Vector2(LoseX, 0f), 60f, UiTheme.Ink, bold: true);
        node.draw = AppUi.Label(go, "Draw", "", new Vector2(DrawX, 0f), 60f, UiTheme.Ink, bold: true);
        node.rate = AppUi.Label(go, "Rate", "", new Vector2(RateX, 0f), 60f, UiTheme.Lacquer, bold: true);
        return node;
    }

    /// <summary>Writes the row's level: its number after "CPU LV.", or "名人" after "CPU".</summary>
    public void SetLevel(int playerType)
    {
        bool meijin = playerType == (int)GameConfig.PlayerType.Meijin;
        caption.Text = meijin ? "CPU" : LevelCaption;
        level.Text = meijin ? "名人" : levelStrings[playerType];
        // Every caption starts where "CPU LV." starts, so the column reads aligned on the left and 名人 follows its shorter "CPU".
        float right = LevelX - CaptionGap - TextMetrics.Measure(LevelCaption, caption.FontSize, caption.Bold).X + caption.Measure().X;
        caption.GameObject.LocalPosition = new Vector2(right, caption.GameObject.LocalPosition.Y);
        level.GameObject.LocalPosition = new Vector2(right + CaptionGap, level.GameObject.LocalPosition.Y);
    }

    /// <summary>A fresh row beside this one (same parent).</summary>
    public RecordNode Copy() => Build(GameObject.Parent ?? throw new InvalidOperationException("a template row needs a parent"), "Record Node");
}
