using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Desktop;

/// <summary>The review sheet: the 48 faces in card order (two months to a row) and the back beside them.</summary>
public static class CardSheet
{
    public const int CardWidth = 256, CardHeight = 420, Columns = 9;

    /// <summary>Cells of the sheet: 8 faces and then the back (first row) or an empty cell.</summary>
    public static List<string?> Cells(string cardsDir)
    {
        var cells = new List<string?>();
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 8; col++) cells.Add(Path.Combine(cardsDir, $"fuda_{row * 8 + col + 1:00}.png"));
            cells.Add(row == 0 ? Path.Combine(cardsDir, "back.png") : null);
        }
        return cells;
    }

    /// <summary>Writes the sheet; returns an error text when a picture is missing or the file cannot be written.</summary>
    public static string? Write(string assetsDir, string output)
    {
        var cells = Cells(Path.Combine(assetsDir, "cards"));
        var missing = cells.Where(c => c != null && !File.Exists(c)).Select(c => Path.GetFileName(c!)).ToList();
        if (missing.Count > 0) return $"card pictures missing in {Path.Combine(assetsDir, "cards")}: {string.Join(", ", missing)}";
        try
        {
            // Months 1-2 | 3-4 ... with a wider gap between the two months of a row and before the back.
            ImageSheet.Write(output, cells, Columns, CardWidth, CardHeight, gap: 16, groupEvery: 4, new Raylib_cs.Color(31, 71, 51, 255));
            return null;
        }
        catch (IOException e) { return e.Message; }
    }
}
