"""March, cherry (桜): curtain, poem ribbon (みよしの), two chaff."""
import math
import random

import cairo

from elements import bright_mark, mist, ribbon
from ink import (BLUSH, CREAM, DARK_BROWN, DEEP_RED, GOLD, INK, PINK, RED, W, WHITE, YELLOW,
                 bezier_points, circle, fill, inked, mirrored, mix, outlined, rounded_rect, stroke,
                 tapered)

BARK = mix(DARK_BROWN, INK, 0.3)


def blossom(ctx, cx, cy, r, rot):
    """Cherry blossom: five notched pale-pink petals round a red heart."""
    def petals():
        for k in range(5):
            a = rot + 2 * math.pi * k / 5
            ctx.save()
            ctx.translate(cx, cy)
            ctx.rotate(a)
            w = r * 0.42
            ctx.move_to(0, 0)
            ctx.curve_to(r * 0.3, -w, r * 0.85, -w * 1.2, r, -w * 0.4)
            ctx.line_to(r * 0.82, 0)
            ctx.line_to(r, w * 0.4)
            ctx.curve_to(r * 0.85, w * 1.2, r * 0.3, w, 0, 0)
            ctx.close_path()
            ctx.restore()
    outlined(ctx, petals, PINK, 0.85)
    circle(ctx, cx, cy, r * 0.26)
    inked(ctx, BLUSH, 0.5)
    circle(ctx, cx, cy, r * 0.12)
    fill(ctx, DEEP_RED)


def cluster(ctx, cx, cy, spread, count, rng, r=9.0):
    for _ in range(count):
        a = rng.uniform(0, 2 * math.pi)
        d = spread * math.sqrt(rng.uniform(0, 1))
        blossom(ctx, cx + math.cos(a) * d, cy + math.sin(a) * d * 0.75, r * rng.uniform(0.85, 1.1),
                rng.uniform(0, math.pi))


def branch(ctx, p0, p1, p2, p3, w0, w1):
    tapered(ctx, bezier_points(p0, p1, p2, p3, 14), w0, w1, BARK, outline=0.9)


def curtain(ctx, y0=124, y1=206):
    """The flower-viewing curtain: red and white panels with a gold crest,
    hung from a black rod and gathered into swags at the hem."""
    panels = 5
    pw = W / panels
    hem = 10

    def hem_path():
        ctx.move_to(-2, y0)
        ctx.line_to(W + 2, y0)
        ctx.line_to(W + 2, y1 - hem)
        for i in range(panels, 0, -1):
            xa, xb = i * pw, (i - 1) * pw
            ctx.curve_to(xa - pw * 0.2, y1 + hem * 0.6, xb + pw * 0.2, y1 + hem * 0.6, xb, y1 - hem)
        ctx.line_to(-2, y0)
        ctx.close_path()

    ctx.save()
    hem_path()
    ctx.clip()
    for i in range(panels):
        ctx.rectangle(i * pw, y0, pw, y1 - y0 + hem)
        fill(ctx, RED if i % 2 == 0 else WHITE)
    # vertical folds
    for i in range(panels * 2):
        x = i * pw / 2 + pw / 4
        grad = cairo.LinearGradient(x - pw / 4, 0, x + pw / 4, 0)
        grad.add_color_stop_rgba(0, 0, 0, 0, 0)
        grad.add_color_stop_rgba(0.5, 0, 0, 0, 0.16)
        grad.add_color_stop_rgba(1, 0, 0, 0, 0)
        ctx.rectangle(x - pw / 4, y0, pw / 2, y1 - y0 + hem)
        ctx.set_source(grad)
        ctx.fill()
    for i in range(1, panels):
        ctx.move_to(i * pw, y0)
        ctx.line_to(i * pw, y1 + hem)
    stroke(ctx, INK, 0.7)
    ctx.restore()
    hem_path()
    stroke(ctx, INK, 1.4)
    # crest on the middle panels: a flower in a ring
    for cx in (pw * 1.5, pw * 3.5):
        cy = (y0 + y1) / 2 - 4
        circle(ctx, cx, cy, 11)
        inked(ctx, DEEP_RED, 1.0)
        circle(ctx, cx, cy, 8.5)
        stroke(ctx, GOLD, 1.4)
        def crest(cx=cx, cy=cy):
            for k in range(5):
                a = -math.pi / 2 + 2 * math.pi * k / 5
                circle(ctx, cx + math.cos(a) * 3.6, cy + math.sin(a) * 3.6, 2.6)
        outlined(ctx, crest, GOLD, 0.4, DEEP_RED)
    # the rod and its cords
    rounded_rect(ctx, -4, y0 - 5, W + 8, 7, 3)
    inked(ctx, INK, 0.6)
    for x in (pw * 0.5, pw * 2.5, pw * 4.5):
        ctx.move_to(x, y0 + 1)
        ctx.curve_to(x - 3, y0 + 12, x + 3, y0 + 20, x, y0 + 30)
        stroke(ctx, GOLD, 1.6)
        circle(ctx, x, y0 + 31, 2.2)
        inked(ctx, YELLOW, 0.6)


def sakura_tree(ctx, rng):
    branch(ctx, (-6, 150), (30, 130), (60, 110), (100, 96), 9, 5)
    branch(ctx, (100, 96), (120, 88), (140, 60), (166, 50), 5, 3)
    branch(ctx, (54, 116), (50, 80), (62, 50), (56, 16), 5, 2.5)
    cluster(ctx, 56, 40, 26, 14, rng)
    cluster(ctx, 126, 62, 26, 13, rng)
    cluster(ctx, 92, 100, 22, 10, rng)
    cluster(ctx, 20, 128, 20, 8, rng)


MIST = mix(RED, CREAM, 0.08)


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        mist(ctx, 228, 20, MIST)
        branch(ctx, (-6, 100), (30, 86), (60, 70), (100, 60), 8, 4)
        branch(ctx, (60, 72), (70, 50), (66, 34), (78, 14), 4, 2)
        cluster(ctx, 46, 50, 30, 14, rng)
        cluster(ctx, 108, 82, 30, 12, rng)
        curtain(ctx)
        cluster(ctx, 40, 224, 24, 8, rng)
        cluster(ctx, 124, 236, 22, 7, rng)
        bright_mark(ctx)
    else:
        mist(ctx, 160, 18, MIST, x0=50)
        mist(ctx, 210, 22, MIST, x1=120)
        with mirrored(ctx, card.sub == 4):
            sakura_tree(ctx, rng)
            cluster(ctx, 120, 190, 22, 7, rng)
            cluster(ctx, 36, 240, 20, 6, rng)
        if card.sub == 2:
            ribbon(ctx, 84, 148, -0.08, "poem", length=128, text="みよしの")
