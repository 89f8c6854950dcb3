/*
 * Checks that DrawList.Prepare readies what a frame will draw, and that DrawList.Draw does so
 * itself when the preparation is out of date. RecordingRenderer notes each call in order, with
 * preparations marked by the prefix "prepare", so the tests can compare order and content without
 * real drawing.
 */
using System.Numerics;

namespace Hanafuda.Engine.Tests.UI;

/// <summary>The host readies a frame's pictures and texts before it draws any of them.</summary>
public class DrawPrepareTests : UiFixture
{
    private static GameObject Text(string text, Vector2 at, GameObject? parent = null)
    {
        var go = new GameObject(text, parent) { LocalPosition = at };
        go.AddComponent(new TextRenderer { Text = text });
        return go;
    }

    private static void Picture(string path, Vector2 at) =>
        new GameObject(path) { LocalPosition = at }.AddComponent(new SpriteRenderer { Texture = Resources.LoadTexture(path) });

    [Fact]
    public void Every_drawn_text_and_picture_is_prepared_before_the_first_draw_and_nothing_else_is()
    {
        Text("上", new Vector2(100, 100));
        var hidden = Text("隠", new Vector2(200, 100));
        hidden.SetActive(false);
        Text("", new Vector2(300, 100));
        new GameObject("box").AddComponent(new RectRenderer());
        Picture("cards/back.png", new Vector2(400, 100));
        Picture("none/missing.png", new Vector2(500, 100)); // draws nothing, so nothing to ready
        // The child at (10, 10) under a parent at (600, 0) with scale 2 lands at (600 + 20, 0 +
        // 20) = (620, 20), the position checked below.
        var parent = new GameObject("parent") { LocalPosition = new Vector2(600, 0), LocalScale = new Vector2(2, 2) };
        Text("子", new Vector2(10, 10), parent);
        Host.Step();

        var r = new RecordingRenderer();
        DrawList.Prepare(r);
        DrawList.Draw(r);

        var what = r.Draws.Select(d => d.What).ToList();
        // Splits the record at the first entry that is not a preparation. The part before must
        // match exactly, which rules out the hidden text, the empty text, the box and the missing
        // picture. The part after must hold no preparation.
        int firstDraw = what.FindIndex(w => !w.StartsWith("prepare", StringComparison.Ordinal));
        Assert.Equal(["prepare text:上", "prepare texture:cards/back.png", "prepare text:子"], what[..firstDraw]);
        Assert.DoesNotContain(what[firstDraw..], w => w.StartsWith("prepare", StringComparison.Ordinal));
        Assert.Equal(new Vector2(620, 20), r.Draws[firstDraw - 1].At); // prepared where it is drawn: the size on screen picks the glyphs
        Assert.Contains("text:子", what[firstDraw..]);
    }

    [Fact]
    public void A_draw_without_a_prepare_of_its_frame_prepares_what_is_there_now()
    {
        var first = Text("前", new Vector2(100, 100));
        Host.Step();
        var r = new RecordingRenderer();
        DrawList.Prepare(r);
        first.Destroy();
        Text("後", new Vector2(100, 100));
        Host.Step(); // a new frame: what was prepared before it is stale

        // A fresh recorder, so it holds just what Draw does. Draw must prepare the new text before
        // drawing it, and the destroyed one must not appear.
        var drawn = new RecordingRenderer();
        DrawList.Draw(drawn);
        Assert.Equal(["prepare text:後", "text:後"], drawn.Draws.Select(d => d.What));
    }
}
