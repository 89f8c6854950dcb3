"""Palette and low-level drawing helpers shared by every card.

All drawing happens in design units: a card is W x H units and the renderer
scales the context to pixels, so every figure below reads in card units.
"""
import contextlib
import math

import cairo

W = 160.0
H = 262.5

# Traditional hanafuda palette: strong reds, deep black, ochre, muted greens.
INK = (0.09, 0.07, 0.06)
CREAM = (0.97, 0.92, 0.80)
PAPER_EDGE = (0.90, 0.83, 0.68)
RED = (0.82, 0.13, 0.10)
DEEP_RED = (0.60, 0.06, 0.06)
SCARLET = (0.90, 0.26, 0.12)
ORANGE = (0.93, 0.50, 0.12)
GOLD = (0.86, 0.66, 0.18)
YELLOW = (0.97, 0.82, 0.26)
OCHRE = (0.72, 0.52, 0.20)
BROWN = (0.44, 0.27, 0.14)
DARK_BROWN = (0.26, 0.15, 0.08)
GREEN = (0.33, 0.50, 0.26)
LEAF = (0.42, 0.58, 0.28)
DARK_GREEN = (0.15, 0.30, 0.18)
OLIVE = (0.52, 0.55, 0.22)
PINK = (0.97, 0.76, 0.80)
BLUSH = (0.93, 0.55, 0.62)
PURPLE = (0.40, 0.22, 0.52)
VIOLET = (0.58, 0.40, 0.72)
NAVY = (0.13, 0.19, 0.46)
BLUE = (0.24, 0.38, 0.70)
WATER = (0.35, 0.55, 0.78)
WHITE = (0.99, 0.98, 0.95)
GREY = (0.45, 0.45, 0.45)
CHARCOAL = (0.20, 0.19, 0.20)

FONT_FAMILY = "Noto Serif CJK JP"


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def rounded_rect(ctx, x, y, w, h, r):
    ctx.new_sub_path()
    ctx.arc(x + w - r, y + r, r, -math.pi / 2, 0)
    ctx.arc(x + w - r, y + h - r, r, 0, math.pi / 2)
    ctx.arc(x + r, y + h - r, r, math.pi / 2, math.pi)
    ctx.arc(x + r, y + r, r, math.pi, 3 * math.pi / 2)
    ctx.close_path()


def circle(ctx, cx, cy, r):
    ctx.new_sub_path()
    ctx.arc(cx, cy, r, 0, 2 * math.pi)
    ctx.close_path()


def ellipse(ctx, cx, cy, rx, ry, angle=0.0):
    ctx.save()
    ctx.translate(cx, cy)
    ctx.rotate(angle)
    ctx.scale(rx, ry)
    ctx.new_sub_path()
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.close_path()
    ctx.restore()


def fill(ctx, color, alpha=1.0):
    ctx.set_source_rgba(*color, alpha)
    ctx.fill()


def inked(ctx, color, lw=1.3, line=INK):
    """Fill the current path and outline it in ink, as printed cards are."""
    ctx.set_source_rgb(*color)
    ctx.fill_preserve()
    ctx.set_source_rgb(*line)
    ctx.set_line_width(lw)
    ctx.set_line_join(cairo.LINE_JOIN_ROUND)
    ctx.stroke()


def stroke(ctx, color, lw, cap=cairo.LINE_CAP_ROUND):
    ctx.set_source_rgb(*color)
    ctx.set_line_width(lw)
    ctx.set_line_cap(cap)
    ctx.set_line_join(cairo.LINE_JOIN_ROUND)
    ctx.stroke()


def bezier_point(p0, p1, p2, p3, t):
    u = 1 - t
    return (
        u * u * u * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t * t * t * p3[0],
        u * u * u * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t * t * t * p3[1],
    )


def bezier_points(p0, p1, p2, p3, n=16):
    return [bezier_point(p0, p1, p2, p3, i / (n - 1)) for i in range(n)]


def polyline(ctx, pts):
    ctx.move_to(*pts[0])
    for p in pts[1:]:
        ctx.line_to(*p)


def tapered(ctx, pts, w0, w1, color, outline=1.1):
    """A branch or stem that narrows from w0 to w1 along pts, outlined in ink."""
    n = len(pts)
    passes = [(INK, outline * 2), (color, 0.0)] if outline else [(color, 0.0)]
    for col, extra in passes:
        ctx.set_source_rgb(*col)
        ctx.set_line_cap(cairo.LINE_CAP_ROUND)
        for i in range(n - 1):
            t = i / max(1, n - 2)
            ctx.set_line_width(w0 + (w1 - w0) * t + extra)
            ctx.move_to(*pts[i])
            ctx.line_to(*pts[i + 1])
            ctx.stroke()


def leaf_path(ctx, base, tip, half_width, bend=0.0):
    """A pointed leaf from base to tip; bend pushes the whole leaf sideways."""
    x0, y0 = base
    x1, y1 = tip
    dx, dy = x1 - x0, y1 - y0
    length = math.hypot(dx, dy) or 1.0
    nx, ny = -dy / length, dx / length
    bx, by = nx * bend, ny * bend
    a1 = (x0 + dx * 0.25 + nx * half_width * 1.25 + bx, y0 + dy * 0.25 + ny * half_width * 1.25 + by)
    a2 = (x0 + dx * 0.70 + nx * half_width * 0.95 + bx, y0 + dy * 0.70 + ny * half_width * 0.95 + by)
    b2 = (x0 + dx * 0.70 - nx * half_width * 0.95 + bx, y0 + dy * 0.70 - ny * half_width * 0.95 + by)
    b1 = (x0 + dx * 0.25 - nx * half_width * 1.25 + bx, y0 + dy * 0.25 - ny * half_width * 1.25 + by)
    ctx.move_to(x0, y0)
    ctx.curve_to(a1[0], a1[1], a2[0], a2[1], x1, y1)
    ctx.curve_to(b2[0], b2[1], b1[0], b1[1], x0, y0)
    ctx.close_path()


def leaf(ctx, base, tip, half_width, color, bend=0.0, vein=True, lw=1.0):
    leaf_path(ctx, base, tip, half_width, bend)
    inked(ctx, color, lw)
    if vein:
        mx = (base[0] + tip[0]) / 2
        my = (base[1] + tip[1]) / 2
        dx, dy = tip[0] - base[0], tip[1] - base[1]
        length = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / length * bend * 0.75, dx / length * bend * 0.75
        ctx.move_to(*base)
        ctx.curve_to(mx + nx, my + ny, mx + nx, my + ny, tip[0], tip[1])
        stroke(ctx, INK, lw * 0.6)


def glyph(ctx, text, cx, cy, size, color, weight=cairo.FONT_WEIGHT_BOLD):
    """One character centred on (cx, cy)."""
    ctx.select_font_face(FONT_FAMILY, cairo.FONT_SLANT_NORMAL, weight)
    ctx.set_font_size(size)
    ext = ctx.text_extents(text)
    ctx.move_to(cx - ext.width / 2 - ext.x_bearing, cy - ext.height / 2 - ext.y_bearing)
    ctx.set_source_rgb(*color)
    ctx.show_text(text)


def star_path(ctx, cx, cy, r_out, r_in, points, angle=0.0):
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = angle + math.pi * i / points
        x, y = cx + r * math.sin(a), cy - r * math.cos(a)
        if i == 0:
            ctx.move_to(x, y)
        else:
            ctx.line_to(x, y)
    ctx.close_path()


def outlined(ctx, path, color, lw=1.2, line=INK):
    """Fill a compound shape with a single ink outline around its union:
    the ink is laid underneath at double width, then covered by the fill."""
    path()
    ctx.set_source_rgb(*line)
    ctx.set_line_width(lw * 2)
    ctx.set_line_join(cairo.LINE_JOIN_ROUND)
    ctx.stroke()
    # Fill each part on its own: parts drawn in opposite directions would
    # cancel where they overlap and leave holes under the non-zero rule.
    path()
    parts = []
    for kind, points in ctx.copy_path():
        if kind == cairo.PATH_MOVE_TO:
            parts.append([])
        parts[-1].append((kind, points))
    ctx.new_path()
    ctx.set_source_rgb(*color)
    for part in parts:
        for kind, points in part:
            if kind == cairo.PATH_MOVE_TO:
                ctx.move_to(*points)
            elif kind == cairo.PATH_LINE_TO:
                ctx.line_to(*points)
            elif kind == cairo.PATH_CURVE_TO:
                ctx.curve_to(*points)
            else:
                ctx.close_path()
        ctx.fill()


@contextlib.contextmanager
def mirrored(ctx, on=True):
    """Draw the block flipped left to right (the second chaff of a month is
    often the first one mirrored)."""
    if not on:
        yield
        return
    ctx.save()
    ctx.translate(W, 0)
    ctx.scale(-1, 1)
    try:
        yield
    finally:
        ctx.restore()
