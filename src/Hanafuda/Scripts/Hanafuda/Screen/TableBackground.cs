using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The still parts of the match table, drawn beneath everything: one opaque picture (felt, lacquer
/// side board, the two captured-card trays with their rules, the field mat and the pile's place,
/// made by tools/TableArt from the same layout) and the upright rank labels of the tray rows.
/// </summary>
public static class TableBackground
{
    private static readonly Color RowLabel = new(0.83f, 0.69f, 0.22f, 0.75f);

    /// <summary>Builds the table under <paramref name="root"/>; without a window there is nothing to see, so only the empty parent.</summary>
    public static GameObject Build(GameObject root)
    {
        var table = new GameObject("Table", root) { SortingOrder = GameScreenLayout.TableOrder };
        if (!TableArt.Decorate) return table;
        table.AddComponent(new SpriteRenderer { Texture = TableArt.Table, Size = GameScreenLayout.Canvas });
        table.LocalPosition = GameScreenLayout.Centre;
        RowLabels(table, GameScreenLayout.Tray2Centre, GameScreenLayout.Moti2Origin);
        RowLabels(table, GameScreenLayout.Tray1Centre, GameScreenLayout.Moti1Origin);
        return table;
    }

    private static void RowLabels(GameObject table, Vector2 trayCentre, Vector2 motiOrigin)
    {
        float x = trayCentre.X - GameScreenLayout.TraySize.X / 2f + GameScreenLayout.TrayGutter / 2f + 2f;
        for (int g = 0; g < GameScreenLayout.MotiGroupLabel.Length; g++)
        {
            string text = GameScreenLayout.MotiGroupLabel[g];
            var label = new GameObject("RowLabel" + g, table) { LocalPosition = new Vector2(x, motiOrigin.Y + g * GameScreenLayout.MotiRowStep) - GameScreenLayout.Centre };
            // Labels stand upright, one character a line, as on a shop sign.
            label.AddComponent(new TextRenderer
            {
                Text = string.Join('\n', text.ToCharArray()), FontSize = text.Length > 1 ? 20f : 24f, Color = RowLabel, Bold = true, LineSpacing = 1.05f,
            });
        }
    }
}
