"""Draws the match table's pictures: the table itself (felt with the lacquer side
board, the captured-card trays, the field mat and the pile's place, all in one
opaque picture so that a frame draws it with a single quad), the name plate, the
soft card shadow and the effect shapes (brush band, ray burst, sparkle). Every
picture is computed here from noise and vector shapes; nothing is read from
elsewhere. Where the table's parts lie comes from layout.json, which the game's
layout matches.

Run from the repository root:  /usr/bin/python3 tools/TableArt/make_table.py
Output is deterministic (fixed seeds).
"""
import argparse
import json
import math
import os

import cairo
import numpy as np
from PIL import Image
from scipy import ndimage

LAYOUT = json.load(open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "layout.json"), encoding="utf-8"))
# Sizes in design units (1 unit = 1 px on the 1920x1080 canvas).
BOARD_SIZE = tuple(LAYOUT["board"]["size"])
TRAY_SIZE = tuple(LAYOUT["traySize"])
# The name plate is drawn at its pixel size, centred on the plate, so this number defines its size.
PLATE_SIZE = (428, 52)
SHADOW_PAD = 24  # room around a panel for its drop shadow
CARD = (160, 262)  # a card at scale 1
CARD_SOFT_PAD = 24  # room around the card in card_soft.png

FELT = np.array([0.11, 0.33, 0.21])
FELT_EDGE = np.array([0.035, 0.13, 0.08])
LACQUER = np.array([0.17, 0.055, 0.04])
LACQUER_DEEP = np.array([0.065, 0.02, 0.015])
GOLD = (0.83, 0.69, 0.22)
GOLD_LIGHT = (0.95, 0.85, 0.55)


def save_rgba(path, rgb, alpha):
    """Writes float arrays (h, w, 3) and (h, w) in 0..1 as an 8-bit RGBA PNG."""
    rgba = np.dstack([np.clip(rgb, 0, 1), np.clip(alpha, 0, 1)[..., None]])
    Image.fromarray((rgba * 255 + 0.5).astype(np.uint8), "RGBA").save(path, optimize=True)


def save_rgb(path, rgb):
    Image.fromarray((np.clip(rgb, 0, 1) * 255 + 0.5).astype(np.uint8), "RGB").save(path, optimize=True)


def blur(a, sigma):
    return ndimage.gaussian_filter(a, sigma, mode="nearest")


def smooth_noise(rng, h, w, cell):
    """Value noise: random values on a coarse grid, resized smoothly to h x w."""
    gh, gw = max(2, h // cell + 2), max(2, w // cell + 2)
    grid = rng.random((gh, gw)).astype(np.float32)
    img = Image.fromarray(grid, "F").resize((w, h), Image.BICUBIC)
    return np.asarray(img, dtype=np.float64)


def rounded_mask(w, h, x, y, rw, rh, r, scale=1.0):
    """Anti-aliased mask (h, w) of a rounded rectangle, drawn with cairo."""
    surface = cairo.ImageSurface(cairo.FORMAT_A8, w, h)
    ctx = cairo.Context(surface)
    ctx.scale(scale, scale)
    rounded_rect(ctx, x, y, rw, rh, r)
    ctx.fill()
    return a8_to_array(surface)


def a8_to_array(surface):
    surface.flush()
    stride = surface.get_stride()
    h, w = surface.get_height(), surface.get_width()
    data = np.frombuffer(surface.get_data(), dtype=np.uint8).reshape(h, stride)[:, :w]
    return data.astype(np.float64) / 255.0


def rounded_rect(ctx, x, y, w, h, r):
    ctx.new_sub_path()
    ctx.arc(x + w - r, y + r, r, -math.pi / 2, 0)
    ctx.arc(x + w - r, y + h - r, r, 0, math.pi / 2)
    ctx.arc(x + r, y + h - r, r, math.pi / 2, math.pi)
    ctx.arc(x + r, y + r, r, math.pi, 3 * math.pi / 2)
    ctx.close_path()


def radial(h, w, cx, cy, rx, ry):
    yy, xx = np.mgrid[0:h, 0:w].astype(np.float64)
    return np.sqrt(((xx - cx) / rx) ** 2 + ((yy - cy) / ry) ** 2)


# ---------------------------------------------------------------- felt


def felt_rgb():
    w, h = LAYOUT["canvas"]
    rng = np.random.default_rng(11)
    d = radial(h, w, w * 0.5, h * 0.47, w * 0.62, h * 0.72)
    t = np.clip(d, 0, 1.25) / 1.25
    t = t * t * (3 - 2 * t)
    rgb = FELT[None, None, :] * (1 - t[..., None]) + FELT_EDGE[None, None, :] * t[..., None]
    # Wool: a fine grain, short fibres lying every way, and a slow mottle.
    grain = rng.normal(0, 1, (h, w))
    fibres = blur(rng.normal(0, 1, (h, w)), 0.9)
    fibres /= fibres.std()
    mottle = smooth_noise(rng, h, w, 90) - 0.5
    shade = 1 + 0.035 * grain + 0.05 * fibres + 0.10 * mottle
    return rgb * shade[..., None]


# ---------------------------------------------------------------- lacquer board


def lacquer(w, h, rng, radius):
    """A black-red lacquer panel with wood grain under the gloss and a gold rim; RGBA arrays."""
    pw, ph = w + 2 * SHADOW_PAD, h + 2 * SHADOW_PAD
    mask = rounded_mask(pw, ph, SHADOW_PAD, SHADOW_PAD, w, h, radius)
    # Grain runs along the long side: noise smeared far that way and little across.
    long_vertical = h >= w
    along, across = (14.0, 0.8) if long_vertical else (0.8, 14.0)
    fibre = blur(rng.normal(0, 1, (ph, pw)), (along, across))
    fibre /= max(1e-6, fibre.std())
    figure = blur(rng.normal(0, 1, (ph, pw)), (along * 6, across * 12))
    figure /= max(1e-6, figure.std())
    grain = 0.5 + 0.12 * figure
    streak = fibre
    yy = np.linspace(0, 1, ph)[:, None]
    base = LACQUER[None, None, :] * (1 - yy[..., None]) + LACQUER_DEEP[None, None, :] * yy[..., None]
    wood = 1 + 0.22 * (grain - 0.5) + 0.06 * streak
    rgb = base * wood[..., None]
    # Gloss: a soft band of light across the upper part, as on polished lacquer.
    gloss = np.exp(-((yy - 0.12) / 0.10) ** 2) * 0.10
    rgb = rgb + gloss[..., None] * np.array([1.0, 0.9, 0.85])[None, None, :]
    # Gold rim inset from the edge, and a fine inner line.
    rim = rounded_mask(pw, ph, SHADOW_PAD + 5, SHADOW_PAD + 5, w - 10, h - 10, max(2, radius - 5))
    rim_in = rounded_mask(pw, ph, SHADOW_PAD + 8, SHADOW_PAD + 8, w - 16, h - 16, max(2, radius - 8))
    line = rounded_mask(pw, ph, SHADOW_PAD + 13, SHADOW_PAD + 13, w - 26, h - 26, max(2, radius - 13))
    line_in = rounded_mask(pw, ph, SHADOW_PAD + 14, SHADOW_PAD + 14, w - 28, h - 28, max(2, radius - 14))
    gold_shade = (0.85 + 0.3 * (1 - yy))[..., None] * np.array(GOLD)[None, None, :]
    rgb = mix(rgb, gold_shade, rim - rim_in)
    rgb = mix(rgb, gold_shade * 0.8, (line - line_in) * 0.7)
    # Drop shadow beneath, offset down.
    shadow = blur(np.roll(mask, 8, axis=0), 10) * 0.6
    alpha = np.maximum(mask, shadow * (1 - mask))
    rgb = np.where(mask[..., None] > 0, rgb, 0.0)
    return rgb, alpha, mask


def mix(a, b, t):
    t = np.clip(t, 0, 1)[..., None]
    return a * (1 - t) + b * t


def board_rgba():
    rng = np.random.default_rng(23)
    rgb, alpha, _ = lacquer(*BOARD_SIZE, rng, 20)
    return rgb, alpha


def plate(out):
    rng = np.random.default_rng(29)
    rgb, alpha, _ = lacquer(*PLATE_SIZE, rng, 14)
    save_rgba(os.path.join(out, "plate.png"), rgb, alpha)


# ---------------------------------------------------------------- captured-card tray


def tray_rgba():
    """A recess in the felt, darker, with an inner shadow along its upper edge, a gold line, a
    rule under the name band and faint lines between the card rows."""
    w, h = TRAY_SIZE
    pw, ph = w + 2 * SHADOW_PAD, h + 2 * SHADOW_PAD
    mask = rounded_mask(pw, ph, SHADOW_PAD, SHADOW_PAD, w, h, 16)
    inner = blur(1 - np.roll(np.roll(mask, 6, axis=0), 4, axis=1), 7) * mask
    yy = np.linspace(0, 1, ph)[:, None]
    shade = 0.55 * (1 - 0.25 * yy)
    alpha = mask * (shade + 0.35 * inner)
    rgb = np.zeros((ph, pw, 3))
    edge = rounded_mask(pw, ph, SHADOW_PAD, SHADOW_PAD, w, h, 16) - rounded_mask(pw, ph, SHADOW_PAD + 2, SHADOW_PAD + 2, w - 4, h - 4, 14)
    rgb = mix(rgb, np.broadcast_to(np.array(GOLD), rgb.shape), edge)
    alpha = np.maximum(alpha, edge * 0.75)
    # A highlight on the lower lip, where the felt turns up into light.
    lip = rounded_mask(pw, ph, SHADOW_PAD - 1, SHADOW_PAD + 2, w + 2, h, 17) * (1 - mask)
    rgb = mix(rgb, np.ones_like(rgb), lip)
    alpha = np.maximum(alpha, lip * 0.10)
    band = SHADOW_PAD + LAYOUT["trayHeader"]
    rgb[band - 1:band + 1, SHADOW_PAD + 10:SHADOW_PAD + w - 10] = GOLD
    alpha[band - 1:band + 1, SHADOW_PAD + 10:SHADOW_PAD + w - 10] = 0.6
    for r in range(1, LAYOUT["trayRows"]):
        y = int(round(SHADOW_PAD + LAYOUT["trayFirstRow"] + (r - 0.5) * LAYOUT["trayRowStep"]))
        alpha[y:y + 2, SHADOW_PAD + 12:SHADOW_PAD + w - 12] = np.maximum(alpha[y:y + 2, SHADOW_PAD + 12:SHADOW_PAD + w - 12], 0.62)
        rgb[y:y + 2, SHADOW_PAD + 12:SHADOW_PAD + w - 12] = 0.0
    return rgb, alpha


def over(dst, rgb, alpha, left, top):
    """Lays a straight-alpha picture over the opaque table at a position in canvas pixels."""
    h, w = alpha.shape
    H, W = dst.shape[:2]
    x0, y0 = max(0, left), max(0, top)
    x1, y1 = min(W, left + w), min(H, top + h)
    region = dst[y0:y1, x0:x1]
    a = alpha[y0 - top:y1 - top, x0 - left:x1 - left, None]
    region[...] = rgb[y0 - top:y1 - top, x0 - left:x1 - left] * a + region * (1 - a)


def layer(draw):
    """A canvas-sized straight-alpha layer drawn with cairo by draw(ctx)."""
    w, h = LAYOUT["canvas"]
    surface = cairo.ImageSurface(cairo.FORMAT_ARGB32, w, h)
    draw(cairo.Context(surface))
    surface.flush()
    data = np.frombuffer(surface.get_data(), dtype=np.uint8).reshape(h, surface.get_stride() // 4, 4)[:, :w].astype(np.float64) / 255.0
    alpha = data[..., 3]
    rgb = data[..., [2, 1, 0]] / np.maximum(alpha[..., None], 1e-6)
    return rgb, alpha


def table(out):
    """The whole still table in one opaque picture."""
    rgb = felt_rgb()
    board_rgb, board_alpha = board_rgba()
    (cx, cy), (bw, bh) = LAYOUT["board"]["centre"], BOARD_SIZE
    over(rgb, board_rgb, board_alpha, int(cx - bw / 2 - SHADOW_PAD), int(cy - bh / 2 - SHADOW_PAD))
    tray_rgb, tray_alpha = tray_rgba()
    tw, th = TRAY_SIZE
    for cx, cy in LAYOUT["trays"]:
        over(rgb, tray_rgb, tray_alpha, int(cx - tw / 2 - SHADOW_PAD), int(cy - th / 2 - SHADOW_PAD))

    def place(ctx, part, fill):
        """A rounded place on the felt: a faint fill and a fine gold line."""
        (x, y), (w, h) = part["centre"], part["size"]
        rounded_rect(ctx, x - w / 2, y - h / 2, w, h, part["radius"])
        ctx.set_source_rgba(*fill)
        ctx.fill_preserve()
        ctx.set_source_rgba(*GOLD, 0.35)
        ctx.set_line_width(2)
        ctx.stroke()

    def marks(ctx):
        place(ctx, LAYOUT["fieldMat"], (1, 1, 1, 0.035))
        place(ctx, LAYOUT["pile"], (0, 0, 0, 0.22))

    mark_rgb, mark_alpha = layer(marks)
    over(rgb, mark_rgb, mark_alpha, 0, 0)
    # The pile's cards lie in a stack: one soft shadow for all of them, a little thicker than a card's.
    pile = LAYOUT["pile"]
    s = pile["cardScale"]
    cw, ch = CARD[0] * s, CARD[1] * s
    w, h = LAYOUT["canvas"]
    mask = rounded_mask(w, h, pile["centre"][0] - cw / 2 + 4, pile["centre"][1] - ch / 2 + 6, cw, ch, 10 * s)
    shadow = blur(mask, 7) * 0.75
    over(rgb, np.zeros_like(rgb), shadow, 0, 0)
    save_rgb(os.path.join(out, "table.png"), rgb)


# ---------------------------------------------------------------- soft card shape


def card_soft(out):
    """A blurred card silhouette (white, alpha only): tinted dark it is a shadow, tinted gold a glow.
    It covers the card plus CARD_SOFT_PAD on every side, in card units of 160 x 262."""
    scale = 0.5
    pad = CARD_SOFT_PAD
    cw, ch = CARD
    w, h = int((cw + 2 * pad) * scale), int((ch + 2 * pad) * scale)
    mask = rounded_mask(w, h, pad, pad, cw, ch, 10, scale)
    soft = blur(mask, 8 * scale)
    soft /= soft.max()
    save_rgba(os.path.join(out, "card_soft.png"), np.ones((h, w, 3)), soft)


# ---------------------------------------------------------------- effect shapes


def brush(out):
    """A horizontal stroke of a wide brush: a wavering body, bristle streaks along it, a blunt
    landing on the left and a dry, splitting lift-off on the right; white on transparent."""
    w, h = 1600, 300
    rng = np.random.default_rng(41)
    xs = np.linspace(0, 1, w)[None, :]
    ys = np.linspace(-1, 1, h)[:, None]
    centre = 0.05 * np.sin(xs * 4.1 + 0.7) + 0.02 * np.sin(xs * 11.3)
    width = 0.80 * (0.62 + 0.38 * np.sin(xs * math.pi) ** 0.5)
    wobble = (smooth_noise(rng, h, w, 60) - 0.5) * 0.22 + (smooth_noise(rng, h, w, 18) - 0.5) * 0.07
    d = np.abs(ys - centre) / width + wobble
    body = np.clip((1 - d) * 14, 0, 1)
    # Bristles: each row of the brush carries its own amount of ink along the whole stroke.
    rows = blur(rng.random((h, 1)), (1.4, 0))
    rows = (rows - rows.min()) / (rows.max() - rows.min())
    along = smooth_noise(rng, h, w, 120)
    ink = np.clip(1.15 - (1 - rows) * (0.25 + 1.6 * np.clip(xs - 0.55, 0, 1)) - 0.25 * along * xs, 0, 1)
    # Blunt landing on the left, the hairs running out one by one on the right.
    land = np.clip((xs - 0.015 - 0.02 * np.abs(ys - centre) ** 2 - 0.01 * (smooth_noise(rng, h, w, 30) - 0.5)) * 60, 0, 1)
    run_out = 0.80 + 0.18 * rows
    lift = np.clip((run_out - xs) * 30, 0, 1)
    alpha = blur(body * ink * land * lift, 0.7)
    save_rgba(os.path.join(out, "brush.png"), np.ones((h, w, 3)), alpha)


def burst(out):
    """Rays from the centre, fading outward (white on transparent)."""
    size = 512
    yy, xx = np.mgrid[0:size, 0:size].astype(np.float64)
    cx = cy = (size - 1) / 2
    ang = np.arctan2(yy - cy, xx - cx)
    r = np.hypot(xx - cx, yy - cy) / (size / 2)
    rays = 16
    wave = 0.5 + 0.5 * np.cos(ang * rays)
    ray = np.clip((wave - 0.35) * 2.2, 0, 1)
    fade = np.clip(1 - r, 0, 1) ** 1.4
    core = np.exp(-(r / 0.18) ** 2)
    alpha = np.clip(ray * fade * 0.85 + core * 0.9, 0, 1)
    save_rgba(os.path.join(out, "burst.png"), np.ones((size, size, 3)), alpha)


def spark(out):
    """A four-pointed glint with a soft halo (white on transparent)."""
    size = 64
    yy, xx = np.mgrid[0:size, 0:size].astype(np.float64)
    c = (size - 1) / 2
    dx, dy = np.abs(xx - c) / c, np.abs(yy - c) / c
    star = np.clip(1 - (np.sqrt(dx) + np.sqrt(dy)) * 0.9, 0, 1) ** 1.5
    halo = np.exp(-((dx ** 2 + dy ** 2) / 0.08))
    alpha = np.clip(star * 1.6 + halo * 0.55, 0, 1)
    save_rgba(os.path.join(out, "spark.png"), np.ones((size, size, 3)), alpha)


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--out", default=os.path.join("assets", "table"))
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    for make in (table, plate, card_soft, brush, burst, spark):
        make(args.out)
        print("wrote", make.__name__)


if __name__ == "__main__":
    main()
