"""January, pine (松): crane and sun, poem ribbon, two chaff."""
import math
import random

from elements import bright_mark, hill, ribbon
from ink import (BROWN, DARK_BROWN, DARK_GREEN, GOLD, GREEN, INK, RED, SCARLET, W, WHITE,
                 bezier_points, circle, ellipse, inked, mix, stroke, tapered)

NEEDLE = mix(GREEN, WHITE, 0.15)


def clump(ctx, cx, cy, w, h, rng):
    """A pine needle cluster: a flat fan, dark rim, needles spread from its foot."""
    def shape():
        ctx.new_path()
        ctx.move_to(cx - w / 2, cy)
        ctx.curve_to(cx - w * 0.5, cy - h * 1.35, cx + w * 0.5, cy - h * 1.35, cx + w / 2, cy)
        ctx.curve_to(cx + w * 0.2, cy + h * 0.22, cx - w * 0.2, cy + h * 0.22, cx - w / 2, cy)
        ctx.close_path()

    shape()
    inked(ctx, DARK_GREEN, 1.3)
    ctx.save()
    shape()
    ctx.clip()
    foot = (cx, cy + h * 0.35)
    n = max(9, int(w / 3.2))
    for i in range(n):
        a = math.pi * (0.06 + 0.88 * i / (n - 1)) + rng.uniform(-0.03, 0.03)
        ctx.move_to(*foot)
        ctx.line_to(cx - math.cos(a) * w * 0.62, cy + h * 0.3 - math.sin(a) * h * 1.25)
    stroke(ctx, NEEDLE, 1.0)
    ctx.restore()


def trunk(ctx, pts, w0, w1):
    tapered(ctx, pts, w0, w1, BROWN, outline=1.0)
    # bark marks keep the trunk from reading as a plain stick
    for i in range(2, len(pts) - 2, 3):
        x, y = pts[i]
        ctx.move_to(x - w0 * 0.25, y - 1)
        ctx.line_to(x + w0 * 0.2, y + 1.5)
    stroke(ctx, DARK_BROWN, 0.9)


def ground(ctx, y=222):
    hill(ctx, y + 8, y, y + 14, RED, peak_x=W * 0.4)
    hill(ctx, y + 30, y + 22, y + 26, mix(RED, INK, 0.35), peak_x=W * 0.75)


def tree(ctx, rng, mirror=False):
    ctx.save()
    if mirror:
        ctx.translate(W, 0)
        ctx.scale(-1, 1)
    main = bezier_points((48, 262), (40, 200), (110, 170), (92, 100), 22)
    trunk(ctx, main, 14, 7)
    branch = bezier_points((70, 168), (100, 150), (120, 150), (140, 140), 10)
    trunk(ctx, branch, 6, 3)
    branch2 = bezier_points((96, 120), (80, 100), (50, 95), (30, 88), 10)
    trunk(ctx, branch2, 5, 3)
    for cx, cy, w, h in [(92, 64, 70, 26), (44, 90, 54, 22), (132, 124, 46, 20),
                         (108, 104, 56, 20), (62, 130, 44, 18), (26, 160, 36, 16), (126, 175, 40, 16)]:
        clump(ctx, cx, cy, w, h, rng)
    ctx.restore()


def crane(ctx, scale=1.2):
    ctx.save()
    ctx.translate(92, 226)
    ctx.scale(scale, scale)
    ctx.translate(-92, -226)
    # tail feathers: the black bustle of a red-crowned crane
    for dx, dy in [(0, 0), (4, 6), (-2, 8)]:
        ctx.move_to(104 + dx, 170 + dy)
        ctx.curve_to(118 + dx, 172 + dy, 128 + dx, 180 + dy, 134 + dx, 192 + dy)
        ctx.curve_to(124 + dx, 188 + dy, 112 + dx, 186 + dy, 100 + dx, 182 + dy)
        ctx.close_path()
        inked(ctx, INK, 1.0)
    # legs
    for x0, x1 in [(86, 82), (96, 100)]:
        ctx.move_to(x0, 182)
        ctx.line_to(x1, 226)
        stroke(ctx, INK, 2.2)
        ctx.move_to(x1 - 6, 228)
        ctx.line_to(x1 + 5, 227)
        stroke(ctx, INK, 1.6)
    # body
    ellipse(ctx, 92, 168, 27, 16, -0.25)
    inked(ctx, WHITE, 1.4)
    # folded wing with dark flight feathers
    ctx.move_to(74, 160)
    ctx.curve_to(92, 148, 114, 152, 122, 170)
    ctx.curve_to(110, 176, 92, 178, 78, 172)
    ctx.close_path()
    inked(ctx, mix(WHITE, GOLD, 0.08), 1.1)
    for i in range(4):
        ctx.move_to(100 + i * 5, 156 + i * 1.5)
        ctx.line_to(110 + i * 4, 174)
    stroke(ctx, INK, 0.9)
    # neck: black, rising to the head that looks up at the sun
    neck = bezier_points((76, 160), (62, 150), (72, 130), (64, 112), 14)
    tapered(ctx, neck, 8, 5, INK, outline=0)
    ellipse(ctx, 62, 108, 7, 5.5, -0.4)
    inked(ctx, WHITE, 1.1)
    circle(ctx, 63, 103.5, 3.2)
    inked(ctx, RED, 0.6)
    # beak pointing to the sun
    ctx.move_to(57, 104)
    ctx.line_to(40, 92)
    ctx.line_to(58, 110)
    ctx.close_path()
    inked(ctx, GOLD, 0.8)
    circle(ctx, 61, 107, 1.1)
    inked(ctx, INK, 0.3)
    ctx.restore()


def draw(ctx, card):
    rng = random.Random(card.number)
    if card.sub == 1:
        # crane and rising sun
        circle(ctx, 62, 74, 42)
        inked(ctx, SCARLET, 1.2)
        ground(ctx, 226)
        crane(ctx)
        for cx, cy, w, h in [(22, 214, 44, 18), (140, 226, 40, 16), (40, 242, 48, 18)]:
            clump(ctx, cx, cy, w, h, rng)
        bright_mark(ctx)
    elif card.sub == 2:
        ground(ctx)
        tree(ctx, rng)
        ribbon(ctx, 82, 150, -0.12, "poem", text="あかよろし")
    else:
        ground(ctx)
        tree(ctx, rng, mirror=card.sub == 4)
