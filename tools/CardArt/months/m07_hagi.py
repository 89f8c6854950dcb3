"""July, bush clover (萩): boar, red ribbon, two chaff."""
import math
import random

from elements import hill, ribbon
from ink import (BROWN, DARK_BROWN, DARK_GREEN, DEEP_RED, INK, LEAF, RED, SCARLET, W, WHITE,
                 bezier_points, circle, ellipse, inked, leaf, mirrored, mix, outlined, stroke)

FLOWER = mix(SCARLET, (0.85, 0.2, 0.5), 0.45)
STEM = mix(DARK_BROWN, INK, 0.4)


def spray(ctx, p0, p1, p2, p3, rng, every=2):
    """One arching stem, with small trefoil leaves and pea-flower clusters."""
    pts = bezier_points(p0, p1, p2, p3, 26)
    ctx.move_to(*pts[0])
    for p in pts[1:]:
        ctx.line_to(*p)
    stroke(ctx, STEM, 1.6)
    for i in range(3, len(pts), every):
        x, y = pts[i]
        px, py = pts[i - 1]
        a = math.atan2(y - py, x - px)
        side = 1 if i % 2 else -1
        for da in (-0.5, 0.0, 0.5):
            b = a + side * (math.pi / 2.6) + da
            leaf(ctx, (x, y), (x + math.cos(b) * 10, y + math.sin(b) * 10), 3.2, DARK_GREEN if da else LEAF,
                 vein=False, lw=0.6)
        if i % 3 == 1:
            for k in range(4):
                fx = x + math.cos(a - side * 1.2) * (4 + k * 3) + rng.uniform(-1, 1)
                fy = y + math.sin(a - side * 1.2) * (4 + k * 3) + rng.uniform(-1, 1)
                circle(ctx, fx, fy, 3.6 - k * 0.5)
                inked(ctx, FLOWER, 0.5)


ROOT = (56, 266)
FOUNTAIN = [
    ((150, 120), (50, 90), (120, 30)),
    ((165, 200), (60, 150), (150, 110)),
    ((-4, 150), (50, 80), (10, 40)),
    ((110, 40), (50, 40), (70, 10)),
    ((10, 220), (40, 170), (0, 150)),
    ((130, 240), (70, 200), (120, 180)),
]


def bush(ctx, rng):
    # the sprays rise, arch over and droop, as bush clover does
    for end, c1, c2 in FOUNTAIN:
        spray(ctx, ROOT, c1, c2, end, rng)


def boar(ctx, x, y, s=1.0):
    """A wild boar charging to the left."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    fur = mix(BROWN, INK, 0.45)
    # legs
    for lx, a in [(-26, 0.35), (-14, -0.2), (18, 0.3), (30, -0.35)]:
        ctx.move_to(lx, 10)
        ctx.line_to(lx + math.sin(a) * 22, 30)
        stroke(ctx, INK, 7)
        ctx.move_to(lx, 10)
        ctx.line_to(lx + math.sin(a) * 22, 30)
        stroke(ctx, fur, 5)

    def body():
        ellipse(ctx, 4, 0, 38, 20, -0.05)
        # head tapering to the snout
        ctx.move_to(-24, -18)
        ctx.curve_to(-36, -18, -46, -8, -54, 2)
        ctx.line_to(-53, 10)
        ctx.curve_to(-44, 14, -34, 16, -24, 14)
        ctx.close_path()
    outlined(ctx, body, fur, 1.3)
    # bristled back ridge
    for i in range(11):
        bx = -26 + i * 6
        by = -17 - math.sin(i / 10 * math.pi) * 4
        ctx.move_to(bx, by + 4)
        ctx.line_to(bx + 3, by - 4)
    stroke(ctx, INK, 1.6)
    # belly light and fur strokes
    ellipse(ctx, 4, 10, 26, 6)
    ctx.set_source_rgb(*mix(BROWN, WHITE, 0.15))
    ctx.fill()
    for i in range(7):
        ctx.move_to(-16 + i * 8, -8)
        ctx.line_to(-12 + i * 8, 2)
    stroke(ctx, mix(fur, INK, 0.6), 0.8)
    # snout, tusk, ear, eye, tail
    ellipse(ctx, -53.5, 6, 2.6, 4.6)
    inked(ctx, DEEP_RED, 0.8)
    ctx.move_to(-45, 8)
    ctx.curve_to(-48, 4, -49, 1, -48, -2)
    ctx.line_to(-46, -1)
    ctx.curve_to(-46, 2, -45, 5, -43, 8)
    ctx.close_path()
    inked(ctx, WHITE, 0.7)
    ctx.move_to(-26, -16)
    ctx.line_to(-21, -27)
    ctx.line_to(-16, -15)
    ctx.close_path()
    inked(ctx, fur, 0.9)
    circle(ctx, -34, -7, 2.4)
    inked(ctx, RED, 0.5)
    ctx.move_to(41, -4)
    ctx.curve_to(48, -8, 48, 2, 52, -2)
    stroke(ctx, INK, 1.4)
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    hill(ctx, 226, 212, 230, DEEP_RED, peak_x=W * 0.6)
    if card.sub == 1:
        for end, c1, c2 in FOUNTAIN[:4]:
            spray(ctx, ROOT, c1, c2, end, rng)
        boar(ctx, 86, 186, 1.25)
        return
    with mirrored(ctx, card.sub == 4):
        bush(ctx, rng)
    if card.sub == 2:
        ribbon(ctx, 90, 140, -0.2, "red", length=130)
