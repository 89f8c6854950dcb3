"""Elements that recur across months: the card frame, sky and ground
bands, the bright mark and the ribbons."""
import math

import cairo

from ink import (CREAM, DEEP_RED, H, INK, NAVY, PAPER_EDGE, RED, W, WHITE, BLUE,
                 circle, fill, glyph, inked, mix, rounded_rect, stroke)

FRAME = 3.2  # dark edge around the face, like the folded backing paper
RADIUS = 9.0


def card_shape(ctx):
    rounded_rect(ctx, 0.6, 0.6, W - 1.2, H - 1.2, RADIUS)


def face_shape(ctx):
    rounded_rect(ctx, FRAME, FRAME, W - 2 * FRAME, H - 2 * FRAME, RADIUS - FRAME * 0.6)


def begin_face(ctx):
    """Paint the frame and the cream face, then clip to the face."""
    card_shape(ctx)
    fill(ctx, INK)
    face_shape(ctx)
    grad = cairo.RadialGradient(W / 2, H * 0.45, 10, W / 2, H * 0.5, H * 0.62)
    grad.add_color_stop_rgb(0, *CREAM)
    grad.add_color_stop_rgb(1, *PAPER_EDGE)
    ctx.set_source(grad)
    ctx.fill_preserve()
    ctx.clip()


def end_face(ctx):
    ctx.reset_clip()
    face_shape(ctx)
    stroke(ctx, INK, 0.8)


def sky(ctx, top, bottom, y0=0.0, y1=H, color_top=None, color_bottom=None):
    """A vertical band (e.g. the red sky of the moon card)."""
    grad = cairo.LinearGradient(0, y0, 0, y1)
    grad.add_color_stop_rgb(0, *(color_top or top))
    grad.add_color_stop_rgb(1, *(color_bottom or bottom))
    ctx.rectangle(0, y0, W, y1 - y0)
    ctx.set_source(grad)
    ctx.fill()


def mist(ctx, y, height, color=RED, x0=-5.0, x1=W + 5.0, wave=5.0, ink_edge=True):
    """A horizontal band of stylised mist (kasumi) with rounded ends,
    the banded clouds that fill the gaps of traditional cards."""
    r = height / 2
    ctx.new_path()
    ctx.move_to(x0 + r, y)
    n = 4
    seg = (x1 - x0 - 2 * r) / n
    for i in range(n):
        xa = x0 + r + seg * i
        ctx.curve_to(xa + seg * 0.3, y - wave, xa + seg * 0.7, y - wave, xa + seg, y)
    ctx.arc(x1 - r, y + r, r, -math.pi / 2, math.pi / 2)
    for i in range(n):
        xa = x1 - r - seg * i
        ctx.curve_to(xa - seg * 0.3, y + height + wave, xa - seg * 0.7, y + height + wave, xa - seg, y + height)
    ctx.arc(x0 + r, y + r, r, math.pi / 2, 3 * math.pi / 2)
    ctx.close_path()
    if ink_edge:
        inked(ctx, color, 0.9)
    else:
        fill(ctx, color)


def hill(ctx, y_left, y_peak, y_right, color, peak_x=W * 0.5, lw=1.2):
    """A rounded hill that fills the bottom of the card."""
    ctx.move_to(-4, H + 4)
    ctx.line_to(-4, y_left)
    ctx.curve_to(peak_x * 0.35, y_peak - (y_left - y_peak) * 0.05, peak_x * 0.7, y_peak, peak_x, y_peak)
    right_span = W - peak_x
    ctx.curve_to(peak_x + right_span * 0.35, y_peak, peak_x + right_span * 0.7,
                 y_right - (y_right - y_peak) * 0.3, W + 4, y_right)
    ctx.line_to(W + 4, H + 4)
    ctx.close_path()
    inked(ctx, color, lw)


def bright_mark(ctx, cx=W - 22.0, cy=22.0, r=14.0):
    """The red disc that marks a bright (光) card."""
    circle(ctx, cx, cy, r + 1.6)
    fill(ctx, CREAM)
    circle(ctx, cx, cy, r)
    grad = cairo.RadialGradient(cx - r * 0.3, cy - r * 0.3, 1, cx, cy, r)
    grad.add_color_stop_rgb(0, *mix(RED, WHITE, 0.15))
    grad.add_color_stop_rgb(1, *DEEP_RED)
    ctx.set_source(grad)
    ctx.fill_preserve()
    stroke(ctx, INK, 1.2)
    glyph(ctx, "光", cx, cy + 0.5, r * 1.25, CREAM)


def ribbon(ctx, cx, cy, angle, kind, length=138.0, width=27.0, text=None):
    """A tanzaku ribbon hanging from the plant.

    kind: "red", "poem" (red with writing) or "blue".
    """
    ctx.save()
    ctx.translate(cx, cy)
    ctx.rotate(angle)
    x, y = -width / 2, -length / 2
    base = NAVY if kind == "blue" else RED
    light = BLUE if kind == "blue" else mix(RED, WHITE, 0.18)
    # a soft shadow lifts the ribbon off the plant behind it
    rounded_rect(ctx, x + 2.2, y + 2.2, width, length, 1.5)
    fill(ctx, INK, 0.35)
    rounded_rect(ctx, x, y, width, length, 1.5)
    grad = cairo.LinearGradient(x, 0, x + width, 0)
    grad.add_color_stop_rgb(0, *base)
    grad.add_color_stop_rgb(0.45, *light)
    grad.add_color_stop_rgb(1, *mix(base, INK, 0.2))
    ctx.set_source(grad)
    ctx.fill_preserve()
    stroke(ctx, INK, 1.5)
    # the thin inner rule printed along real ribbons
    inset = 3.2
    rounded_rect(ctx, x + inset, y + inset, width - 2 * inset, length - 2 * inset, 1)
    stroke(ctx, mix(base, WHITE, 0.55), 0.7)
    # the cord at the top
    ctx.move_to(0, y)
    ctx.line_to(0, y - 7)
    stroke(ctx, INK, 1.4)
    if kind == "poem" and text:
        step = (length - 22) / len(text)
        size = min(width * 0.78, step * 1.02)
        for i, ch in enumerate(text):
            glyph(ctx, ch, 0.5, y + 11 + step * (i + 0.5), size, INK)
    ctx.restore()


def water(ctx, y, body, ripple, rows=5, wave=36.0):
    """Water from y to the bottom edge: a flat body with rows of ripples."""
    ctx.rectangle(0, y, W, H - y + 4)
    fill(ctx, body)
    for i in range(rows):
        yy = y + 8 + i * 9
        for j in range(int(W / wave) + 2):
            x0 = -12 + j * wave + (i % 2) * wave / 2
            ctx.move_to(x0, yy)
            ctx.curve_to(x0 + wave * 0.18, yy - 4.5, x0 + wave * 0.4, yy - 4.5, x0 + wave * 0.55, yy)
    stroke(ctx, ripple, 1.1)
