"""November, willow (柳): the poet with umbrella in the rain, swallow,
red ribbon, and the thunder-drum chaff."""
import math
import random

import cairo

from elements import bright_mark, hill, ribbon, sky, water
from ink import (CHARCOAL, CREAM, DARK_GREEN, DEEP_RED, GOLD, GREEN, H, INK, LEAF, NAVY, OCHRE, RED,
                 SCARLET, W, WATER, WHITE, YELLOW, bezier_points, circle, ellipse, fill, inked, leaf,
                 mix, outlined, stroke)

FROND = mix(LEAF, DARK_GREEN, 0.25)
DARK_FROND = mix(LEAF, DARK_GREEN, 0.6)


def frond(ctx, x, y, length, sway, rng, color=FROND, stem=INK):
    """One hanging willow switch with narrow leaves along it."""
    pts = bezier_points((x, y), (x + sway * 0.2, y + length * 0.4), (x + sway, y + length * 0.7),
                        (x + sway * 0.8, y + length), 18)
    ctx.move_to(*pts[0])
    for p in pts[1:]:
        ctx.line_to(*p)
    stroke(ctx, stem, 1.1)
    for i in range(2, len(pts)):
        px, py = pts[i]
        side = 1 if i % 2 else -1
        a = math.pi / 2 + side * 0.55 + rng.uniform(-0.15, 0.15)
        leaf(ctx, (px, py), (px + math.cos(a) * 14, py + math.sin(a) * 14), 3.0, color, vein=False, lw=0.6)


def willow(ctx, rng, fronds, color=FROND, stem=INK):
    for x, y, length, sway in fronds:
        frond(ctx, x, y, length, sway, rng, color, stem)


def rain(ctx, rng, count=40):
    for _ in range(count):
        x = rng.uniform(-20, W)
        y = rng.uniform(-10, H)
        ctx.move_to(x, y)
        ctx.line_to(x + 8, y + 22)
    stroke(ctx, mix(WHITE, CHARCOAL, 0.35), 0.8)


def stream(ctx, y):
    water(ctx, y, NAVY, mix(WATER, WHITE, 0.4), rows=4)


def poet(ctx, x, y):
    """Ono no Michikaze under his umbrella: a court robe, a tall black cap,
    the red paper umbrella held up against the rain."""
    # robe
    ctx.move_to(x - 6, y - 30)
    ctx.curve_to(x - 22, y - 10, x - 28, y + 30, x - 26, y + 54)
    ctx.line_to(x + 24, y + 54)
    ctx.curve_to(x + 22, y + 20, x + 16, y - 12, x + 6, y - 30)
    ctx.close_path()
    inked(ctx, mix(OCHRE, GOLD, 0.3), 1.3)
    # hakama folds and the dark sash
    for dx in (-14, -4, 8, 16):
        ctx.move_to(x + dx * 0.6, y + 4)
        ctx.line_to(x + dx, y + 52)
    stroke(ctx, mix(OCHRE, INK, 0.5), 0.9)
    ctx.rectangle(x - 18, y - 2, 36, 6)
    inked(ctx, DEEP_RED, 0.8)
    # sleeve reaching up to the umbrella handle
    ctx.move_to(x + 2, y - 22)
    ctx.curve_to(x + 14, y - 26, x + 20, y - 34, x + 22, y - 46)
    ctx.line_to(x + 30, y - 42)
    ctx.curve_to(x + 28, y - 22, x + 18, y - 10, x + 4, y - 8)
    ctx.close_path()
    inked(ctx, mix(OCHRE, GOLD, 0.3), 1.1)
    # head and cap
    circle(ctx, x, y - 38, 8)
    inked(ctx, mix(CREAM, OCHRE, 0.2), 1.1)
    ctx.move_to(x - 6, y - 43)
    ctx.line_to(x - 3, y - 58)
    ctx.line_to(x + 5, y - 58)
    ctx.line_to(x + 6, y - 43)
    ctx.close_path()
    inked(ctx, INK, 0.8)
    circle(ctx, x - 3, y - 38, 0.9)
    fill(ctx, INK)
    # umbrella: a ribbed red canopy on a long handle
    hx, hy = x + 26, y - 44
    ctx.move_to(hx, hy)
    ctx.line_to(hx - 8, hy - 40)
    stroke(ctx, INK, 1.8)
    cx, cy, r = hx - 10, hy - 46, 40
    ctx.save()
    ctx.translate(cx, cy)
    ctx.rotate(-0.2)
    ctx.move_to(-r, 6)
    ctx.curve_to(-r * 0.8, -r * 0.75, r * 0.8, -r * 0.75, r, 6)
    for i in range(8, 0, -1):
        xa = -r + 2 * r * i / 8
        ctx.curve_to(xa - r * 0.1, 2, xa - r * 0.15, 2, xa - r / 4, 6)
    ctx.close_path()
    inked(ctx, RED, 1.4)
    for i in range(9):
        xa = -r + 2 * r * i / 8
        ctx.move_to(0, -r * 0.55)
        ctx.line_to(xa, 6)
    stroke(ctx, mix(RED, INK, 0.5), 0.8)
    circle(ctx, 0, -r * 0.55, 2.4)
    inked(ctx, INK, 0.4)
    ctx.restore()


def frog(ctx, x, y):
    """The frog leaping at the willow that the poet watched."""
    body = mix(GREEN, YELLOW, 0.2)

    def shape():
        ellipse(ctx, x, y, 11, 7, -0.5)
        circle(ctx, x - 8, y - 7, 5)
    outlined(ctx, shape, body, 1.0)
    for (x0, y0), (x1, y1) in [((x + 6, y + 3), (x + 20, y + 6)), ((x + 4, y + 5), (x + 12, y + 14)),
                               ((x - 8, y), (x - 16, y - 2))]:
        ctx.move_to(x0, y0)
        ctx.line_to(x1, y1)
        stroke(ctx, INK, 3.6)
        ctx.move_to(x0, y0)
        ctx.line_to(x1, y1)
        stroke(ctx, body, 2)
    circle(ctx, x - 9, y - 9, 1.6)
    inked(ctx, INK, 0.2)


def swallow(ctx, x, y, s=1.0):
    """A swallow diving: blue-black back, red throat, deeply forked tail."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    ctx.rotate(0.45)
    back = mix(NAVY, INK, 0.55)
    # wings swept back
    for tip, base in (((-14, -34), (2, -3)), ((30, -26), (8, -2))):
        ctx.move_to(-6, -2)
        ctx.curve_to(-6, -14, tip[0] - 4, tip[1] + 4, tip[0], tip[1])
        ctx.curve_to(tip[0] + 10, tip[1] + 12, base[0] + 4, base[1] - 4, base[0], base[1])
        ctx.close_path()
        inked(ctx, back, 1.0)
    # forked tail
    ctx.move_to(10, 0)
    ctx.line_to(42, -6)
    ctx.line_to(26, 3)
    ctx.line_to(44, 10)
    ctx.line_to(10, 5)
    ctx.close_path()
    inked(ctx, back, 1.0)

    def body():
        ellipse(ctx, 0, 2, 16, 6)
        circle(ctx, -15, 0, 6)
    outlined(ctx, body, back, 1.0)
    ellipse(ctx, 0, 5, 11, 3)
    fill(ctx, WHITE)
    circle(ctx, -17, 3, 3)
    fill(ctx, RED)
    ctx.move_to(-20, -1)
    ctx.line_to(-26, 1)
    ctx.line_to(-20, 2)
    ctx.close_path()
    inked(ctx, INK, 0.5)
    circle(ctx, -16, -1.5, 1.2)
    fill(ctx, WHITE)
    ctx.restore()


def thunder_drum(ctx, rng):
    """The willow chaff with the thunder god's drum: black storm, red
    lightning, the drum with its three-comma crest."""
    sky(ctx, INK, CHARCOAL, 0, H, color_top=(0.05, 0.04, 0.04), color_bottom=(0.16, 0.12, 0.12))
    willow(ctx, rng, [(20, -4, 120, 14), (50, -4, 90, -8), (140, -4, 110, -12)],
           color=mix(FROND, INK, 0.25), stem=mix(FROND, INK, 0.6))
    # lightning: jagged red bolts
    for x0, pts in ((30, [(30, 60), (44, 96), (34, 100), (54, 150), (40, 154), (66, 210)]),
                    (118, [(122, 40), (108, 86), (120, 88), (100, 140)])):
        ctx.move_to(x0, pts[0][1] - 30)
        for p in pts:
            ctx.line_to(*p)
        stroke(ctx, SCARLET, 4.2, cap=cairo.LINE_CAP_BUTT)
        ctx.move_to(x0, pts[0][1] - 30)
        for p in pts:
            ctx.line_to(*p)
        stroke(ctx, YELLOW, 1.2, cap=cairo.LINE_CAP_BUTT)
    # drum, standing on its side, rim studs and tomoe
    cx, cy = 96, 186
    ellipse(ctx, cx + 10, cy, 30, 34)
    inked(ctx, DEEP_RED, 1.2)
    ctx.rectangle(cx - 2, cy - 34, 12, 68)
    fill(ctx, DEEP_RED)
    ellipse(ctx, cx, cy, 30, 34)
    inked(ctx, RED, 1.4)
    for k in range(12):
        a = 2 * math.pi * k / 12
        circle(ctx, cx + math.cos(a) * 26, cy + math.sin(a) * 30, 1.6)
        inked(ctx, GOLD, 0.4)
    for k in range(3):
        a = 2 * math.pi * k / 3
        ctx.save()
        ctx.translate(cx, cy)
        ctx.rotate(a)
        circle(ctx, 0, -9, 6)
        inked(ctx, INK, 0.4)
        ctx.move_to(6, -9)
        ctx.curve_to(6, 0, 0, 6, -8, 6)
        ctx.curve_to(-2, 2, 0, -4, 0, -3)
        ctx.close_path()
        fill(ctx, INK)
        ctx.restore()
    # storm clouds
    for cxx, cyy, rr in ((20, 250, 24), (60, 262, 26), (140, 256, 28)):
        circle(ctx, cxx, cyy, rr)
        inked(ctx, mix(CHARCOAL, WHITE, 0.2), 1.0)


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        sky(ctx, CHARCOAL, INK, 0, H, color_top=(0.22, 0.24, 0.26), color_bottom=(0.10, 0.10, 0.12))
        willow(ctx, rng, [(92, -4, 150, 16), (118, -4, 190, 10), (146, -4, 160, -6), (160, -4, 110, -14),
                          (70, -4, 80, 10)], color=mix(FROND, YELLOW, 0.15))
        rain(ctx, rng)
        stream(ctx, 226)
        poet(ctx, 56, 176)
        frog(ctx, 126, 228)
        bright_mark(ctx)
    elif card.sub == 2:
        hill(ctx, 218, 206, 214, RED, peak_x=W * 0.3)
        stream(ctx, 236)
        willow(ctx, rng, [(8, -4, 190, 10), (28, -4, 150, -6), (50, -4, 100, 6), (118, -4, 120, -8),
                          (136, -4, 200, -10), (156, -4, 160, 8)], color=DARK_FROND)
        swallow(ctx, 84, 120, 1.45)
    elif card.sub == 3:
        hill(ctx, 224, 212, 220, RED, peak_x=W * 0.7)
        stream(ctx, 240)
        willow(ctx, rng, [(8, -4, 160, 10), (28, -4, 200, -6), (52, -4, 130, 8), (106, -4, 170, -10),
                          (124, -4, 120, 6), (142, -4, 210, 6), (158, -4, 150, -8)], color=DARK_FROND)
        ribbon(ctx, 84, 138, -0.1, "red", length=130)
    else:
        thunder_drum(ctx, rng)
