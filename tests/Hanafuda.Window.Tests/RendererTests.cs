/*
 * Draws small scenes through one hidden raylib window and checks the result by counting or
 * sampling pixels, or by reading the mapped mouse position. The window opens on first use and is
 * shared by the whole "window" collection, while each test initializes the static engine over its
 * own temporary folder. A drawing test hands its scene-building code to a helper that registers it
 * over a black background, runs three frames and loads the saved canvas. Teardown shuts down and
 * resets the engine but leaves the window open, so a test that changes the window must put it
 * back.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

/// <summary>One hidden window for every drawing test of the process (raylib has one window).</summary>
public sealed class WindowFixture : IDisposable
{
    private WindowHost? window;

    /// <summary>
    /// Opened by the first test that asks for it and kept from then on. If no test asks, none is
    /// opened and Dispose has nothing to do.
    /// </summary>
    public WindowHost Window => window ??= WindowHost.Open(new WindowHostOptions { Hidden = true, FixedSize = true }, TestPaths.Assets);

    public void Dispose() => window?.Dispose();
}

/// <summary>
/// xUnit makes one fixture for the collection and runs its classes one after another, which the
/// single window and the static engine both need. A class joins by carrying the same name in its
/// Collection attribute.
/// </summary>
[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }

/// <summary>Draws small screens through the real renderer and reads the canvas back.</summary>
[Collection("window")]
public sealed class RendererTests : IDisposable
{
    private readonly WindowFixture fixture;
    private readonly string dir = TestPaths.NewTempDir("render");

    public RendererTests(WindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        Engine.Engine.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Builds one screen on a black canvas, draws a few frames and returns the canvas.</summary>
    private PngImage Render(Action build, string? assetsDir = null)
    {
        // The window is fetched first because the text measurer is built from its fonts.
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions
        {
            DataDir = dir,
            AssetsDir = assetsDir ?? TestPaths.Assets,
            TextMeasurer = new RaylibTextMeasurer(window.Fonts),
        });
        SceneManager.Register("Test", _ =>
        {
            // Centred on (960, 540) with size 1920 by 1080, the box covers the whole canvas, and
            // order -100 puts it beneath objects left at a higher order. The tests rely on this
            // black when they expect zero bright pixels.
            var bg = new GameObject("Black") { LocalPosition = new Vector2(960, 540), SortingOrder = -100 };
            var r = bg.AddComponent<RectRenderer>();
            r.Size = new Vector2(1920, 1080);
            r.Fill = Color.Black;
            build();
        });
        Engine.Engine.Start("Test");
        window.Run(maxFrames: 3);
        var file = Path.Combine(dir, $"{Guid.NewGuid():N}.png");
        Assert.True(window.SaveScreenshot(file));
        return PngImage.Load(file);
    }

    private static GameObject Label(string text, Vector2 at, float size)
    {
        var go = new GameObject("Label") { LocalPosition = at };
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Color.White;
        return go;
    }

    private static GameObject Box(Vector2 at, Vector2 size, Color fill, float rotation = 0f, Vector2? scale = null, float radius = 0f)
    {
        var go = new GameObject("Box") { LocalPosition = at, LocalRotation = rotation, LocalScale = scale ?? Vector2.One };
        var r = go.AddComponent<RectRenderer>();
        r.Size = size;
        r.Fill = fill;
        r.CornerRadius = radius;
        return go;
    }

    [WindowFact]
    public void Japanese_text_draws_real_and_distinct_glyphs()
    {
        // 6 full-width characters of 120 units, centred on x = 960: cells of 120 from x = 600.
        var png = Render(() => Label("花札こいこい", new Vector2(960, 540), 120f));
        // Cell 0 spans x = 600 to 720 and cell 5 spans 1200 to 1320, so each count belongs to one
        // character.
        var ink = Enumerable.Range(0, 6).Select(i => png.CountBright(600 + i * 120, 470, 720 + i * 120, 610, 128f)).ToArray();
        Assert.All(ink, n => Assert.True(n > 400, $"a cell is nearly empty: {string.Join(", ", ink)}"));
        // The same character draws the same ink; a dense kanji far more than a simple kana. A
        // fallback glyph ("?" or a box) would make them all alike.
        Assert.InRange(ink[4] / (float)ink[2], 0.9f, 1.1f);
        Assert.InRange(ink[5] / (float)ink[3], 0.9f, 1.1f);
        Assert.True(ink[0] > ink[2] * 1.4f, $"花 vs こ: {ink[0]} vs {ink[2]}");
        // Nothing outside the label's box.
        Assert.Equal(0, png.CountBright(0, 0, 1920, 440, 128f));
        Assert.Equal(0, png.CountBright(0, 640, 1920, 1080, 128f));
    }

    [WindowFact]
    public void Characters_first_seen_late_still_render()
    {
        var png = Render(() =>
        {
            Label("あ", new Vector2(300, 300), 64f);
            Label("鬱", new Vector2(900, 300), 64f);
            Label("龠", new Vector2(1500, 300), 200f); // the largest atlas
        });
        // A 64-unit glyph centred on x = 900 spans 868 to 932, so the sampled box leaves 8 units
        // around it. The 200-unit glyph below spans 1400 to 1600 and gets 20.
        Assert.True(png.CountBright(860, 260, 940, 340, 128f) > 300);
        Assert.True(png.CountBright(1380, 180, 1620, 420, 128f) > 3000);
    }

    [WindowFact]
    public void A_character_added_after_its_atlas_page_was_uploaded_renders()
    {
        var png = Render(() =>
        {
            // This label puts glyphs of the same size in use from the first frame, so the later
            // character has to join an atlas that already exists.
            Label("あいう", new Vector2(300, 300), 64f);
            // Text is set after AddComponent returns but before the first Update, so the component
            // holds the new character by the time it needs it.
            Label("あ", new Vector2(900, 300), 64f).AddComponent<RenameOnSecondFrame>().Text = "蠱";
        });
        Assert.True(png.CountBright(860, 260, 940, 340, 128f) > 600, "the new glyph has the ink of a dense kanji");
    }

    /// <summary>
    /// Swaps the label's text once, on its second Update. Render runs three frames, so the first
    /// draws the old text and the screenshot is taken after the swap; with fewer frames the new
    /// glyph might never be drawn.
    /// </summary>
    private sealed class RenameOnSecondFrame : Component
    {
        private int frames;
        public string Text = "";

        public override void Update()
        {
            if (++frames == 2) GameObject.GetComponent<TextRenderer>()!.Text = Text;
        }
    }

    [WindowFact]
    public void Left_and_right_alignment_anchor_at_the_origin_and_wrapping_keeps_to_the_width()
    {
        var png = Render(() =>
        {
            // Three characters of 60 make 180 units, so this label covers x = 200 to 380 and the
            // right-aligned one 1520 to 1700. The empty areas checked below start 5 units outside
            // the anchors, to leave room for soft edges.
            Label("左寄せ", new Vector2(200, 200), 60f).GetComponent<TextRenderer>()!.Alignment = TextAlign.Left;
            Label("右寄せ", new Vector2(1700, 400), 60f).GetComponent<TextRenderer>()!.Alignment = TextAlign.Right;
            var wrap = Label("折り返しのある長い文章を表示します", new Vector2(960, 800), 50f).GetComponent<TextRenderer>()!;
            wrap.MaxWidth = 400f;
        });
        Assert.True(png.CountBright(200, 160, 380, 240, 128f) > 300);
        Assert.Equal(0, png.CountBright(0, 150, 195, 250, 128f));
        Assert.True(png.CountBright(1520, 360, 1700, 440, 128f) > 300);
        Assert.Equal(0, png.CountBright(1705, 350, 1920, 450, 128f));
        // 17 characters of 50 in 400 units: three lines, none wider than the box.
        Assert.Equal(0, png.CountBright(0, 650, 755, 950, 128f));
        Assert.Equal(0, png.CountBright(1165, 650, 1920, 950, 128f));
        // Eight characters fit in a line, so 17 need a third. The two sampled bands are centred 80
        // units above and below the label's y of 800.
        Assert.True(png.CountBright(760, 700, 1160, 740, 128f) > 0, "first line");
        Assert.True(png.CountBright(760, 860, 1160, 900, 128f) > 0, "third line");
    }

    [WindowFact]
    public void Rotated_mirrored_and_rounded_shapes_draw_where_their_transform_says()
    {
        var png = Render(() =>
        {
            // Turned by 90 degrees, the bar spans y = 340 to 740 but only x = 380 to 420. The
            // point (400, 690) is therefore white and (550, 540) black; without the rotation it
            // would be the other way round.
            Box(new Vector2(400, 540), new Vector2(400, 40), Color.White, rotation: 90f);
            // The negative x scale reverses the corner order of the shape, which must not make it
            // disappear.
            Box(new Vector2(960, 540), new Vector2(200, 100), Color.White, scale: new Vector2(-1, 1));
            Box(new Vector2(1500, 540), new Vector2(400, 400), Color.White, radius: 100f);
        });
        Assert.True(png.Luminance(400, 540 + 150) > 200, "rotated bar reaches down");
        Assert.True(png.Luminance(400 + 150, 540) < 50, "rotated bar no longer reaches sideways");
        Assert.True(png.Luminance(960, 540) > 200, "a mirrored box still draws");
        Assert.True(png.Luminance(1500, 540) > 200, "rounded box centre");
        // The sample (1305, 345) lies 95 units left of and above the corner arc's centre at (1400,
        // 440). That is about 134 units away, beyond the radius of 100, so it shows the background
        // though it is inside the unrounded square.
        Assert.True(png.Luminance(1500 - 195, 540 - 195) < 50, "rounded corner is cut");
        Assert.True(png.Luminance(1500 - 195, 540) > 200, "rounded box edge");
    }

    [WindowFact]
    public void Pictures_tint_and_clip_areas_apply()
    {
        var png = Render(() =>
        {
            var card = new GameObject("Card") { LocalPosition = new Vector2(400, 540) };
            var s = card.AddComponent<SpriteRenderer>();
            s.Texture = Resources.LoadTexture("cards/back.png");
            s.Size = new Vector2(256 * 0.42f * 2, 420 * 0.42f * 2);

            // The clip rectangle is relative to its object, so it covers x = 1300 to 1500 and y =
            // 440 to 640. The child would reach 300 units each way, so the samples 150 units from
            // the centre lie inside the child but outside the clip.
            var clip = new GameObject("Clip") { LocalPosition = new Vector2(1400, 540), ClipRect = new Rect(-100, -100, 200, 200) };
            var inside = new GameObject("Wide", clip);
            var r = inside.AddComponent<RectRenderer>();
            r.Size = new Vector2(600, 600);
            r.Fill = Color.White;
        });
        Assert.True(png.DistinctColours(3) > 3);
        Assert.True(png.Luminance(400, 540) > 5, "the card back is drawn");
        Assert.True(png.Luminance(1400, 540) > 200);
        Assert.True(png.Luminance(1400 + 150, 540) < 50, "outside the clip area nothing is drawn");
        Assert.True(png.Luminance(1400, 540 - 150) < 50);
    }

    /// <summary>Pictures of stripes one pixel wide under the names given, in a new assets folder.</summary>
    private string StripeAssets(params string[] names)
    {
        var assets = Path.Combine(dir, "assets");
        Directory.CreateDirectory(assets);
        // Checks one pixel wide and as tall as the picture become vertical stripes, alternately
        // white and black, with a mean of 127.5.
        var stripes = Raylib_cs.Raylib.GenImageChecked(512, 512, 1, 512, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(0, 0, 0, 255));
        foreach (var name in names) Assert.True(Raylib_cs.Raylib.ExportImage(stripes, Path.Combine(assets, name)));
        // The image's pixels are raylib's unmanaged memory, which the garbage collector does not
        // free.
        Raylib_cs.Raylib.UnloadImage(stripes);
        return assets;
    }

    private static void Stripes(string name, Vector2 at)
    {
        var go = new GameObject(name) { LocalPosition = at };
        go.AddComponent(new SpriteRenderer { Texture = Resources.LoadTexture(name), Size = new Vector2(50, 50) });
    }

    /// <summary>
    /// Stripes drawn at about a tenth of their size (not a whole fraction, so the samples fall at every
    /// offset between stripes): only mipmaps give their mean grey everywhere; sampling the picture
    /// itself gives shades from dark to light, a broken level garbage.
    /// </summary>
    private static void AssertMeanGrey(PngImage png, Vector2 at)
    {
        // The offsets run from -20 to 19 in x and about half that in y, which keeps all 14 samples
        // inside the 50-unit picture, whose edges are 25 from its centre.
        for (int dx = -20; dx <= 20; dx += 3)
        {
            var (r, g, b) = png.Pixel((int)at.X + dx, (int)at.Y + dx / 2);
            // The range is centred on the stripes' mean of 127.5, so a sample that lands on a
            // single white or black stripe fails.
            Assert.InRange(r, 100, 155);
            Assert.True(r == g && g == b, $"grey at {at} + {dx}: {r},{g},{b}");
        }
    }

    [WindowFact]
    public void A_picture_drawn_far_below_its_size_shows_the_mean_of_its_pixels()
    {
        // The argument is evaluated before Render is entered, so the pictures exist before the
        // engine is pointed at their folder.
        var png = Render(() => Stripes("stripes.png", new Vector2(960, 540)), StripeAssets("stripes.png"));
        AssertMeanGrey(png, new Vector2(960, 540));
    }

    [WindowFact]
    public void Pictures_decoded_ahead_and_pictures_wanted_before_their_turn_draw_alike()
    {
        // One picture is left time to decode in the background; then sixteen are asked for and drawn
        // in the same frame, so the drawing takes some before the background has reached them.
        var names = Enumerable.Range(0, 17).Select(i => $"stripes{i}.png").ToArray();
        var assets = StripeAssets(names);
        // The renderer outlives the single test and earlier tests may have raised its counter, so
        // only the growth from this reading counts.
        int ahead = fixture.Window.Renderer.PicturesDecodedAhead;
        var png = Render(() =>
        {
            Resources.LoadTexture(names[0]);
            // The wait gives up after ten seconds without failing, so a background decoder that
            // does nothing is reported by the assertion after the drawing instead of hanging the
            // run.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (fixture.Window.Renderer.PicturesDecodedAhead == ahead && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(1);
            // The pictures stand at x = 100 to 1700 in steps of 100 and are 50 wide, so no sample
            // can touch a neighbour.
            for (int i = 0; i < names.Length; i++) Stripes(names[i], new Vector2(100 + i * 100, 540));
        }, assets);
        Assert.True(fixture.Window.Renderer.PicturesDecodedAhead > ahead, "the first picture was decoded in the background");
        for (int i = 0; i < names.Length; i++) AssertMeanGrey(png, new Vector2(100 + i * 100, 540));
        // The first picture had time to decode ahead and the last did not; the same point in each
        // must have exactly the same colour.
        Assert.Equal(png.Pixel(100, 540), png.Pixel(1700, 540));
    }
}

/// <summary>The window's size and mouse reach the engine through the letterbox.</summary>
[Collection("window")]
public sealed class WindowInputTests : IDisposable
{
    private readonly WindowFixture fixture;
    private readonly string dir = TestPaths.NewTempDir("input");

    public WindowInputTests(WindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        // The window is shared with the other tests of the collection, so its size is put back
        // before they use it.
        Raylib_cs.Raylib.SetWindowSize(1280, 720);
        Engine.Engine.Shutdown();
        Engine.Engine.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_mouse_is_reported_in_design_units_after_a_resize()
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets });
        SceneManager.Register("Empty", _ => { });
        Engine.Engine.Start("Empty");
        Raylib_cs.Raylib.SetWindowSize(1000, 1000);
        // The frames let the window take up its new size before the letterbox is read; the mouse
        // move below gets its own for the same reason.
        window.Run(maxFrames: 3);
        var box = window.Letterbox;
        Assert.Equal(0f, box.Offset.X, 0.01f);
        // The 1920 by 1080 design shrinks by 1000/1920 to 1000 by 562.5, leaving (1000 - 562.5) /
        // 2 = 218.75 above and below.
        Assert.Equal(218.75f, box.Offset.Y, 0.01f);

        Raylib_cs.Raylib.SetMousePosition(500, 500);
        window.Run(maxFrames: 2);
        // The window's centre maps to the design's centre: 500 × 1.92 = 960 and (500 - 218.75) ×
        // 1.92 = 540.
        Assert.Equal(960f, Input.PointerPosition.X, 1f);
        Assert.Equal(540f, Input.PointerPosition.Y, 1f);
    }
}
