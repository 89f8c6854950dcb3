"""August, pampas grass (ススキ): full moon, geese, two chaff."""
import math
import random

import cairo

from elements import bright_mark, mist, sky
from ink import (CREAM, DEEP_RED, H, INK, RED, SCARLET, W, WHITE, YELLOW, circle, ellipse, leaf_path, mix,
                 stroke, tapered)

HILL = (0.08, 0.07, 0.07)
GRASS = mix(CREAM, WHITE, 0.3)


def hill_with_grass(ctx, rng, top=140, peak_x=70):
    """The black hill of the pampas cards, combed with pale grass blades."""
    ctx.move_to(-4, H + 4)
    ctx.line_to(-4, top + 40)
    ctx.curve_to(peak_x * 0.4, top + 4, peak_x * 0.8, top, peak_x, top)
    ctx.curve_to(peak_x + 40, top, W - 10, top + 36, W + 4, top + 52)
    ctx.line_to(W + 4, H + 4)
    ctx.close_path()
    ctx.set_source_rgb(*HILL)
    ctx.fill()
    # grass blades sweep up and lean with the wind, plumes on a few
    for i in range(34):
        x = rng.uniform(-4, W + 4)
        base = H + 2
        height = rng.uniform(70, 130) * (1.15 if abs(x - peak_x) < 40 else 0.9)
        lean = rng.uniform(6, 26)
        ctx.move_to(x, base)
        ctx.curve_to(x, base - height * 0.5, x + lean * 0.4, base - height * 0.9, x + lean, base - height)
        stroke(ctx, GRASS if i % 3 else mix(GRASS, INK, 0.45), rng.uniform(0.8, 1.5))
    for i in range(7):
        x = 12 + i * 22 + rng.uniform(-6, 6)
        y = top + 8 + abs(x - peak_x) * 0.35 + rng.uniform(-4, 10)
        for k in range(6):
            a = -math.pi / 2 + 0.5 + k * 0.16
            ctx.move_to(x, y)
            ctx.line_to(x + math.cos(a) * 12, y + math.sin(a) * 12 + 10)
        stroke(ctx, GRASS, 0.9)


def full_moon(ctx, cx, cy, r):
    circle(ctx, cx, cy, r + 1.5)
    ctx.set_source_rgb(*INK)
    ctx.fill()
    circle(ctx, cx, cy, r)
    grad = cairo.RadialGradient(cx - r * 0.3, cy - r * 0.3, r * 0.1, cx, cy, r)
    grad.add_color_stop_rgb(0, *mix(WHITE, YELLOW, 0.08))
    grad.add_color_stop_rgb(1, *mix(CREAM, YELLOW, 0.35))
    ctx.set_source(grad)
    ctx.fill()


def goose(ctx, x, y, s):
    """A wild goose in flight, a dark silhouette: long neck forward, both
    wings raised."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    far = mix(INK, DEEP_RED, 0.35)
    leaf_path(ctx, (4, -1), (18, -24), 4.5, bend=-2)
    ctx.set_source_rgb(*far)
    ctx.fill()
    ellipse(ctx, 0, 0, 15, 5, 0.05)
    ctx.set_source_rgb(*INK)
    ctx.fill()
    ctx.move_to(14, 0)
    ctx.line_to(24, -2)
    ctx.line_to(22, 4)
    ctx.close_path()
    ctx.fill()
    tapered(ctx, [(-12, -1), (-20, -3), (-27, -4)], 4, 2.6, INK, outline=0)
    circle(ctx, -28, -4.5, 3)
    ctx.fill()
    ctx.move_to(-30, -5)
    ctx.line_to(-36, -3.5)
    ctx.line_to(-30, -3)
    ctx.close_path()
    ctx.fill()
    leaf_path(ctx, (-3, -2), (2, -30), 5.5, bend=-4)
    ctx.set_source_rgb(*INK)
    ctx.fill()
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        sky(ctx, RED, SCARLET, 0, H, color_top=DEEP_RED, color_bottom=SCARLET)
        full_moon(ctx, 80, 108, 52)
        hill_with_grass(ctx, rng, 150, 70)
        bright_mark(ctx)
    elif card.sub == 2:
        sky(ctx, RED, SCARLET, 0, H, color_top=mix(RED, CREAM, 0.2), color_bottom=mix(RED, CREAM, 0.6))
        hill_with_grass(ctx, rng, 150, 96)
        for x, y, s in ((44, 44, 1.15), (96, 74, 1.05), (128, 34, 0.95)):
            goose(ctx, x, y, s)
    else:
        mist(ctx, 58, 20, mix(RED, CREAM, 0.25), x0=30 if card.sub == 3 else -5, x1=W + 5 if card.sub == 3 else 130)
        hill_with_grass(ctx, rng, 118 if card.sub == 3 else 128, 60 if card.sub == 3 else 104)
