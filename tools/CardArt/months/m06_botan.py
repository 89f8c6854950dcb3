"""June, peony (牡丹): butterflies, blue ribbon, two chaff."""
import math
import random

from elements import ribbon
from ink import (BLUE, DARK_GREEN, DEEP_RED, GOLD, GREEN, INK, NAVY, ORANGE, PINK, RED, SCARLET,
                 WHITE, YELLOW, circle, ellipse, inked, leaf, mirrored, mix, outlined, stroke)


def peony(ctx, cx, cy, r, rng, outer=RED, inner=SCARLET):
    """A full peony: rings of ruffled petals round golden stamens."""
    rings = [(r, outer, 9), (r * 0.72, inner, 7), (r * 0.45, mix(inner, PINK, 0.3), 5)]
    for ring, (radius, color, n) in enumerate(rings):
        start = rng.uniform(0, math.pi)

        def petals(radius=radius, n=n, start=start):
            for k in range(n):
                a = start + 2 * math.pi * k / n
                px, py = cx + math.cos(a) * radius * 0.55, cy + math.sin(a) * radius * 0.5
                ellipse(ctx, px, py, radius * 0.5, radius * 0.42, a)
        outlined(ctx, petals, color, 1.0 if ring == 0 else 0.8)
        # ruffle lines suggest the layered petals
        for k in range(n):
            a = start + 2 * math.pi * k / n
            ctx.move_to(cx + math.cos(a) * radius * 0.3, cy + math.sin(a) * radius * 0.28)
            ctx.line_to(cx + math.cos(a) * radius * 0.8, cy + math.sin(a) * radius * 0.72)
        stroke(ctx, mix(color, DEEP_RED, 0.6), 0.6)
    for k in range(9):
        a = 2 * math.pi * k / 9
        circle(ctx, cx + math.cos(a) * r * 0.14, cy + math.sin(a) * r * 0.12, r * 0.07)
        inked(ctx, YELLOW, 0.4)


def foliage(ctx, cx, cy, s, angle):
    """A deeply cut three-part peony leaf."""
    for da, length in ((-0.55, 0.8), (0.0, 1.0), (0.55, 0.8)):
        a = angle + da
        tip = (cx + math.cos(a) * 34 * s * length, cy + math.sin(a) * 34 * s * length)
        leaf(ctx, (cx, cy), tip, 8 * s, DARK_GREEN if da else GREEN, bend=da * 4, lw=1.0)


def bush(ctx, rng, flowers):
    for cx, cy, r in flowers:
        ctx.move_to(cx, cy)
        ctx.curve_to(cx - 6, cy + 30, cx + 8, cy + 60, cx + 2, 270)
        stroke(ctx, mix(DARK_GREEN, INK, 0.3), 2.6)
    for cx, cy, s, a in [(18, 250, 1.2, -1.2), (70, 262, 1.3, -1.9), (130, 250, 1.2, -2.0), (150, 200, 1.0, -2.6),
                         (10, 190, 1.0, -0.5), (100, 215, 1.0, -1.3)]:
        foliage(ctx, cx, cy, s, a)
    for cx, cy, r in flowers:
        peony(ctx, cx, cy, r, rng)


def butterfly(ctx, x, y, s, angle, front, back):
    """A butterfly seen from above, wings open."""
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(angle)
    ctx.scale(s, s)
    for side in (-1, 1):
        ctx.save()
        ctx.scale(side, 1)
        ctx.move_to(1, -2)
        ctx.curve_to(10, -22, 30, -24, 28, -10)
        ctx.curve_to(26, -2, 14, 2, 1, 1)
        ctx.close_path()
        inked(ctx, front, 1.1)
        ctx.move_to(1, 1)
        ctx.curve_to(16, 2, 24, 14, 16, 22)
        ctx.curve_to(10, 26, 3, 16, 1, 4)
        ctx.close_path()
        inked(ctx, back, 1.1)
        circle(ctx, 18, -12, 3.2)
        inked(ctx, WHITE, 0.6)
        circle(ctx, 12, 14, 2.2)
        inked(ctx, YELLOW, 0.5)
        ctx.move_to(0, -6)
        ctx.curve_to(3, -14, 6, -18, 9, -22)
        stroke(ctx, INK, 0.8)
        ctx.restore()
    ellipse(ctx, 0, 2, 2.6, 10)
    inked(ctx, INK, 0.4)
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        bush(ctx, rng, [(52, 206, 34), (124, 222, 26)])
        butterfly(ctx, 52, 70, 1.35, -0.25, NAVY, BLUE)
        butterfly(ctx, 112, 128, 1.2, 0.35, GOLD, ORANGE)
    elif card.sub == 2:
        bush(ctx, rng, [(46, 110, 32), (118, 190, 34)])
        ribbon(ctx, 96, 100, 0.12, "blue", length=134)
    else:
        with mirrored(ctx, card.sub == 4):
            for cx, cy, s, a in [(60, 134, 1.1, -2.4), (62, 150, 1.0, -0.4), (108, 160, 1.0, -2.6)]:
                foliage(ctx, cx, cy, s, a)
            bush(ctx, rng, [(58, 94, 36), (108, 196, 36)])
