using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Composes pictures into one PNG on the CPU (raylib's image functions need no window):
/// cells left to right, top to bottom, rows of a fixed number of cells.
/// </summary>
public static class ImageSheet
{
    /// <param name="cells">Picture paths per cell; null leaves a cell empty.</param>
    /// <param name="columns">Cells per row.</param>
    /// <param name="groupEvery">A wider gap after this many cells of a row (0: none).</param>
    public static void Write(string output, IReadOnlyList<string?> cells, int columns, int cellWidth, int cellHeight,
        int gap, int groupEvery, Raylib_cs.Color background)
    {
        if (columns <= 0) throw new ArgumentOutOfRangeException(nameof(columns));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int rows = (cells.Count + columns - 1) / columns;
        int groups = groupEvery > 0 ? (columns - 1) / groupEvery : 0;
        int width = gap + columns * (cellWidth + gap) + groups * gap * 3;
        int height = gap + rows * (cellHeight + gap);
        var sheet = Raylib.GenImageColor(width, height, background);
        try
        {
            for (int i = 0; i < cells.Count; i++)
            {
                if (cells[i] is not { } path) continue;
                var img = Raylib.LoadImage(path);
                if (!Raylib.IsImageValid(img)) throw new IOException($"cannot read picture {path}");
                try
                {
                    int col = i % columns, row = i / columns;
                    int x = gap + col * (cellWidth + gap) + (groupEvery > 0 ? col / groupEvery * gap * 3 : 0);
                    int y = gap + row * (cellHeight + gap);
                    Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height),
                        new Rectangle(x, y, cellWidth, cellHeight), Raylib_cs.Color.White);
                }
                finally { Raylib.UnloadImage(img); }
            }
            var full = Path.GetFullPath(output);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(sheet, full)) throw new IOException($"cannot write {full}");
        }
        finally { Raylib.UnloadImage(sheet); }
    }
}
