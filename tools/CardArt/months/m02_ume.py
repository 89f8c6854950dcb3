"""February, plum (梅): bush warbler, poem ribbon, two chaff."""
import math
import random

from elements import mist, ribbon
from ink import (CREAM, DARK_BROWN, DEEP_RED, GOLD, INK, OCHRE, OLIVE, RED, WHITE, YELLOW, bezier_points,
                 circle, ellipse, inked, mirrored, mix, outlined, stroke, tapered)

BARK = mix(DARK_BROWN, INK, 0.35)
MIST = mix(GOLD, CREAM, 0.35)


def blossom(ctx, cx, cy, r, rot):
    """Five round petals around a pale heart with stamens: plum, not cherry
    (cherry petals are notched and pink)."""
    def petals():
        for k in range(5):
            a = rot + 2 * math.pi * k / 5
            circle(ctx, cx + math.cos(a) * r * 0.55, cy + math.sin(a) * r * 0.55, r * 0.5)
    outlined(ctx, petals, RED, 0.9)
    circle(ctx, cx, cy, r * 0.32)
    inked(ctx, CREAM, 0.6)
    for k in range(5):
        a = rot + math.pi / 5 + 2 * math.pi * k / 5
        circle(ctx, cx + math.cos(a) * r * 0.36, cy + math.sin(a) * r * 0.36, r * 0.09)
        inked(ctx, YELLOW, 0.4)


def bud(ctx, x, y, r=3.2):
    circle(ctx, x, y, r)
    inked(ctx, DEEP_RED, 0.8)


def branches(ctx, twigs):
    for p0, p1, p2, p3, w0, w1 in twigs:
        tapered(ctx, bezier_points(p0, p1, p2, p3, 14), w0, w1, BARK, outline=0.9)


# Plum wood is angular: each limb is a nearly straight run that kinks.
TREE = [
    ((-5, 250), (30, 225), (40, 190), (62, 168), 13, 9),
    ((62, 168), (80, 150), (78, 120), (100, 96), 9, 6),
    ((100, 96), (115, 80), (128, 62), (150, 48), 6, 3),
    ((62, 168), (90, 172), (115, 160), (140, 168), 6, 3),
    ((78, 130), (60, 110), (40, 100), (22, 70), 5, 2.5),
    ((100, 96), (98, 72), (104, 50), (96, 24), 4, 2),
]
FLOWERS = [(150, 48, 10), (128, 66, 11), (96, 26, 9), (112, 86, 10), (22, 72, 10), (40, 100, 11),
           (140, 166, 11), (118, 160, 10), (86, 144, 9), (60, 116, 9), (104, 52, 8)]
BUDS = [(135, 40), (88, 40), (30, 88), (150, 180), (70, 108), (122, 98)]


def plum_tree(ctx, rng, flowers=FLOWERS):
    branches(ctx, TREE)
    for x, y in BUDS:
        bud(ctx, x, y)
    for x, y, r in flowers:
        blossom(ctx, x, y, r, rng.uniform(0, math.pi))


def warbler(ctx, x, y, scale=1.0):
    """Bush warbler perched facing left: olive body, pale brow, dark eye."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(scale, scale)
    x, y = 0, 0
    # tail
    ctx.move_to(x + 18, y + 2)
    ctx.line_to(x + 42, y + 18)
    ctx.line_to(x + 38, y + 24)
    ctx.line_to(x + 14, y + 10)
    ctx.close_path()
    inked(ctx, mix(OLIVE, INK, 0.3), 1.1)
    # body and head
    def body():
        ellipse(ctx, x, y, 21, 14, 0.25)
        circle(ctx, x - 16, y - 12, 10)
    outlined(ctx, body, OLIVE, 1.2)
    # pale belly
    ellipse(ctx, x - 6, y + 6, 13, 6.5, 0.2)
    ctx.set_source_rgba(*mix(OLIVE, YELLOW, 0.55), 1)
    ctx.fill()
    # wing
    ctx.move_to(x - 6, y - 6)
    ctx.curve_to(x + 8, y - 12, x + 22, y - 4, x + 26, y + 6)
    ctx.curve_to(x + 14, y + 8, x, y + 4, x - 6, y - 6)
    ctx.close_path()
    inked(ctx, mix(OLIVE, INK, 0.35), 1.0)
    for i in range(3):
        ctx.move_to(x + 4 + i * 6, y - 5 + i)
        ctx.line_to(x + 12 + i * 5, y + 5)
    stroke(ctx, INK, 0.7)
    # beak, brow and eye
    ctx.move_to(x - 25, y - 15)
    ctx.line_to(x - 33, y - 12)
    ctx.line_to(x - 25, y - 10)
    ctx.close_path()
    inked(ctx, DARK_BROWN, 0.7)
    ctx.move_to(x - 24, y - 17)
    ctx.curve_to(x - 19, y - 20, x - 14, y - 19, x - 10, y - 16)
    stroke(ctx, mix(YELLOW, WHITE, 0.4), 1.3)
    circle(ctx, x - 18, y - 13, 2.1)
    inked(ctx, INK, 0.3)
    circle(ctx, x - 18.6, y - 13.6, 0.6)
    ctx.set_source_rgb(*WHITE)
    ctx.fill()
    # feet on the branch
    for dx in (-4, 4):
        ctx.move_to(x + dx, y + 12)
        ctx.line_to(x + dx - 2, y + 19)
    stroke(ctx, INK, 1.4)
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    mist(ctx, 196, 20, MIST)
    mist(ctx, 226, 24, mix(GOLD, OCHRE, 0.3), x0=40)
    if card.sub == 1:
        branches(ctx, TREE[:4] + [((62, 168), (60, 196), (84, 200), (120, 206), 6, 4)])
        for x, y in [(135, 40), (150, 180), (122, 98)]:
            bud(ctx, x, y)
        for x, y, r in [(150, 48, 10), (128, 66, 11), (112, 86, 10), (140, 166, 11), (100, 100, 9),
                        (30, 210, 10), (120, 206, 10), (46, 232, 9)]:
            blossom(ctx, x, y, r, rng.uniform(0, math.pi))
        warbler(ctx, 86, 170, 1.6)
    elif card.sub == 2:
        plum_tree(ctx, rng)
        ribbon(ctx, 76, 150, 0.1, "poem", text="あかよろし")
    else:
        with mirrored(ctx, card.sub == 4):
            plum_tree(ctx, rng)
