"""Draws the built-in house-ad pictures: for each creative a 16:9 picture (1440x810)
for the full-window ads and a strip (960x84) for the banner. They show only this
game's own card faces (assets/cards, drawn by tools/CardArt) on lacquer, gold and
felt grounds made here from gradients, noise and simple shapes; the words of the
ads are drawn by the game over the pictures, so no text is baked in.

Run from the repository root:  /usr/bin/python3 tools/AdArt/make_ads.py
Output is deterministic (fixed seeds).
"""
import argparse
import math
import os

import numpy as np
from PIL import Image, ImageDraw, ImageFilter

FULL = (1440, 810)
STRIP = (960, 84)
CARDS = os.path.join("assets", "cards")

LACQUER = (0.36, 0.06, 0.07)
LACQUER_DEEP = (0.08, 0.02, 0.015)
FELT = (0.10, 0.30, 0.19)
FELT_DEEP = (0.03, 0.10, 0.06)
INDIGO = (0.10, 0.12, 0.30)
INDIGO_DEEP = (0.02, 0.02, 0.08)
GOLD = (212, 175, 55)
GOLD_LIGHT = (242, 217, 139)


def ground(size, top, bottom, seed, glow=None):
    """A vertical gradient with fine grain, a vignette and an optional soft glow (x, y, radius, colour)."""
    w, h = size
    rng = np.random.default_rng(seed)
    y = np.linspace(0.0, 1.0, h)[:, None, None]
    img = np.array(top)[None, None, :] * (1 - y) + np.array(bottom)[None, None, :] * y
    img = np.broadcast_to(img, (h, w, 3)).copy()
    grain = np.repeat(np.repeat(rng.normal(0.0, 0.010, ((h + 3) // 4, (w + 3) // 4, 1)), 4, 0), 4, 1)[:h, :w]
    img += grain
    xs = np.linspace(-1, 1, w)[None, :]
    ys = np.linspace(-1, 1, h)[:, None]
    vignette = 1.0 - 0.35 * np.clip(xs ** 2 * 0.8 + ys ** 2 * 0.6, 0, 1)
    img *= vignette[:, :, None]
    if glow:
        gx, gy, gr, gc = glow
        px = np.arange(w)[None, :]
        py = np.arange(h)[:, None]
        d = np.sqrt((px - gx) ** 2 + (py - gy) ** 2) / gr
        a = np.clip(1.0 - d, 0, 1) ** 2
        img += a[:, :, None] * np.array(gc)[None, None, :]
    img = np.clip(img, 0, 1)
    return Image.fromarray((img * 255).astype(np.uint8), "RGB").convert("RGBA")


def card(number, height):
    name = "back.png" if number == 0 else "fuda_%02d.png" % number
    im = Image.open(os.path.join(CARDS, name)).convert("RGBA")
    width = round(im.width * height / im.height)
    return im.resize((width, height), Image.LANCZOS)


def paste_card(base, number, centre, height, angle=0.0, shadow=True):
    c = card(number, height)
    if shadow:
        pad = 40
        sh = Image.new("RGBA", (c.width + pad * 2, c.height + pad * 2), (0, 0, 0, 0))
        alpha = c.split()[3].point(lambda v: int(v * 0.55))
        sh.paste(Image.new("RGBA", c.size, (0, 0, 0, 255)), (pad, pad), alpha)
        sh = sh.filter(ImageFilter.GaussianBlur(12)).rotate(angle, resample=Image.BICUBIC, expand=True)
        base.alpha_composite(sh, (int(centre[0] - sh.width / 2 + 10), int(centre[1] - sh.height / 2 + 16)))
    r = c.rotate(angle, resample=Image.BICUBIC, expand=True)
    base.alpha_composite(r, (int(centre[0] - r.width / 2), int(centre[1] - r.height / 2)))


def rays(base, centre, count, colour, length, width_deg, alpha, seed):
    layer = Image.new("RGBA", base.size, (0, 0, 0, 0))
    d = ImageDraw.Draw(layer)
    rng = np.random.default_rng(seed)
    for i in range(count):
        a = i * 2 * math.pi / count + rng.uniform(-0.05, 0.05)
        half = math.radians(width_deg) / 2
        p1 = (centre[0] + length * math.cos(a - half), centre[1] + length * math.sin(a - half))
        p2 = (centre[0] + length * math.cos(a + half), centre[1] + length * math.sin(a + half))
        d.polygon([centre, p1, p2], fill=colour + (alpha,))
    layer = layer.filter(ImageFilter.GaussianBlur(6))
    base.alpha_composite(layer)


def gold_frame(base, inset, width):
    d = ImageDraw.Draw(base)
    w, h = base.size
    d.rectangle([inset, inset, w - inset - 1, h - inset - 1], outline=GOLD + (255,), width=width)
    d.rectangle([inset + width + 4, inset + width + 4, w - inset - width - 5, h - inset - width - 5], outline=GOLD_LIGHT + (150,), width=1)


def sparkles(base, count, seed, box):
    d = ImageDraw.Draw(base)
    rng = np.random.default_rng(seed)
    for _ in range(count):
        x = rng.uniform(box[0], box[2])
        y = rng.uniform(box[1], box[3])
        r = rng.uniform(2, 6)
        d.ellipse([x - r, y - r, x + r, y + r], fill=GOLD_LIGHT + (int(rng.uniform(90, 220)),))


def darken_bottom(base, start):
    """A shade over the lower part, where the game writes the ad's words."""
    w, h = base.size
    shade = np.zeros((h, w, 4), np.uint8)
    ys = np.clip((np.arange(h) - start) / (h - start), 0, 1)
    shade[:, :, 3] = (ys[:, None] * 170).astype(np.uint8)
    base.alpha_composite(Image.fromarray(shade, "RGBA"))


def stage_full():
    im = ground(FULL, LACQUER, LACQUER_DEEP, 11, glow=(1080, 160, 520, (0.35, 0.25, 0.05)))
    rays(im, (1080, 120), 18, GOLD_LIGHT, 900, 5, 60, 3)
    # A stair of cards climbing to a bright at the top right.
    steps = [(48, 0), (45, 0), (41, 0), (33, 0), (9, 0), (29, 0), (1, 0)]
    for i, (n, _) in enumerate(steps):
        x = 220 + i * 160
        y = 560 - i * 62
        paste_card(im, n, (x, y), 230 + i * 10, angle=-6 + i * 2)
    sparkles(im, 60, 5, (700, 40, 1400, 420))
    darken_bottom(im, 560)
    gold_frame(im, 14, 4)
    return im


def fortune_full():
    im = ground(FULL, INDIGO, INDIGO_DEEP, 12, glow=(720, 330, 560, (0.30, 0.22, 0.05)))
    rays(im, (720, 320), 24, GOLD_LIGHT, 900, 4, 70, 4)
    paste_card(im, 0, (470, 360), 330, angle=-12)
    paste_card(im, 0, (970, 360), 330, angle=12)
    paste_card(im, 29, (720, 330), 380, angle=0)
    sparkles(im, 90, 6, (80, 40, 1360, 600))
    darken_bottom(im, 560)
    gold_frame(im, 14, 4)
    return im


def mypage_full():
    im = ground(FULL, LACQUER, LACQUER_DEEP, 13, glow=(720, 300, 600, (0.28, 0.18, 0.04)))
    d = ImageDraw.Draw(im)
    # A gold seal behind a fan of the five brights.
    for r, a in ((250, 255), (232, 255), (214, 255)):
        col = GOLD if r != 232 else (120, 24, 20)
        d.ellipse([720 - r, 300 - r, 720 + r, 300 + r], fill=col + (a,))
    rays(im, (720, 300), 16, GOLD_LIGHT, 760, 6, 50, 5)
    for i, n in enumerate((1, 9, 29, 41, 45)):
        paste_card(im, n, (720 + (i - 2) * 120, 330 + abs(i - 2) * 18), 300, angle=(i - 2) * 11)
    sparkles(im, 50, 7, (100, 40, 1340, 560))
    darken_bottom(im, 560)
    gold_frame(im, 14, 4)
    return im


def tutorial_full():
    im = ground(FULL, FELT, FELT_DEEP, 14, glow=(720, 300, 700, (0.06, 0.10, 0.05)))
    # A field of eight cards in two rows, the way a game begins.
    field = (5, 14, 17, 22, 26, 34, 38, 46)
    for i, n in enumerate(field):
        col, row = i % 4, i // 4
        paste_card(im, n, (420 + col * 200, 200 + row * 250), 220)
    for i, n in enumerate((2, 6, 10)):
        paste_card(im, n, (1180 + i * 40, 380 + i * 10), 260, angle=-10 + i * 10)
    darken_bottom(im, 560)
    gold_frame(im, 14, 4)
    return im


def strip(numbers, top, bottom, seed):
    im = ground(STRIP, top, bottom, seed)
    w, h = STRIP
    # Gold glow behind the cards at the left.
    glow = Image.new("RGBA", STRIP, (0, 0, 0, 0))
    ImageDraw.Draw(glow).ellipse([70, -40, 300, h + 40], fill=GOLD + (90,))
    im.alpha_composite(glow.filter(ImageFilter.GaussianBlur(18)))
    for i, n in enumerate(numbers):
        paste_card(im, n, (132 + i * 56, h / 2 + 4), 72, angle=-10 + i * 10, shadow=False)
    d = ImageDraw.Draw(im)
    d.line([(300, 14), (300, h - 14)], fill=GOLD_LIGHT + (150,), width=2)
    return im


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", default=os.path.join("assets", "ads"))
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    pictures = {
        "stage.png": stage_full(),
        "fortune.png": fortune_full(),
        "mypage.png": mypage_full(),
        "tutorial.png": tutorial_full(),
        "stage_banner.png": strip((48, 33, 1), LACQUER, LACQUER_DEEP, 21),
        "fortune_banner.png": strip((0, 29, 0), INDIGO, INDIGO_DEEP, 22),
        "mypage_banner.png": strip((9, 29, 41), LACQUER, LACQUER_DEEP, 23),
        "tutorial_banner.png": strip((5, 14, 22), FELT, FELT_DEEP, 24),
    }
    for name, im in pictures.items():
        im.convert("RGB").save(os.path.join(args.out, name), optimize=True)
        print("wrote", os.path.join(args.out, name))


if __name__ == "__main__":
    main()
