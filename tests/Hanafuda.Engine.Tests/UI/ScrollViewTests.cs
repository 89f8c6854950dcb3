/*
 * Checks dragging, snapping, paging, clipping, coasting and wheel scrolling of scroll views. Pages
 * builds the horizontal view of three pages, while the free vertical lists are made inside the
 * tests that need them. A gesture only starts a snap or a coast, so the tests run further frames
 * with RunUntil or RunFrames before they read the resting position. The expected numbers follow
 * from the viewport, which spans x 660 to 1260 and y 300 to 700 on the canvas.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class ScrollViewTests : UiFixture
{
    // A 600-wide viewport centred at (960, 500) onto three 600-wide pages.
    private static readonly Vector2 At = new(960, 500);
    /// <summary>
    /// Viewport width and page step are the same, so one page fills the view and page n rests at a
    /// scroll position of n * 600.
    /// </summary>
    private const float Page = 600f;

    private ScrollView Pages(int startPage = 0)
    {
        var view = UiFactory.CreateScrollView(null, At, new Vector2(Page, 400), new Vector2(3 * Page, 400), horizontal: true, vertical: false, pageSize: Page);
        // Jumps without animation and then steps, so the view is already at rest on the start
        // page. Handlers that a test adds afterwards do not see this change.
        view.GoToPage(startPage, animate: false);
        Host.Step();
        return view;
    }

    /// <summary>
    /// The release point is startPage * 600 + dragLeft, and dividing by 600 and rounding gives the
    /// page. From page 0, 350 is 0.58 and goes to 1; from page 1, 300 gives 900, or 1.5, and goes
    /// to 2. Results outside 0 to 2 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 250f, 0)]
    [InlineData(0, 350f, 1)]
    [InlineData(0, 300f, 0)]   // exactly half way: the even page
    [InlineData(1, 300f, 2)]   // exactly half way from page 1: the even page again
    [InlineData(1, -250f, 1)]
    [InlineData(2, -350f, 1)]
    [InlineData(0, 2500f, 2)]  // past the end: the last page
    [InlineData(1, -2500f, 0)]
    public void A_release_snaps_to_the_nearest_page(int startPage, float dragLeft, int expectedPage)
    {
        var view = Pages(startPage);
        var pages = new List<int>();
        view.OnPageChanged += pages.Add;

        Drag(At, At - new Vector2(dragLeft, 0));
        // The release only begins the snap, so frames are run until it ends, 200 at the most.
        Host.RunUntil(() => !view.IsSnapping, 200);

        Assert.Equal(expectedPage, view.CurrentPage);
        Assert.Equal(expectedPage * Page, view.ScrollPosition.X);
        // The content hangs from its top left corner, half a viewport from the centre, and moves
        // left by the scroll position: page 2 gives -300 - 1200 = -1500.
        Assert.Equal(new Vector2(-Page / 2f - expectedPage * Page, -200), view.Content!.LocalPosition);
        // Snapping back to the starting page raises no event, and a long drag from 0 to 2 reports
        // only 2, not the page it passed.
        Assert.Equal(expectedPage == startPage ? Array.Empty<int>() : new[] { expectedPage }, pages);
    }

    [Fact]
    public void While_dragging_the_content_follows_the_finger_and_the_page_waits_for_the_release()
    {
        var view = Pages();
        Input.QueuePointerDown(At);
        Input.QueuePointerMove(At - new Vector2(100, 0));
        Input.QueuePointerMove(At - new Vector2(420, 60)); // vertical movement is ignored
        Host.Step();
        Assert.Equal(new Vector2(420, 0), view.ScrollPosition);
        Assert.True(view.IsDragging);
        // 420 is already past the half-way mark of 300, so this would be 1 if the page were
        // updated during the drag.
        Assert.Equal(0, view.CurrentPage);
        Input.QueuePointerUp(At - new Vector2(420, 60));
        Host.Step();
        // The page changes in the frame of the release and does not wait for the snap to finish.
        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void Snapping_eases_toward_the_page_over_several_frames_on_real_time()
    {
        // Short frames are needed here, so that the easing is spread over enough of them to be
        // observed.
        Host.StepSeconds = 1f / 60f;
        var view = Pages();
        Time.TimeScale = 0f; // a paused game still scrolls its menus
        Drag(At, At - new Vector2(400, 0), frames: 2);
        var seen = new List<float>();
        // The condition records the position before it tests for the end, so the last entry is the
        // resting position. The drag of 400 is past half way, so the values climb to 600.
        Host.RunUntil(() => { seen.Add(view.ScrollPosition.X); return !view.IsSnapping; }, 300);

        Assert.True(seen.Count > 5);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "moves toward the page without overshooting");
        Assert.Equal(Page, seen[^1]);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void GoToPage_keeps_within_the_pages(int asked, int expected)
    {
        // Starting from page 1 makes each case a real change, so exactly one event is due,
        // carrying the clamped page and not the one asked for.
        var view = Pages(startPage: 1);
        var pages = new List<int>();
        view.OnPageChanged += pages.Add;
        view.GoToPage(asked, animate: false);
        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(expected * Page, view.ScrollPosition.X);
        Assert.Equal(new[] { expected }, pages);
        Assert.Equal(3, view.PageCount);
    }

    [Fact]
    public void Content_outside_the_viewport_takes_no_taps()
    {
        var view = Pages();
        int onPage1 = 0, beneath = 0;
        // Lies on page 1, so at x 1560 on the canvas while page 0 shows, right of the viewport.
        UiFactory.CreateButton(view.Content, "削除", new Vector2(Page * 1.5f, 200), () => onPage1++);
        // Sits below the scroll view in sorting order at the same canvas point, so it gets the tap
        // only if the clipped button is left out of hit testing.
        var under = new GameObject("under") { LocalPosition = new Vector2(1560, 500), SortingOrder = -1 };
        under.AddComponent<PointerTarget>().Click += _ => beneath++;
        Host.Step();

        Tap(new Vector2(1560, 500));
        Assert.Equal(0, onPage1);
        Assert.Equal(1, beneath);

        view.GoToPage(1, animate: false);
        Host.Step();
        // Page 1 moves the content left by 600, which brings the button from x 1560 to 960, the
        // centre of the viewport.
        Tap(At);
        Assert.Equal(1, onPage1);
    }

    [Fact]
    public void Content_is_drawn_inside_the_viewports_clip_area_and_nothing_else_is()
    {
        var view = Pages();
        var row = new GameObject("row", view.Content) { LocalPosition = new Vector2(300, 200) };
        row.AddComponent(new RectRenderer { Size = new Vector2(500, 80) });
        // The content's left edge is at 660, so this row's centre lies at x 2160, well outside the
        // viewport.
        var farRow = new GameObject("far", view.Content) { LocalPosition = new Vector2(1500, 200) };
        farRow.AddComponent(new RectRenderer { Size = new Vector2(500, 80) });
        var outside = new GameObject("outside") { LocalPosition = new Vector2(100, 100) };
        outside.AddComponent(new RectRenderer());
        Host.Step();

        var r = new RecordingRenderer();
        DrawList.Draw(r);

        var viewport = new Rect(660, 300, 600, 400);
        // Draws are found by their position, so Single also fails if anything else was drawn at
        // the same point.
        Assert.Equal(viewport, r.Draws.Single(d => d.At == new Vector2(960, 500)).Clip);
        Assert.Equal(viewport, r.Draws.Single(d => d.At == new Vector2(2160, 500)).Clip); // scissored away by the host
        Assert.Null(r.Draws.Single(d => d.At == new Vector2(100, 100)).Clip);
        Assert.False(r.ClipOpen);
    }

    [Fact]
    public void Nested_clip_areas_intersect_and_an_area_scrolled_wholly_out_of_view_is_skipped()
    {
        var view = Pages();
        // A clipped strip half inside the viewport's right edge, and one wholly on page 2.
        var strip = new GameObject("strip", view.Content) { LocalPosition = new Vector2(600, 200), ClipRect = Rect.Centered(new Vector2(200, 100)) };
        strip.AddComponent(new CircleRenderer());
        var hidden = new GameObject("hidden", view.Content) { LocalPosition = new Vector2(1500, 200), ClipRect = Rect.Centered(new Vector2(200, 100)) };
        hidden.AddComponent(new CircleRenderer());
        Host.Step();

        var r = new RecordingRenderer();
        DrawList.Draw(r);

        var circles = r.Draws.Where(d => d.What == "circle").ToList();
        // The hidden object's own clip area spans x 2060 to 2260 and shares nothing with the
        // viewport, so its draw is not issued at all. The far row in the test above has no area of
        // its own and is still sent.
        Assert.Single(circles);
        // The strip is centred at (1260, 500) and spans x 1160 to 1360. The viewport ends at 1260,
        // which leaves 100 of its 200 width.
        Assert.Equal(new Rect(1160, 450, 100, 100), circles[0].Clip);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_content_scrolls_and_does_not_press_it()
    {
        var view = Pages();
        int clicks = 0;
        // Placed in the middle of page 0, which is exactly where the drag below starts.
        UiFactory.CreateButton(view.Content, "削除", new Vector2(Page / 2f, 200), () => clicks++);
        Host.Step();

        Drag(At, At - new Vector2(400, 0));
        Host.RunUntil(() => !view.IsSnapping, 200);

        Assert.Equal(0, clicks);
        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void Without_pages_a_fast_release_coasts_to_a_stop_and_without_inertia_it_stops_at_once()
    {
        Host.StepSeconds = 1f / 60f;
        // Content of 8000 in a viewport of 800 leaves 7200 to scroll, so a drag of 500 stays far
        // from either end.
        ScrollView List(float x, bool inertia)
        {
            var v = UiFactory.CreateScrollView(null, new Vector2(x, 540), new Vector2(400, 800), new Vector2(400, 8000), horizontal: false, vertical: true);
            v.Inertia = inertia;
            return v;
        }
        var coasting = List(400, inertia: true);
        var still = List(1400, inertia: false);
        Host.Step();

        Drag(new Vector2(400, 800), new Vector2(400, 300), frames: 5);
        Drag(new Vector2(1400, 800), new Vector2(1400, 300), frames: 5);
        float releasedAt = coasting.ScrollPosition.Y;
        Assert.Equal(500f, still.ScrollPosition.Y, 1);
        // At 60 frames a second this is ten seconds, by which time the coasting must be over: the
        // ten frames that follow may not change the position at all.
        Host.RunFrames(600);

        Assert.True(coasting.ScrollPosition.Y > releasedAt + 100f);
        Assert.True(coasting.ScrollPosition.Y <= coasting.MaxScroll.Y);
        float settled = coasting.ScrollPosition.Y;
        Host.RunFrames(10);
        Assert.Equal(settled, coasting.ScrollPosition.Y);
        Assert.Equal(500f, still.ScrollPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_turns_pages_one_at_a_time()
    {
        var list = UiFactory.CreateScrollView(null, new Vector2(400, 540), new Vector2(400, 800), new Vector2(400, 8000), horizontal: false, vertical: true);
        var pages = Pages();
        Host.Step();

        Input.QueuePointerMove(new Vector2(400, 540));
        Input.QueueScroll(-2f);
        Host.Step();
        Assert.Equal(2 * list.WheelStep, list.ScrollPosition.Y);
        // Five notches back from two would pass the top, so the position must stop at 0.
        Input.QueueScroll(5f);
        Host.Step();
        Assert.Equal(0f, list.ScrollPosition.Y);
        // The pointer is at x 400, left of the paged view's edge at 660, so that view must not
        // react.
        Assert.Equal(0f, pages.ScrollPosition.X);

        Input.QueuePointerMove(At);
        Input.QueueScroll(-1f);
        Host.Step();
        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal(0f, list.ScrollPosition.Y);

        // A shade over the list (a dialog's back filter) takes the wheel away from it.
        var shade = new GameObject("Shade") { SortingOrder = 100, LocalPosition = new Vector2(400, 540) };
        // Larger than the 400 by 800 list on every side, so the pointer cannot reach the list past
        // it.
        shade.AddComponent<PointerTarget>().Size = new Vector2(600, 1000);
        Input.QueuePointerMove(new Vector2(400, 540));
        Input.QueueScroll(-3f);
        Host.Step();
        Assert.Equal(0f, list.ScrollPosition.Y);
    }
}
