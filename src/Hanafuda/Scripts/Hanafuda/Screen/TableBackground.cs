using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The still parts of the match table, drawn beneath everything: the felt, the lacquer side board,
/// the two captured-card trays with their row labels, the field mat and the pile's place.
/// </summary>
public static class TableBackground
{
    private static readonly Color MatFill = new(1f, 1f, 1f, 0.035f);
    private static readonly Color MatLine = new(0.83f, 0.69f, 0.22f, 0.35f);
    private static readonly Color RowLabel = new(0.83f, 0.69f, 0.22f, 0.75f);
    private static readonly Color RowLine = new(0f, 0f, 0f, 0.18f);

    /// <summary>Builds the table under <paramref name="root"/>; without a window there is nothing to see, so only the empty parent.</summary>
    public static GameObject Build(GameObject root)
    {
        var table = new GameObject("Table", root) { SortingOrder = GameScreenLayout.TableOrder };
        if (!TableArt.Decorate) return table;
        TableArt.Sprite(table, "Felt", TableArt.Felt, GameScreenLayout.Centre, GameScreenLayout.Canvas);
        TableArt.Sprite(table, "Board", TableArt.Board, GameScreenLayout.BoardCentre, TableArt.PictureSize(GameScreenLayout.BoardSize), 1);
        Tray(table, "Tray2", GameScreenLayout.Tray2Centre, GameScreenLayout.Moti2Origin);
        Tray(table, "Tray1", GameScreenLayout.Tray1Centre, GameScreenLayout.Moti1Origin);

        var mat = new GameObject("FieldMat", table) { LocalPosition = GameScreenLayout.FieldCentre, SortingOrder = 1 };
        mat.AddComponent(new RectRenderer { Size = GameScreenLayout.FieldMatSize, Fill = MatFill, Outline = MatLine, OutlineWidth = 2f, CornerRadius = 22f });
        var pile = new GameObject("YamaMark", table) { LocalPosition = GameScreenLayout.YamaPosition, SortingOrder = 1 };
        pile.AddComponent(new RectRenderer
        {
            Size = Fuda.BaseSize * GameController.SizeBaFuda + new Vector2(22f, 22f),
            Fill = new Color(0f, 0f, 0f, 0.22f), Outline = MatLine, OutlineWidth = 2f, CornerRadius = 12f,
        });
        return table;
    }

    private static void Tray(GameObject table, string name, Vector2 centre, Vector2 motiOrigin)
    {
        TableArt.Sprite(table, name, TableArt.Tray, centre, TableArt.PictureSize(GameScreenLayout.TraySize), 1);
        float left = centre.X - GameScreenLayout.TraySize.X / 2f;
        float top = centre.Y - GameScreenLayout.TraySize.Y / 2f;
        // A fine line under the name band, and one between rows.
        var band = new GameObject(name + "Band", table) { LocalPosition = new Vector2(centre.X, top + GameScreenLayout.TrayHeader), SortingOrder = 2 };
        band.AddComponent(new RectRenderer { Size = new Vector2(GameScreenLayout.TraySize.X - 20f, 2f), Fill = MatLine });
        for (int g = 0; g < GameScreenLayout.MotiGroupLabel.Length; g++)
        {
            float y = motiOrigin.Y + g * GameScreenLayout.MotiRowStep;
            var label = new GameObject(name + "Label" + g, table) { LocalPosition = new Vector2(left + GameScreenLayout.TrayGutter / 2f + 2f, y), SortingOrder = 2 };
            string text = GameScreenLayout.MotiGroupLabel[g];
            // Labels stand upright, one character a line, as on a shop sign.
            label.AddComponent(new TextRenderer
            {
                Text = string.Join('\n', text.ToCharArray()), FontSize = text.Length > 1 ? 20f : 24f, Color = RowLabel, Bold = true, LineSpacing = 1.05f,
            });
            if (g == 0) continue;
            var line = new GameObject(name + "Row" + g, table) { LocalPosition = new Vector2(centre.X, y - GameScreenLayout.MotiRowStep / 2f), SortingOrder = 2 };
            line.AddComponent(new RectRenderer { Size = new Vector2(GameScreenLayout.TraySize.X - 24f, 1.5f), Fill = RowLine });
        }
    }
}
