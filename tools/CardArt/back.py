"""The card back: deep black-brown with a faint wave (seigaiha) pattern."""
import math

import cairo

from elements import card_shape, face_shape
from ink import H, INK, W, fill, mix, stroke

BACK = (0.23, 0.09, 0.07)
BACK_DARK = (0.14, 0.05, 0.04)


def draw_back(ctx):
    card_shape(ctx)
    fill(ctx, INK)
    face_shape(ctx)
    grad = cairo.RadialGradient(W / 2, H / 2, 10, W / 2, H / 2, H * 0.6)
    grad.add_color_stop_rgb(0, *BACK)
    grad.add_color_stop_rgb(1, *BACK_DARK)
    ctx.set_source(grad)
    ctx.fill_preserve()
    ctx.save()
    ctx.clip()
    _waves(ctx)
    ctx.restore()
    face_shape(ctx)
    stroke(ctx, INK, 0.8)


def _waves(ctx):
    r = 11.0
    line = mix(BACK, (1.0, 0.85, 0.70), 0.11)
    row = 0
    y = -r
    while y < H + 2 * r:
        offset = 0 if row % 2 == 0 else r
        x = -r + offset
        while x < W + 2 * r:
            for k in (1.0, 0.72, 0.44):
                ctx.new_sub_path()
                ctx.arc(x, y, r * k, math.pi, 2 * math.pi)
            # the next row's arcs overlap this one; fill first so they hide it
            ctx.new_path()
            ctx.arc(x, y, r, math.pi, 2 * math.pi)
            ctx.close_path()
            grad = cairo.RadialGradient(x, y, 0, x, y, r)
            grad.add_color_stop_rgb(0, *BACK_DARK)
            grad.add_color_stop_rgb(1, *BACK)
            ctx.set_source(grad)
            ctx.fill()
            for k in (1.0, 0.72, 0.44):
                ctx.new_sub_path()
                ctx.arc(x, y, r * k, math.pi, 2 * math.pi)
            stroke(ctx, line, 0.7)
            x += 2 * r
        y += r * 0.5
        row += 1
