using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// A board position: a field place, a hand place (turned about its fan pivot) or a captured-area
/// place that accepts one rank. A card on a slot follows it.
/// </summary>
public sealed class Slot : Component
{
    public Fuda? fuda;
    /// <summary>For a captured-area slot the rank it accepts; TanzakuRed accepts every ribbon.</summary>
    public FudaData.RankType rankType;
    /// <summary>For a hand slot, the pivot that is turned to fan the hand.</summary>
    public GameObject? tefudaParent;
    public bool tefudaRotateFlg;
    public float tefudaRotateEnd;
    public bool right;
    public float rotateSpeed = 1f;
    public GameController? gameController;

    /// <summary>Draw order of a card resting here.</summary>
    public int sortingOrder;
    /// <summary>Card scale on this slot.</summary>
    public float CardScale = 1f;
    /// <summary>Maps a fan angle to the pivot's turn: the two hands face each other, so one is mirrored.</summary>
    public float fanSign = 1f;

    /// <summary>Where the slot lies on its object: the places of a field or captured area share one object.</summary>
    public Vector2 offset;

    public Vector2 Position => offset == Vector2.Zero
        ? GameObject.WorldPosition
        : Vector2.Transform(offset, GameObject.WorldMatrix);
    public float Rotation => GameObject.WorldRotation;

    public void FudaSet(Fuda card)
    {
        fuda = card;
        card.SlotSet(this);
    }

    public void FudaEmpty() => fuda = null;

    /// <summary>A tap on an empty field place discards the selected hand card there.</summary>
    public void FudaThrow()
    {
        if (gameController == null)
        {
            Log.Warning("参照抜け");
            return;
        }
        if (fuda == null) gameController.BaSlotSelect(this);
    }

    /// <summary>Orders the fan pivot to turn to <paramref name="angle"/> (fan degrees) the shorter way.</summary>
    public void RotateSet(float angle)
    {
        if (tefudaParent == null) return;
        tefudaRotateEnd = angle * fanSign;
        float diff = Fuda.ShortestTurn(tefudaParent.LocalRotation, tefudaRotateEnd);
        if (MathF.Abs(diff) <= 0.1f)
        {
            tefudaParent.LocalRotation = tefudaRotateEnd;
            tefudaRotateFlg = false;
            FollowWithCard();
            return;
        }
        right = diff > 0f;
        tefudaRotateFlg = true;
    }

    /// <summary>Turns the pivot by one step; true while still turning.</summary>
    public bool AdvanceTurn(float dt)
    {
        if (!tefudaRotateFlg || tefudaParent == null) return false;
        float step = rotateSpeed * dt * 50f;
        float diff = Fuda.ShortestTurn(tefudaParent.LocalRotation, tefudaRotateEnd);
        if (MathF.Abs(diff) <= step || MathF.Abs(diff) - step <= 0.1f)
        {
            tefudaParent.LocalRotation = tefudaRotateEnd;
            tefudaRotateFlg = false;
        }
        else
        {
            tefudaParent.LocalRotation += right ? step : -step;
        }
        FollowWithCard();
        return tefudaRotateFlg;
    }

    private void FollowWithCard()
    {
        if (fuda != null && fuda.RestingOnSlot && !fuda.animating) fuda.SnapToSlot();
    }
}
