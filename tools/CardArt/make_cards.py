#!/usr/bin/python3
"""Draws the 48 hanafuda faces, the card back and a review sheet.

Usage (from the repository root):
    /usr/bin/python3 tools/CardArt/make_cards.py [--out assets/cards] [--preview FILE]

Needs Debian's python3-cairo and fonts-noto-cjk. Output is deterministic:
running it twice gives the same pictures.
"""
import argparse
import importlib
import os
import shutil
import subprocess
import sys

import cairo

sys.dont_write_bytecode = True  # keep the tool folder free of caches
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from back import draw_back  # noqa: E402
from deck import CARDS, MONTHS, RANK_LABELS  # noqa: E402
from elements import begin_face, end_face  # noqa: E402
from ink import FONT_FAMILY, H, W  # noqa: E402

PX_W, PX_H = 256, 420
SCALE = PX_W / W  # 1.6 px per design unit; H * SCALE == 420

MONTH_MODULES = [
    "m01_matsu", "m02_ume", "m03_sakura", "m04_fuji", "m05_ayame", "m06_botan",
    "m07_hagi", "m08_susuki", "m09_kiku", "m10_momiji", "m11_yanagi", "m12_kiri",
]


def require_font():
    """The poem ribbons, bright marks and sake cup need a CJK font; without it
    cairo silently draws empty boxes, so refuse to produce broken art."""
    fc_list = shutil.which("fc-list")
    if fc_list:
        found = subprocess.run([fc_list, f":family={FONT_FAMILY}"], capture_output=True, text=True).stdout
        if found.strip():
            return
    sys.exit(f"font '{FONT_FAMILY}' not found: install it with  apt-get install -y fonts-noto-cjk")


def draw_card(ctx, card):
    month = importlib.import_module("months." + MONTH_MODULES[card.month - 1])
    begin_face(ctx)
    month.draw(ctx, card)
    end_face(ctx)


def render(draw, scale=SCALE):
    surface = cairo.ImageSurface(cairo.FORMAT_ARGB32, round(W * scale), round(H * scale))
    ctx = cairo.Context(surface)
    ctx.scale(scale, scale)
    draw(ctx)
    return surface


def write_sheet(path, scale):
    """All 48 faces, two months to a row, and the back in its own column."""
    cw, ch = W * scale, H * scale
    gap = max(4.0, 12 * scale / SCALE)
    label = max(10.0, 28 * scale / SCALE)
    cols, rows = 8, 6
    width = gap + (cols + 1) * (cw + gap) + gap * 4
    height = gap + rows * (ch + label + gap)
    surface = cairo.ImageSurface(cairo.FORMAT_ARGB32, round(width), round(height))
    ctx = cairo.Context(surface)
    ctx.set_source_rgb(0.12, 0.28, 0.20)  # table felt, to judge contrast against it
    ctx.paint()

    def place(x, y, draw, caption):
        ctx.save()
        ctx.translate(x, y)
        ctx.scale(scale, scale)
        draw(ctx)
        ctx.restore()
        ctx.select_font_face(FONT_FAMILY, cairo.FONT_SLANT_NORMAL, cairo.FONT_WEIGHT_BOLD)
        ctx.set_font_size(label * 0.62)
        ext = ctx.text_extents(caption)
        ctx.move_to(x + (cw - ext.width) / 2 - ext.x_bearing, y + ch + label * 0.72)
        ctx.set_source_rgb(0.95, 0.92, 0.85)
        ctx.show_text(caption)

    for i, card in enumerate(CARDS):
        col, row = i % cols, i // cols
        x = gap + col * (cw + gap) + (gap * 2 if col >= 4 else 0)
        y = gap + row * (ch + label + gap)
        caption = f"{card.number} {MONTHS[card.month - 1]} {RANK_LABELS[card.rank]}"
        place(x, y, lambda c, card=card: draw_card(c, card), caption)
    place(gap + cols * (cw + gap) + gap * 4, gap, draw_back, "裏")
    surface.write_to_png(path)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    parser.add_argument("--out", default=os.path.join(root, "assets", "cards"))
    parser.add_argument("--preview", help="also write the sheet at in-game size (0.42 of 160x262) to this file")
    args = parser.parse_args()
    require_font()
    os.makedirs(args.out, exist_ok=True)
    for card in CARDS:
        render(lambda c, card=card: draw_card(c, card)).write_to_png(
            os.path.join(args.out, f"fuda_{card.number:02d}.png"))
    render(draw_back).write_to_png(os.path.join(args.out, "back.png"))
    write_sheet(os.path.join(args.out, "sheet.png"), SCALE)
    if args.preview:
        write_sheet(args.preview, 0.42)
    print(f"wrote {len(CARDS)} faces, back.png and sheet.png to {args.out}")


if __name__ == "__main__":
    main()
