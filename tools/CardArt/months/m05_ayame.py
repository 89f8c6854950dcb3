"""May, iris (菖蒲): eight-plank bridge, red ribbon, two chaff."""
import random

from elements import ribbon, water
from ink import (BROWN, DARK_BROWN, DARK_GREEN, GREEN, OCHRE, PURPLE, VIOLET, WATER, WHITE, YELLOW,
                 inked, leaf, leaf_path, mirrored, mix, stroke)

BLADE = mix(GREEN, DARK_GREEN, 0.35)


def blades(ctx, x, rng, height=170, count=5):
    """The long sword leaves of an iris clump rising from the water."""
    for i in range(count):
        t = (i - (count - 1) / 2)
        tip = (x + t * 9 + rng.uniform(-4, 4), 262 - height + abs(t) * 14 + rng.uniform(-6, 6))
        leaf_path(ctx, (x + t * 2.5, 268), tip, 4.2, bend=t * 2.4)
        inked(ctx, BLADE if i % 2 else DARK_GREEN, 0.9)


def iris(ctx, x, y, s=1.0):
    """An iris bloom: three drooping falls with a yellow signal, three
    upright standards."""
    ctx.save()
    ctx.translate(x, y)
    ctx.scale(s, s)
    ctx.move_to(0, 10)
    ctx.line_to(0, 40)
    stroke(ctx, DARK_GREEN, 2.2)
    for tip, bend in [((-8, -26), -3), ((8, -26), 3), ((0, -30), 0)]:
        leaf(ctx, (0, -2), tip, 4.5, VIOLET, bend=bend, vein=False, lw=0.9)
    for tip, bend in [((-22, 10), 5), ((22, 10), -5), ((0, 20), 0)]:
        leaf_path(ctx, (0, -2), tip, 8.5, bend=bend)
        inked(ctx, PURPLE, 1.0)
        leaf_path(ctx, (tip[0] * 0.25, 0), (tip[0] * 0.6, tip[1] * 0.6 - 1), 2.2)
        inked(ctx, YELLOW, 0.5)
    ctx.restore()


def bridge(ctx):
    """Yatsuhashi: runs of long planks laid in a zigzag over the marsh,
    each run on its posts."""
    runs = [((-12, 150), (84, 176)), ((64, 196), (172, 164)), ((40, 226), (172, 250))]
    top, side = 17.0, 6.0
    for (x0, y0), (x1, y1) in runs:
        for t in (0.12, 0.5, 0.88):
            px, py = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
            ctx.rectangle(px - 2.5, py + top, 5, 20)
            inked(ctx, DARK_BROWN, 0.8)
        ctx.move_to(x0, y0 + top)
        ctx.line_to(x1, y1 + top)
        ctx.line_to(x1, y1 + top + side)
        ctx.line_to(x0, y0 + top + side)
        ctx.close_path()
        inked(ctx, BROWN, 1.1)
        ctx.move_to(x0, y0)
        ctx.line_to(x1, y1)
        ctx.line_to(x1, y1 + top)
        ctx.line_to(x0, y0 + top)
        ctx.close_path()
        inked(ctx, OCHRE, 1.3)
        # seams between the planks, lengthwise
        for k in (1, 2, 3):
            ctx.move_to(x0, y0 + top * k / 4)
            ctx.line_to(x1, y1 + top * k / 4)
        stroke(ctx, DARK_BROWN, 0.7)


def draw(ctx, card):
    rng = random.Random(card.number)
    water(ctx, 222, mix(WATER, WHITE, 0.55), WATER, wave=46)
    if card.sub == 1:
        blades(ctx, 30, rng, 200)
        blades(ctx, 124, rng, 200)
        iris(ctx, 34, 66, 1.2)
        iris(ctx, 124, 70, 1.2)
        iris(ctx, 80, 44, 0.95)
        bridge(ctx)
        return
    with mirrored(ctx, card.sub == 4):
        blades(ctx, 40, rng, 200, 6)
        blades(ctx, 118, rng, 176, 6)
        iris(ctx, 40, 66, 1.3)
        iris(ctx, 116, 98, 1.2)
        iris(ctx, 80, 150, 1.0)
    if card.sub == 2:
        ribbon(ctx, 80, 134, 0.14, "red", length=130)
