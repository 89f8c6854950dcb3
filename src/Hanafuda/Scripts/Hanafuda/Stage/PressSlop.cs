using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The press rule of the scrolling lists: a press counts only when the pointer stays within
/// 30 units of where it went down, while held and at the release; a longer move is a scroll.
/// </summary>
public struct PressSlop
{
    public const float Limit = 30f;

    public bool Held { get; private set; }
    public Vector2 DownPosition { get; private set; }
    public Vector2 UpPosition { get; private set; }

    public void Down(Vector2 position)
    {
        Held = true;
        DownPosition = position;
    }

    /// <summary>Once per frame while held: a move beyond the limit cancels the press.</summary>
    public void Track()
    {
        if (Held && Vector2.Distance(Input.PointerPosition, DownPosition) > Limit) Held = false;
    }

    /// <summary>The release: true when the press still counts.</summary>
    public bool Up(Vector2 position)
    {
        UpPosition = position;
        bool valid = Held && Vector2.Distance(position, DownPosition) <= Limit;
        Held = false;
        return valid;
    }

    public void Cancel() => Held = false;
}
