/*
 * Compares the layout file behind the table picture with the constants the screen places cards by,
 * and checks the pixel sizes of the finished PNG files. The layout is parsed once into a static
 * element that the geometry test reads property by property; a missing property throws and fails
 * the test. Moving anything on the table therefore means changing both the layout file and
 * GameScreenLayout.
 */
using System.Numerics;
using System.Text.Json;
using Hanafuda.Engine;

namespace Hanafuda.Tests.Look;

/// <summary>
/// The table picture is drawn by tools/TableArt from tools/TableArt/layout.json; the screen lays
/// its cards out from GameScreenLayout. Both must describe the same table, or cards sit beside
/// their trays.
/// </summary>
public sealed class TableArtLayoutTests
{
    private static readonly string Assets = HeadlessHost.FindAssetsDir();
    /// <summary>
    /// Static fields initialise in textual order, so Assets has to stay declared above this one.
    /// The tools folder is looked up beside the assets folder, under the same parent.
    /// </summary>
    private static readonly JsonElement Layout = JsonDocument.Parse(
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(Assets)!, "tools", "TableArt", "layout.json"))).RootElement;

    private static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    /// <summary>
    /// The tolerance of 0.05 absorbs float rounding; for points it limits the straight-line
    /// distance, not each axis.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{what}: picture has {expected}, screen has {actual}");

    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.05f, $"{what}: picture has {expected}, screen has {actual}");

    [Fact]
    public void The_board_trays_field_mat_and_pile_of_the_picture_are_where_the_screen_puts_them()
    {
        Near(Vec(Layout.GetProperty("canvas")), GameScreenLayout.Canvas, "canvas");
        Near(Vec(Layout.GetProperty("board").GetProperty("centre")), GameScreenLayout.BoardCentre, "board centre");
        Near(Vec(Layout.GetProperty("board").GetProperty("size")), GameScreenLayout.BoardSize, "board size");
        Near(Vec(Layout.GetProperty("traySize")), GameScreenLayout.TraySize, "tray size");
        // Order matters in this array: the first entry is the upper tray (Tray2), the second the
        // lower one (Tray1).
        var trays = Layout.GetProperty("trays");
        Near(Vec(trays[0]), GameScreenLayout.Tray2Centre, "upper tray");
        Near(Vec(trays[1]), GameScreenLayout.Tray1Centre, "lower tray");
        Near(Layout.GetProperty("trayHeader").GetSingle(), GameScreenLayout.TrayHeader, "tray name band");
        Assert.Equal(Layout.GetProperty("trayRows").GetInt32(), GameScreenLayout.MotiGroupLabel.Length);
        Near(Layout.GetProperty("trayRowStep").GetSingle(), GameScreenLayout.MotiRowStep, "tray row step");
        // The picture measures its first row from the tray's top edge, the screen from the canvas
        // origin. Y grows downwards, so the top edge is the centre minus half the height.
        float trayTop = GameScreenLayout.Tray2Centre.Y - GameScreenLayout.TraySize.Y / 2f;
        Near(Layout.GetProperty("trayFirstRow").GetSingle(), GameScreenLayout.Moti2Origin.Y - trayTop, "first tray row");
        var mat = Layout.GetProperty("fieldMat");
        Near(Vec(mat.GetProperty("centre")), GameScreenLayout.FieldCentre, "field mat centre");
        Near(Vec(mat.GetProperty("size")), GameScreenLayout.FieldMatSize, "field mat size");
        var pile = Layout.GetProperty("pile");
        Near(Vec(pile.GetProperty("centre")), GameScreenLayout.YamaPosition, "pile centre");
        Near(pile.GetProperty("cardScale").GetSingle(), GameController.SizeBaFuda, "pile card scale");
        // The pile's place is the scaled card plus 22 in both directions.
        Near(Vec(pile.GetProperty("size")), Fuda.BaseSize * GameController.SizeBaFuda + new Vector2(22f, 22f), "pile place size");
    }

    [Theory]
    [InlineData("table/table.png", 1920, 1080)]
    [InlineData("table/card_soft.png", 104, 155)]
    [InlineData("table/plate.png", 476, 100)]
    public void The_table_pictures_have_the_size_the_screen_draws_them_at(string path, int width, int height)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, path));
        // PNG: signature, IHDR length and type, then big-endian width and height.
        int w = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        // For example, a height of 1080 is stored as 00 00 04 38, which gives 4 × 256 + 56.
        int h = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.Equal((width, height), (w, h));
    }
}
