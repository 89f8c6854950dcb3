"""September, chrysanthemum (菊): sake cup, blue ribbon, two chaff."""
import math
import random

from elements import mist, ribbon
from ink import (DARK_GREEN, DEEP_RED, GOLD, ORANGE, RED, SCARLET, WHITE, YELLOW, circle, ellipse,
                 glyph, inked, leaf_path, mirrored, mix, outlined, stroke)


def chrysanthemum(ctx, cx, cy, r, petal, heart):
    """Rings of long, separately inked petals round a small heart: the
    crest flower, not a daisy."""
    rings = [(r, 22, 0.13, petal), (r * 0.72, 16, 0.15, mix(petal, WHITE, 0.2)),
             (r * 0.45, 10, 0.17, mix(petal, WHITE, 0.35))]
    for ring, (radius, n, width, color) in enumerate(rings):
        for k in range(n):
            a = 2 * math.pi * (k + ring * 0.5) / n
            ellipse(ctx, cx + math.cos(a) * radius * 0.56, cy + math.sin(a) * radius * 0.56,
                    radius * 0.46, radius * width * 1.9, a)
            inked(ctx, color, 0.6)
    circle(ctx, cx, cy, r * 0.16)
    inked(ctx, heart, 0.7)


def kiku_leaf(ctx, x, y, a, s=1.0):
    """A lobed chrysanthemum leaf, one ink outline round the whole shape."""
    tip = (x + math.cos(a) * 24 * s, y + math.sin(a) * 24 * s)

    def shape():
        leaf_path(ctx, (x, y), tip, 7 * s, 1.5)
        for t, side in ((0.4, 1), (0.4, -1), (0.72, 1), (0.72, -1)):
            px, py = x + (tip[0] - x) * t, y + (tip[1] - y) * t
            b = a + side * 1.2
            circle(ctx, px + math.cos(b) * 5.5 * s, py + math.sin(b) * 5.5 * s, 4.4 * s * (1.1 - t * 0.4))
    outlined(ctx, shape, DARK_GREEN, 0.9)
    ctx.move_to(x, y)
    ctx.line_to(x + (tip[0] - x) * 0.85, y + (tip[1] - y) * 0.85)
    stroke(ctx, mix(DARK_GREEN, WHITE, 0.3), 0.6)


def stems(ctx, flowers):
    for cx, cy, r in flowers:
        ctx.move_to(cx, cy)
        ctx.curve_to(cx - 4, cy + 40, cx + 6, cy + 80, cx, 270)
        stroke(ctx, DARK_GREEN, 2.4)
        for k, a in enumerate((-2.6, -0.5)):
            kiku_leaf(ctx, cx + 2, cy + 40 + k * 34, a, 1.25)


def sake_cup(ctx, cx, cy, s=1.3):
    """A red lacquer sake cup on its foot, seen from above so that the gold
    寿 inside the bowl shows."""
    ctx.save()
    ctx.translate(cx, cy)
    ctx.scale(s, s)
    ellipse(ctx, 0, 26, 18, 5.5)
    inked(ctx, DEEP_RED, 1.1)
    ctx.move_to(-12, 10)
    ctx.line_to(-14, 26)
    ctx.line_to(14, 26)
    ctx.line_to(12, 10)
    ctx.close_path()
    inked(ctx, DEEP_RED, 1.1)
    ctx.move_to(-44, -8)
    ctx.curve_to(-38, 20, 38, 20, 44, -8)
    ctx.close_path()
    inked(ctx, RED, 1.3)
    ctx.move_to(-30, 6)
    ctx.curve_to(-10, 13, 10, 13, 30, 6)
    stroke(ctx, GOLD, 0.9)
    ellipse(ctx, 0, -8, 44, 16)
    inked(ctx, SCARLET, 1.3)
    ellipse(ctx, 0, -8, 38, 12.5)
    stroke(ctx, GOLD, 1.3)
    ctx.translate(0, -8)
    ctx.scale(1.0, 0.72)
    glyph(ctx, "寿", 0, 0, 26, GOLD)
    ctx.restore()


FLOWERS = [(48, 60, 24), (116, 96, 26), (64, 150, 22)]
COLORS = [(YELLOW, ORANGE), (mix(RED, WHITE, 0.1), YELLOW), (YELLOW, ORANGE)]


def draw(ctx, card):
    rng = random.Random(card.number)
    mist(ctx, 226, 18, mix(RED, WHITE, 0.25), x0=20)
    if card.sub == 1:
        flowers = [(40, 52, 22), (118, 40, 20), (82, 108, 24)]
        stems(ctx, flowers)
        for (cx, cy, r), (petal, heart) in zip(flowers, COLORS):
            chrysanthemum(ctx, cx, cy, r, petal, heart)
        sake_cup(ctx, 80, 188)
        return
    with mirrored(ctx, card.sub == 4):
        stems(ctx, FLOWERS)
        for (cx, cy, r), (petal, heart) in zip(FLOWERS, COLORS):
            jitter = rng.uniform(-2, 2)
            chrysanthemum(ctx, cx + jitter, cy, r, petal, heart)
    if card.sub == 2:
        ribbon(ctx, 84, 138, -0.14, "blue", length=130)
