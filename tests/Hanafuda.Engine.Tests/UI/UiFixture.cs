using System.Numerics;

namespace Hanafuda.Engine.Tests.UI;

/// <summary>A started screen plus the player's input path: taps and drags queued like a host does.</summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        Screen("UI");
        Host.Start("UI");
    }

    protected void Tap(Vector2 at)
    {
        Input.QueueTap(at);
        Host.Step();
    }

    /// <summary>Presses, moves in even steps over several frames, and releases at the end point.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        Input.QueuePointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        Input.QueuePointerUp(to);
        Host.Step();
    }

    protected void Press(Key key)
    {
        Input.QueueKey(key);
        Host.Step();
    }

    protected void Type(string text)
    {
        Input.QueueText(text);
        Host.Step();
    }
}
