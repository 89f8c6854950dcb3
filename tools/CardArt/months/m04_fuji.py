"""April, wisteria (藤): cuckoo and crescent moon, red ribbon, two chaff."""
import math
import random

import cairo

from elements import ribbon
from ink import (CHARCOAL, DARK_BROWN, DARK_GREEN, INK, LEAF, PURPLE, SCARLET, VIOLET, WHITE,
                 YELLOW, bezier_points, circle, ellipse, fill, inked, leaf, mirrored, mix,
                 outlined, stroke, tapered)

FLORET_DARK = mix(PURPLE, INK, 0.25)


def raceme(ctx, x, y, length, width, rng, sway=0.0):
    """A hanging wisteria cluster: florets shrink toward the tip."""
    n = int(length / 4.6)
    pts = []
    for i in range(n):
        t = i / (n - 1)
        cx = x + math.sin(t * 2.2) * sway * t
        cy = y + t * length
        half = width * (1 - t * 0.8)
        row = 3 if half > 9 else (2 if half > 4 else 1)
        for k in range(row):
            off = (k - (row - 1) / 2) * half * 0.62 + rng.uniform(-1, 1)
            pts.append((cx + off, cy + rng.uniform(-1, 1), 4.4 * (1 - t * 0.45)))
    ctx.move_to(x, y - 4)
    ctx.line_to(x, y + length * 0.6)
    stroke(ctx, DARK_BROWN, 1.0)
    for i, (px, py, r) in enumerate(pts):
        color = FLORET_DARK if i % 3 == 0 else (VIOLET if i % 3 == 1 else PURPLE)
        circle(ctx, px, py, r)
        inked(ctx, color, 0.7)


def vine(ctx, rng, racemes):
    tapered(ctx, bezier_points((-6, 22), (40, 40), (100, 10), (166, 30), 16), 5, 3, DARK_BROWN, outline=0.8)
    for x, y, length, width, sway in racemes:
        raceme(ctx, x, y, length, width, rng, sway)
    for x, y, a in [(24, 32, 0.4), (70, 28, -0.6), (118, 20, 0.5), (146, 26, 2.4), (52, 34, 2.9), (96, 22, 2.6)]:
        leaf(ctx, (x, y), (x + math.cos(a) * 16, y + math.sin(a) * 16), 4.5, LEAF, vein=False, lw=0.8)


def wing(ctx, shoulder, tip, chord, color, feathers=4):
    """A swept bird wing: smooth leading edge, notched trailing edge."""
    sx, sy = shoulder
    tx, ty = tip
    ctx.move_to(sx, sy)
    ctx.curve_to(sx + (tx - sx) * 0.2, sy + (ty - sy) * 0.6, tx - (tx - sx) * 0.3, ty, tx, ty)
    # trailing edge back to the body, one notch per flight feather
    bx, by = sx + chord, sy + 2
    for i in range(1, feathers + 1):
        t = i / feathers
        px = tx + (bx - tx) * t
        py = ty + (by - ty) * t
        ctx.line_to(px - 1, py - 3)
        ctx.line_to(px, py)
    ctx.close_path()
    inked(ctx, color, 1.0)


def cuckoo(ctx, x, y, s=1.0):
    """Cuckoo in flight to the left: slate back, barred pale belly, long tail."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    wing(ctx, (2, -2), (46, -32), 18, mix(CHARCOAL, INK, 0.45))
    # tail, long and square-ended
    ctx.move_to(16, 0)
    ctx.line_to(50, 10)
    ctx.line_to(48, 18)
    ctx.line_to(14, 8)
    ctx.close_path()
    inked(ctx, CHARCOAL, 1.0)
    for i in range(3):
        ctx.move_to(24 + i * 8, 4 + i * 2.4)
        ctx.line_to(22 + i * 8, 11 + i * 2.4)
    stroke(ctx, WHITE, 0.8)

    def body():
        ellipse(ctx, 0, 2, 21, 8.5, 0.12)
        circle(ctx, -21, -2, 7.5)
    outlined(ctx, body, CHARCOAL, 1.1)
    ellipse(ctx, -3, 6, 15, 4.2, 0.12)
    inked(ctx, mix(WHITE, CHARCOAL, 0.08), 0.5)
    for i in range(5):
        ctx.move_to(-13 + i * 5, 3.5)
        ctx.line_to(-15 + i * 5, 9)
    stroke(ctx, CHARCOAL, 0.8)
    wing(ctx, (-8, -3), (26, -50), 24, CHARCOAL, 5)
    # beak and yellow-rimmed eye
    ctx.move_to(-27, -4)
    ctx.line_to(-37, -1)
    ctx.line_to(-27, 0)
    ctx.close_path()
    inked(ctx, YELLOW, 0.6)
    circle(ctx, -23, -3, 2.2)
    inked(ctx, YELLOW, 0.6)
    circle(ctx, -23, -3, 1.0)
    inked(ctx, INK, 0.2)
    ctx.restore()


def crescent(ctx, cx, cy, r, color=SCARLET):
    """A crescent moon: the disc less an offset disc, inked by a larger dark
    crescent underneath."""
    for grow, col in ((1.2, INK), (0.0, color)):
        ctx.save()
        circle(ctx, cx, cy, r + grow)
        ctx.clip()
        circle(ctx, cx, cy, r + grow)
        circle(ctx, cx + r * 0.42, cy - r * 0.32, r * 0.86 - grow)
        ctx.set_fill_rule(cairo.FILL_RULE_EVEN_ODD)
        fill(ctx, col)
        ctx.restore()


RACEMES = [(20, 34, 140, 15, 4), (56, 28, 185, 17, -5), (92, 20, 150, 16, 6), (128, 24, 195, 17, -4),
           (150, 30, 110, 12, 3)]


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        vine(ctx, rng, [(20, 34, 90, 14, 3), (58, 28, 70, 14, -4), (100, 20, 80, 14, 4), (140, 26, 96, 14, -3)])
        crescent(ctx, 100, 180, 42)
        cuckoo(ctx, 78, 176, 1.3)
    else:
        with mirrored(ctx, card.sub == 4):
            vine(ctx, rng, RACEMES)
        # the roots at the foot of the vine
        for x in (30, 122):
            leaf(ctx, (x, 262), (x - 16, 228), 5, DARK_GREEN, bend=3, lw=0.8)
            leaf(ctx, (x + 4, 262), (x + 20, 232), 5, DARK_GREEN, bend=-3, lw=0.8)
        if card.sub == 2:
            ribbon(ctx, 82, 160, -0.16, "red", length=130)
