"""December, paulownia (桐): phoenix and three chaff, one of them on the
yellow ground of the traditional maker's card."""
import math
import random

import cairo

from elements import bright_mark, sky
from ink import (BLUE, DARK_GREEN, GOLD, GREEN, H, INK, LEAF, OCHRE, ORANGE, PURPLE, RED, SCARLET,
                 VIOLET, W, WHITE, YELLOW, circle, ellipse, fill, inked, leaf_path, mix, outlined,
                 stroke)

KIRI_LEAF = mix(DARK_GREEN, INK, 0.2)


def kiri_leaf(ctx, x, y, angle, size, color=KIRI_LEAF):
    """A broad paulownia leaf: heart-shaped base, a pointed tip and two
    shallow side points, with gold veins as on the crest."""
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(angle)
    s = size
    ctx.move_to(0, -s * 0.08)
    ctx.curve_to(-s * 0.35, s * 0.12, -s * 0.72, -s * 0.1, -s * 0.62, -s * 0.55)
    ctx.line_to(-s * 0.7, -s * 0.66)
    ctx.curve_to(-s * 0.45, -s * 0.78, -s * 0.2, -s * 0.9, 0, -s * 1.18)
    ctx.curve_to(s * 0.2, -s * 0.9, s * 0.45, -s * 0.78, s * 0.7, -s * 0.66)
    ctx.line_to(s * 0.62, -s * 0.55)
    ctx.curve_to(s * 0.72, -s * 0.1, s * 0.35, s * 0.12, 0, -s * 0.08)
    ctx.close_path()
    grad = cairo.LinearGradient(0, 0, 0, -s * 1.1)
    grad.add_color_stop_rgb(0, *mix(color, INK, 0.25))
    grad.add_color_stop_rgb(1, *mix(color, LEAF, 0.45))
    ctx.set_source(grad)
    ctx.fill_preserve()
    stroke(ctx, INK, 1.3)
    vein = mix(GOLD, color, 0.25)
    ctx.move_to(0, -s * 0.08)
    ctx.line_to(0, -s * 1.05)
    for t in (0.3, 0.55, 0.8):
        for side in (-1, 1):
            ctx.move_to(0, -s * t)
            ctx.line_to(side * s * (0.5 - t * 0.25), -s * (t + 0.2))
    stroke(ctx, vein, 1.1)
    ctx.restore()


def flower_stalk(ctx, x, y, height, buds_per_row, scale=1.0):
    """An upright stalk of purple buds with green calyces, the paulownia
    crest's flower."""
    ctx.move_to(x, y)
    ctx.line_to(x, y - height)
    stroke(ctx, mix(GREEN, INK, 0.3), 1.6 * scale)
    rows = len(buds_per_row)
    for row, n in enumerate(buds_per_row):
        yy = y - height + row * height / rows
        for k in range(n):
            bx = x + (k - (n - 1) / 2) * 11 * scale
            circle(ctx, bx, yy + 3 * scale, 2.6 * scale)
            inked(ctx, LEAF, 0.5)
            ellipse(ctx, bx, yy - scale, 4.2 * scale, 5.2 * scale)
            inked(ctx, VIOLET if (row + k) % 2 else PURPLE, 0.8)


def crest_flowers(ctx, cx, base, scale=1.0):
    """Three stalks, the tall one in the middle, as on the kiri crest."""
    for dx, h, rows in ((-26, 56, (1, 2, 2, 3, 2)), (0, 76, (1, 2, 3, 3, 3, 2)), (26, 56, (1, 2, 2, 3, 2))):
        flower_stalk(ctx, cx + dx * scale, base, h * scale, rows, scale)


def kiri_plant(ctx, rng, leaf_color=KIRI_LEAF):
    crest_flowers(ctx, 80, 150, 1.3)
    for x, y, a, s in [(34, 262, -0.38, 60), (126, 262, 0.38, 60), (80, 268, 0.0, 76)]:
        kiri_leaf(ctx, x, y, a + rng.uniform(-0.05, 0.05), s, leaf_color)


def phoenix(ctx, x, y):
    """The phoenix (鳳凰) alighting: crested head, spread wings of green
    and gold, a sweep of long red and blue tail plumes."""
    # tail plumes, drawn first so the body overlaps their roots
    for i, (tip, color) in enumerate([((-60, 70), SCARLET), ((-40, 90), BLUE), ((-10, 96), GOLD),
                                      ((20, 90), GREEN), ((40, 70), RED)]):
        leaf_path(ctx, (x, y + 10), (x + tip[0], y + tip[1]), 7, bend=(i - 2) * -6)
        inked(ctx, color, 1.0)
        circle(ctx, x + tip[0] * 0.8, y + tip[1] * 0.8, 4)
        inked(ctx, mix(color, WHITE, 0.4), 0.6)
    # wings spread up and out, feathers banded
    for side in (-1, 1):
        ctx.save()
        ctx.translate(x, y)
        ctx.scale(side, 1)
        for k, (color, reach) in enumerate(((GREEN, 1.0), (GOLD, 0.82), (RED, 0.62))):
            ctx.move_to(0, -4)
            ctx.curve_to(16 * reach, -36 * reach, 44 * reach, -62 * reach, 70 * reach, -70 * reach)
            for f in range(5):
                t = f / 4
                ctx.line_to(70 * reach - t * 40 * reach - 4, -70 * reach + t * 52 * reach + 10)
                ctx.line_to(70 * reach - t * 44 * reach - 10, -70 * reach + t * 56 * reach + 8)
            ctx.line_to(0, 6)
            ctx.close_path()
            inked(ctx, color, 1.0)
        ctx.restore()

    def body():
        ellipse(ctx, x, y, 13, 20)
        ctx.move_to(x - 6, y - 14)
        ctx.curve_to(x - 10, y - 30, x - 2, y - 42, x + 4, y - 46)
        ctx.line_to(x + 10, y - 40)
        ctx.curve_to(x + 4, y - 32, x + 6, y - 22, x + 8, y - 12)
        ctx.close_path()
        circle(ctx, x + 6, y - 46, 7)
    outlined(ctx, body, RED, 1.2)
    # breast scales
    for r in range(3):
        for k in range(3):
            circle(ctx, x - 5 + k * 5, y - 6 + r * 6, 2.4)
            inked(ctx, ORANGE, 0.4)
    # crest, beak and eye
    for a in (-0.9, -0.5, -0.1):
        ctx.move_to(x + 6, y - 52)
        ctx.line_to(x + 6 + math.sin(a) * 14, y - 52 - math.cos(a) * 14)
    stroke(ctx, GOLD, 1.8)
    ctx.move_to(x + 12, y - 48)
    ctx.line_to(x + 22, y - 44)
    ctx.line_to(x + 11, y - 43)
    ctx.close_path()
    inked(ctx, YELLOW, 0.7)
    circle(ctx, x + 7, y - 47, 1.7)
    inked(ctx, INK, 0.3)


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        sky(ctx, RED, SCARLET, 0, H, color_top=mix(RED, ORANGE, 0.3), color_bottom=mix(ORANGE, YELLOW, 0.4))
        for x, y, a, s in [(22, 262, -0.7, 84), (138, 262, 0.7, 84)]:
            kiri_leaf(ctx, x, y, a, s)
        phoenix(ctx, 80, 118)
        crest_flowers(ctx, 80, 262, 0.8)
        bright_mark(ctx)
        return
    if card.sub == 4:
        # the yellow ground of the last paulownia chaff
        ctx.rectangle(0, 0, W, 128)
        fill(ctx, mix(YELLOW, GOLD, 0.35))
        ctx.move_to(0, 128)
        ctx.line_to(W, 128)
        stroke(ctx, INK, 1.2)
    kiri_plant(ctx, rng, leaf_color=KIRI_LEAF if card.sub != 3 else mix(KIRI_LEAF, OCHRE, 0.25))
