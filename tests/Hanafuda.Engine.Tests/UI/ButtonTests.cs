/*
 * Checks when a button counts a press as a tap, how it behaves while not interactable, and how it
 * looks while held. The tests queue pointer events or use Tap, and Host.Step then delivers what is
 * queued. Clicks are counted through the handler given to UiFactory.CreateButton.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class ButtonTests : UiFixture
{
    private static readonly Vector2 At = new(960, 540);

    public static TheoryData<Vector2[], int> Paths => new()
    {
        { new[] { At, At }, 1 },                                          // a tap
        { new[] { At, At + new Vector2(8, 0), At + new Vector2(8, 0) }, 1 }, // a wobble under the drag threshold
        { new[] { At, At + new Vector2(400, 0), At + new Vector2(400, 0) }, 0 }, // dragged away
        { new[] { At, At + new Vector2(400, 0), At }, 0 },                // dragged away and back
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_press_fires_only_as_a_tap(Vector2[] path, int expectedClicks)
    {
        int clicks = 0;
        UiFactory.CreateButton(null, "対局開始", At, () => clicks++);
        Host.Step();
        Input.QueuePointerDown(path[0]);
        // The first point of a path is the press, the last the release, and those between are
        // moves. A tap has two points and so no move.
        for (int i = 1; i < path.Length - 1; i++) Input.QueuePointerMove(path[i]);
        Input.QueuePointerUp(path[^1]);
        Host.Step();
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_fires_nor_swallows_the_tap()
    {
        int clicks = 0, beneath = 0;
        var under = new GameObject("under") { LocalPosition = At };
        under.AddComponent<PointerTarget>().Click += _ => beneath++;
        var button = UiFactory.CreateButton(null, "対局開始", At, () => clicks++);
        // Puts the button in front, so the one click beneath shows that the tap went through it.
        // Press is called directly as well, and must not fire either.
        button.GameObject.SortingOrder = 10;
        button.Interactable = false;
        Host.Step();

        Tap(At);
        button.Press();

        Assert.Equal(0, clicks);
        Assert.Equal(1, beneath);
        Assert.True(button.GameObject.Color.R < 1f);
    }

    [Fact]
    public void The_pressed_look_lasts_while_held_and_is_undone_on_release()
    {
        var button = UiFactory.CreateButton(null, "OK", At);
        Host.Step();
        Input.QueuePointerDown(At);
        Host.Step();
        Assert.True(button.GameObject.LocalScale.X < 1f);
        // Released 400 units away from the button: the normal look must come back there too.
        Input.QueuePointerUp(At + new Vector2(400, 0));
        Host.Step();
        Assert.Equal(Vector2.One, button.GameObject.LocalScale);
        Assert.Equal(Color.White, button.GameObject.Color);
    }
}
