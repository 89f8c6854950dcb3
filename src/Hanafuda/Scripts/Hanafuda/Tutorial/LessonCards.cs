using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Card objects of the tutorial's lessons: a picture of 200 units' height at scale 1, its mover and its light.</summary>
public static class LessonCards
{
    public const float Height = 200f;
    public static readonly Color Dim = new(0.5f, 0.5f, 0.5f);

    public static TextureRef Face(int number) => Resources.LoadTexture($"cards/fuda_{number:00}.png");
    public static TextureRef Back => Resources.LoadTexture("cards/back.png");

    /// <summary>A card at a place and scale, face up unless <paramref name="faceUp"/> is false, with a <see cref="GetFuda"/> mover.</summary>
    public static GetFuda Create(GameObject parent, int number, Vector2 position, float scale, float rotation = 0f, bool faceUp = true)
    {
        var go = new GameObject("Fuda" + number, parent) { LocalPosition = position, LocalScale = new Vector2(scale, scale), LocalRotation = rotation };
        var picture = go.AddComponent(new SpriteRenderer { Texture = faceUp ? Face(number) : Back, Size = new Vector2(Height * HelpCards.Aspect, Height) });
        var mover = go.AddComponent<GetFuda>();
        mover.picture = picture;
        mover.number = number;
        mover.Place(position, scale, rotation);
        return mover;
    }

    /// <summary>
    /// Turns a card about its vertical axis to 90 degrees, shows the other picture and turns it back,
    /// at <paramref name="degreesPerSecond"/>.
    /// </summary>
    public static IEnumerator Flip(GameObject card, SpriteRenderer picture, TextureRef to, float degreesPerSecond = 400f)
    {
        float scale = card.LocalScale.Y;
        for (float a = 0f; a < 90f; a += degreesPerSecond * Time.DeltaTime)
        {
            card.LocalScale = new Vector2(scale * MathF.Cos(a * MathF.PI / 180f), scale);
            yield return null;
        }
        picture.Texture = to;
        for (float a = 90f; a > 0f; a -= degreesPerSecond * Time.DeltaTime)
        {
            card.LocalScale = new Vector2(scale * MathF.Cos(a * MathF.PI / 180f), scale);
            yield return null;
        }
        card.LocalScale = new Vector2(scale, scale);
    }
}

/// <summary>
/// Eases a lesson card toward a target place, scale and turn: each frame it covers a share of the
/// way left that grows with the time the move has run (up to all of it), and it has arrived within
/// 0.1 units of the target.
/// </summary>
public sealed class GetFuda : Component
{
    /// <summary>How fast the share of the way grows, per second.</summary>
    public const float Speed = 2f;

    public SpriteRenderer picture = null!;
    public int number;
    public Vector2 target;
    public float targetScale = 1f;
    public float targetRotation;
    public bool moving;
    private float elapsed;

    public bool Arrived => !moving;

    public void MoveTo(Vector2 to, float scale, float rotation = 0f)
    {
        target = to;
        targetScale = scale;
        targetRotation = rotation;
        elapsed = 0f;
        moving = true;
    }

    /// <summary>Puts the card at once.</summary>
    public void Place(Vector2 at, float scale, float rotation = 0f)
    {
        target = at;
        targetScale = scale;
        targetRotation = rotation;
        moving = false;
        GameObject.LocalPosition = at;
        GameObject.LocalScale = new Vector2(scale, scale);
        GameObject.LocalRotation = rotation;
    }

    public void Light(bool on) => picture.Tint = on ? Color.White : LessonCards.Dim;

    public override void Update()
    {
        if (!moving) return;
        elapsed += Time.DeltaTime;
        float f = MathF.Min(1f, elapsed * Speed);
        var go = GameObject;
        go.LocalPosition = Vector2.Lerp(go.LocalPosition, target, f);
        float s = go.LocalScale.Y + (targetScale - go.LocalScale.Y) * f;
        go.LocalScale = new Vector2(s, s);
        go.LocalRotation += (targetRotation - go.LocalRotation) * f;
        if (Vector2.Distance(go.LocalPosition, target) < 0.1f) Place(target, targetScale, targetRotation);
    }
}

/// <summary>Lights a hand card (white) or dims it (half grey); a selected card is lifted 10 units at 1.1 times its size.</summary>
public sealed class SelectFuda : Component
{
    public GetFuda card = null!;
    public Vector2 restPosition;
    public float restScale = 1f;
    public float restRotation;
    public bool selected;

    public static SelectFuda On(GetFuda card)
    {
        var s = card.GameObject.AddComponent<SelectFuda>();
        s.card = card;
        s.restPosition = card.GameObject.LocalPosition;
        s.restScale = card.GameObject.LocalScale.Y;
        s.restRotation = card.GameObject.LocalRotation;
        return s;
    }

    public void Light(bool on) => card.Light(on);

    public void Select(bool on)
    {
        selected = on;
        card.Place(restPosition + (on ? new Vector2(0f, -10f) : Vector2.Zero), on ? restScale * 1.1f : restScale, restRotation);
    }

    public void Reset()
    {
        selected = false;
        card.Light(true);
        card.Place(restPosition, restScale, restRotation);
    }
}
