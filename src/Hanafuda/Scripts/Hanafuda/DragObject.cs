/*
 * Stands in for a hand card during a drag while the card itself keeps its place. Create makes it
 * hidden, Follow shows and moves it, and a release ends in Hide or in GlideBack, after which
 * Update closes the distance and hides it.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The lifted picture of a dragged hand card: drawn half transparent on top of everything,
/// following the pointer, gliding back to its card when the drag does not play it.
/// </summary>
public sealed class DragObject : Component
{
    /// <summary>
    /// Above Fuda.MovingOrder (300), so cards in flight pass beneath.
    /// </summary>
    public const int DragOrder = 900;

    private Fuda card = null!;
    private SpriteRenderer picture = null!;
    private Vector2 offset;
    private bool gliding;

    public bool Dragging { get; private set; }

    public static DragObject Create(Fuda card)
    {
        // Shares the card's parent, so the local positions of both can be compared.
        var go = new GameObject("DragObject", card.GameObject.Parent);
        var d = go.AddComponent<DragObject>();
        d.card = card;
        d.picture = go.AddComponent<SpriteRenderer>();
        d.picture.Size = Fuda.BaseSize;
        go.SortingOrder = DragOrder;
        go.Alpha = 0.5f;
        go.SetActive(false);
        return d;
    }

    public void Follow(Vector2 pointer)
    {
        var go = GameObject;
        // Only the first step of a drag copies the card's current look; it also cancels a glide
        // still running.
        if (!Dragging)
        {
            Dragging = true;
            gliding = false;
            picture.Texture = card.Picture.Texture;
            go.LocalScale = card.GameObject.LocalScale;
            go.LocalRotation = card.GameObject.LocalRotation;
            go.SetActive(true);
        }
        go.LocalPosition = pointer;
    }

    public void GlideBack()
    {
        Dragging = false;
        // Kept relative to the card, so the glide still ends on it if the card moves meanwhile.
        offset = GameObject.LocalPosition - card.GameObject.LocalPosition;
        gliding = true;
    }

    public void Hide()
    {
        Dragging = false;
        gliding = false;
        GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!gliding) return;
        // At 1/60 s a frame keeps about 72% of the offset; from 0.06 s on the factor is clamped to
        // 0 and the glide ends at once.
        offset *= MathF.Max(0f, 1f - Time.DeltaTime * 50f / 3f);
        if (offset.LengthSquared() < 1f)
        {
            Hide();
            return;
        }
        GameObject.LocalPosition = card.GameObject.LocalPosition + offset;
    }
}
