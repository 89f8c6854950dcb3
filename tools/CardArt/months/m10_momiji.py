"""October, maple (紅葉): deer, blue ribbon, two chaff."""
import math
import random

from elements import ribbon
from ink import (BROWN, CREAM, DARK_BROWN, DEEP_RED, INK, OCHRE, ORANGE, RED, SCARLET, WHITE,
                 bezier_points, circle, ellipse, inked, mirrored, mix, outlined, stroke, tapered)

BARK = mix(DARK_BROWN, INK, 0.4)
LEAF_COLORS = [SCARLET, RED, ORANGE, mix(RED, ORANGE, 0.5)]


def maple_leaf(ctx, cx, cy, r, angle, color):
    """A seven-pointed maple leaf with a short stalk and veins."""
    lobes = [(-math.pi / 2, 1.0), (-math.pi / 2 - 0.8, 0.9), (-math.pi / 2 + 0.8, 0.9),
             (-math.pi / 2 - 1.6, 0.7), (-math.pi / 2 + 1.6, 0.7), (-math.pi / 2 - 2.3, 0.45),
             (-math.pi / 2 + 2.3, 0.45)]
    lobes.sort()
    ctx.save()
    ctx.translate(cx, cy)
    ctx.rotate(angle)
    ctx.move_to(0, r * 0.15)
    for i, (a, length) in enumerate(lobes):
        half = 0.3
        ctx.line_to(math.cos(a - half) * r * length * 0.62, math.sin(a - half) * r * length * 0.62)
        ctx.line_to(math.cos(a) * r * length, math.sin(a) * r * length)
        ctx.line_to(math.cos(a + half) * r * length * 0.62, math.sin(a + half) * r * length * 0.62)
        if i + 1 < len(lobes):
            mid = (a + lobes[i + 1][0]) / 2
            ctx.line_to(math.cos(mid) * r * 0.38, math.sin(mid) * r * 0.38)
    ctx.close_path()
    inked(ctx, color, 0.9)
    for a, length in lobes:
        ctx.move_to(0, r * 0.1)
        ctx.line_to(math.cos(a) * r * length * 0.8, math.sin(a) * r * length * 0.8)
    stroke(ctx, mix(color, DEEP_RED, 0.7), 0.6)
    ctx.move_to(0, r * 0.1)
    ctx.line_to(0, r * 0.55)
    stroke(ctx, BARK, 1.2)
    ctx.restore()


def bough(ctx, rng, limbs, leaves):
    for p0, p1, p2, p3, w0, w1 in limbs:
        tapered(ctx, bezier_points(p0, p1, p2, p3, 12), w0, w1, BARK, outline=0.8)
    for i, (x, y, r) in enumerate(leaves):
        maple_leaf(ctx, x, y, r * 1.2, rng.uniform(-0.6, 0.6), LEAF_COLORS[i % len(LEAF_COLORS)])


LIMBS = [((-6, 30), (40, 40), (90, 20), (166, 50), 6, 3),
         ((60, 32), (70, 70), (110, 90), (150, 100), 4, 2),
         ((30, 36), (20, 80), (30, 120), (10, 150), 3.5, 2)]
LEAVES = [(20, 22, 18), (56, 50, 19), (96, 26, 18), (138, 48, 19), (80, 80, 18), (124, 100, 19),
          (152, 82, 14), (24, 86, 17), (14, 142, 17), (46, 116, 16), (106, 60, 15), (144, 18, 14)]


def antlers(ctx):
    ctx.move_to(18, -47)
    ctx.curve_to(20, -60, 30, -66, 38, -72)
    ctx.move_to(26, -60)
    ctx.line_to(22, -72)
    ctx.move_to(33, -68)
    ctx.line_to(42, -70)
    ctx.move_to(15, -48)
    ctx.curve_to(10, -60, 6, -64, 0, -70)
    ctx.move_to(8, -62)
    ctx.line_to(12, -72)


# a second tree reaching in from the lower right fills the foot of the card
LOWER_LIMBS = [((166, 150), (130, 160), (100, 190), (70, 250), 6, 3),
               ((112, 178), (90, 170), (60, 176), (30, 200), 3.5, 2)]
LOWER_LEAVES = [(150, 150, 17), (120, 168, 18), (96, 200, 19), (72, 246, 17), (30, 200, 17), (56, 180, 16),
                (128, 226, 16), (140, 196, 14)]


def deer(ctx, x, y, s=1.0):
    """A stag standing, looking back over its shoulder."""
    coat = mix(OCHRE, BROWN, 0.45)
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    for lx, a in [(-24, 0.05), (-16, -0.1), (20, 0.1), (28, -0.05)]:
        ctx.move_to(lx, 6)
        ctx.line_to(lx + a * 30, 40)
        stroke(ctx, INK, 5.2)
        ctx.move_to(lx, 6)
        ctx.line_to(lx + a * 30, 40)
        stroke(ctx, coat, 3.2)
        circle(ctx, lx + a * 30, 41, 2.2)
        inked(ctx, INK, 0.4)

    def body():
        ellipse(ctx, 2, 0, 34, 14, -0.04)
        # neck rising to the right, the head turned back to the left
        ctx.move_to(24, -6)
        ctx.curve_to(30, -20, 30, -32, 26, -40)
        ctx.line_to(16, -36)
        ctx.curve_to(18, -26, 14, -14, 10, -8)
        ctx.close_path()
        ellipse(ctx, 16, -42, 11, 6.5, 0.35)
    outlined(ctx, body, coat, 1.2)
    # muzzle and ear
    ellipse(ctx, 6, -45, 4, 3, 0.3)
    inked(ctx, mix(coat, INK, 0.3), 0.8)
    ctx.move_to(22, -46)
    ctx.line_to(32, -52)
    ctx.line_to(26, -42)
    ctx.close_path()
    inked(ctx, coat, 0.8)
    circle(ctx, 14, -44, 1.6)
    inked(ctx, INK, 0.2)
    # antlers: ink first, then the pale horn over it
    for color, width in ((INK, 3.4), (mix(CREAM, OCHRE, 0.4), 1.6)):
        antlers(ctx)
        stroke(ctx, color, width)
    # pale belly, white spots and the short tail
    ellipse(ctx, 0, 8, 24, 4.5)
    ctx.set_source_rgb(*mix(coat, WHITE, 0.5))
    ctx.fill()
    for sx, sy in [(-18, -6), (-8, -8), (2, -7), (12, -4), (-12, 0), (0, 0), (-22, 2), (10, 3)]:
        circle(ctx, sx, sy, 2)
        ctx.set_source_rgb(*mix(WHITE, CREAM, 0.4))
        ctx.fill()
    ctx.move_to(-32, -4)
    ctx.line_to(-40, -8)
    ctx.line_to(-34, 2)
    ctx.close_path()
    inked(ctx, coat, 0.8)
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        bough(ctx, rng, LIMBS[:2], LEAVES[:8])
        deer(ctx, 78, 196, 1.35)
        for x, y, r in [(20, 236, 12), (140, 240, 12)]:
            maple_leaf(ctx, x, y, r, rng.uniform(-0.6, 0.6), SCARLET)
        return
    with mirrored(ctx, card.sub == 4):
        bough(ctx, rng, LIMBS, LEAVES)
        bough(ctx, rng, LOWER_LIMBS, LOWER_LEAVES)
    if card.sub == 2:
        ribbon(ctx, 80, 150, 0.12, "blue", length=130)
