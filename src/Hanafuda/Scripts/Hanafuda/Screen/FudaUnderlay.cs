using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Drawn just before a card's picture: its soft shadow, thrown further while the card is in the air,
/// and a pulsing gold glow while it is the selected hand card, the drawn card waiting for a choice,
/// or a field card that the current selection or choice can take (fainter on a hand card that
/// shows its match mark). Only draws: no per-frame update.
/// </summary>
public sealed class FudaUnderlay : Renderer
{
    /// <summary>Shadow offset in card units at rest and in flight (light from the upper left).</summary>
    private static readonly Vector2 RestOffset = new(5f, 8f);
    private static readonly Vector2 FlightOffset = new(16f, 26f);
    private static readonly Vector2 SoftSize = Fuda.BaseSize + new Vector2(TableArt.CardSoftPad * 2f, TableArt.CardSoftPad * 2f);
    private static readonly Color FlightShadow = new(0f, 0f, 0f, 0.38f);

    public Fuda? card;

    public override void Draw(IRenderer r, in Matrix3x2 world, Color tint)
    {
        var texture = TableArt.CardSoft;
        if (!texture.Exists || card == null) return;
        bool flying = card.animating;
        // The pile's stack has one shadow of its own in the table picture.
        if (card.status != Fuda.FudaStatus.Yama || flying) DrawShadow(r, texture, world, tint, flying);

        float glow = GlowStrength(card);
        if (glow <= 0f) return;
        float pulse = 0.75f + 0.25f * (float)Math.Sin(Time.RealtimeSinceStartup * 5.0);
        r.DrawTexture(texture, world, SoftSize * 1.22f, TableArt.SelectMark.WithAlpha(glow * pulse) * tint, false);
    }

    private static void DrawShadow(IRenderer r, TextureRef texture, in Matrix3x2 world, Color tint, bool flying)
    {
        var offset = flying ? FlightOffset : RestOffset;
        var shadowSize = flying ? SoftSize * 1.06f : SoftSize;
        // The offset is turned back out of the card's rotation so every shadow falls the same way.
        float angle = MathF.Atan2(world.M12, world.M11);
        var local = Vector2.Transform(offset, Matrix3x2.CreateRotation(-angle));
        var shadowWorld = Matrix3x2.CreateTranslation(local) * world;
        r.DrawTexture(texture, shadowWorld, shadowSize, (flying ? FlightShadow : TableArt.Shadow) * tint, false);
    }

    /// <summary>0 for no glow, else the glow's opacity.</summary>
    public static float GlowStrength(Fuda card)
    {
        var gc = card.gameController;
        if (gc == null) return 0f;
        if (card.tapFlg || ReferenceEquals(gc.samePullFuda, card) && gc.sameBaFudaFlg) return 1f;
        // A face-up hand card showing its match mark glows faintly as well.
        if (card.status is Fuda.FudaStatus.Te1 or Fuda.FudaStatus.Te2 && card.IsFaceShown && card.fudaHaveEffect is { Enabled: true }) return 0.45f;
        if (card.status != Fuda.FudaStatus.Ba || !card.isLightUp || card.animating) return 0f;
        bool choosing = gc.sameBaFudaFlg || gc.selectTypeIsTe || gc.selectingTefuda != null;
        return choosing ? 0.8f : 0f;
    }
}
