#!/usr/bin/python3
"""Builds the Japanese UI font subsets in assets/fonts from the Debian Noto Sans CJK collection.

raylib cannot read .ttc collections and a full CJK face is ~19 MB, so we ship two
small single-face OTF subsets (Regular and Bold) that cover every character the game
can show. Re-run after adding UI texts: every non-ASCII character found in src/**/*.cs
and assets/**/*.json|txt is added to the set.

Needs: apt-get install -y fonts-noto-cjk python3-fonttools
Usage: /usr/bin/python3 tools/Font/make_font.py
"""

import os
import subprocess
import sys
import tempfile
from pathlib import Path

from fontTools.ttLib import TTCollection, TTFont

REPO = Path(__file__).resolve().parents[2]
NOTO_DIR = Path("/usr/share/fonts/opentype/noto")
OUT_DIR = REPO / "assets" / "fonts"

# (source collection, output file). Face 0 of each collection is "Noto Sans CJK JP";
# the index is verified below instead of trusted.
FACES = [
    ("NotoSansCJK-Regular.ttc", "NotoSansJP-Subset.otf"),
    ("NotoSansCJK-Bold.ttc", "NotoSansJP-Subset-Bold.otf"),
]
JP_FAMILY = "Noto Sans CJK JP"

# Whole Unicode blocks the UI draws from (inclusive ranges).
RANGES = [
    (0x0020, 0x007E),  # ASCII printable
    (0x00A0, 0x00FF),  # Latin-1 printable
    (0x2000, 0x206F),  # general punctuation (… ‥ ※ ‼ and the dashes)
    (0x2100, 0x214F),  # letterlike symbols (№ ℃ ™)
    (0x2150, 0x218F),  # number forms (Ⅰ Ⅱ …)
    (0x2190, 0x21FF),  # arrows
    (0x2460, 0x24FF),  # enclosed alphanumerics (① ②)
    (0x2500, 0x257F),  # box drawing (frames in text panels)
    (0x25A0, 0x25FF),  # geometric shapes (○ △ □ ◎ ■ ▲ ▼ ◆)
    (0x2600, 0x26FF),  # miscellaneous symbols (★ ☆ ♪ ♠)
    (0x3000, 0x303F),  # CJK symbols and punctuation (、。「」『』【】〈〉〜々)
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0x31F0, 0x31FF),  # katakana phonetic extensions (small ㇰ ㇱ …)
    (0xFF00, 0xFFEF),  # fullwidth ASCII and halfwidth katakana
]

# Symbols named explicitly so they stay in even if a range above is trimmed.
EXPLICIT = "○×△□◎★☆♪→←↑↓…※〜～・「」『』【】〈〉《》〔〕ー々〇"

DEBIAN_COPYRIGHT = Path("/usr/share/doc/fonts-noto-cjk/copyright")
# The upstream licence reserves this name; the subsets are named so they never use it.
RESERVED_FONT_NAME = "Source"

SCAN_PATTERNS = [("src", "*.cs"), ("assets", "*.json"), ("assets", "*.txt")]


def jis_x_0208() -> set[str]:
    """Every character of JIS X 0208 (symbols, kana, level-1 and level-2 kanji), read from the EUC-JP codec."""
    chars = set()
    for hi in range(0xA1, 0xFF):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes([hi, lo]).decode("euc_jp"))
            except UnicodeDecodeError:
                pass
    return chars


def source_text_chars() -> tuple[set[str], int]:
    """Non-ASCII characters used in the code and data files, so new UI texts are always covered."""
    chars: set[str] = set()
    files = 0
    for folder, pattern in SCAN_PATTERNS:
        root = REPO / folder
        if not root.is_dir():
            continue
        for path in root.rglob(pattern):
            if any(part in ("bin", "obj") for part in path.relative_to(REPO).parts):
                continue
            files += 1
            text = path.read_text(encoding="utf-8", errors="replace")
            chars.update(ch for ch in text if ord(ch) > 0x7E and ch.isprintable() and ch != "\ufffd")
    return chars, files


def wanted_chars() -> tuple[set[str], dict[str, int]]:
    wanted: set[str] = set()
    for lo, hi in RANGES:
        wanted.update(chr(cp) for cp in range(lo, hi + 1))
    wanted.update(EXPLICIT)
    jis = jis_x_0208()
    wanted |= jis
    found, files = source_text_chars()
    wanted |= found
    # Control and surrogate codepoints never render; keep them out of the list.
    wanted = {ch for ch in wanted if ch == " " or ch.isprintable()}
    return wanted, {"jis_x_0208": len(jis), "scanned_files": files, "scanned_chars": len(found)}


def jp_face_index(ttc_path: Path) -> int:
    collection = TTCollection(str(ttc_path), lazy=True)
    for index, face in enumerate(collection.fonts):
        if face["name"].getDebugName(1) == JP_FAMILY:
            return index
    sys.exit(f"{ttc_path}: no face named {JP_FAMILY!r}")


def face_cmap(ttc_path: Path, index: int) -> set[int]:
    return set(TTFont(str(ttc_path), fontNumber=index, lazy=True).getBestCmap())


def ofl_text(copyright_notice: str) -> str:
    """The SIL OFL 1.1 text from the Debian package, headed by the font's own copyright notice."""
    lines = DEBIAN_COPYRIGHT.read_text(encoding="utf-8").splitlines()
    # The licence stanza is the last "License: SIL-1.1" line; the first one only names it for "Files: *".
    start = len(lines) - lines[::-1].index("License: SIL-1.1")
    body = []
    for line in lines[start:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    header = [
        f"Copyright {copyright_notice.rstrip('.')}, with Reserved Font Name '{RESERVED_FONT_NAME}'.",
        "",
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "This license is copied below, and is also available with a FAQ at:",
        "https://openfontlicense.org",
        "",
    ]
    return "\n".join(header + body).rstrip() + "\n"


def main() -> None:
    wanted, stats = wanted_chars()
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    print(f"JIS X 0208 characters: {stats['jis_x_0208']}")
    print(f"scanned {stats['scanned_files']} files, {stats['scanned_chars']} distinct non-ASCII characters")
    print(f"requested codepoints: {len(wanted)}")

    for source_name, out_name in FACES:
        source = NOTO_DIR / source_name
        if not source.is_file():
            sys.exit(f"missing {source}: apt-get install -y fonts-noto-cjk")
        index = jp_face_index(source)
        available = face_cmap(source, index)
        present = sorted(ord(ch) for ch in wanted if ord(ch) in available)
        # Characters the game uses but the face lacks would draw as "?"; say so loudly.
        used_missing = sorted(ch for ch in source_text_chars()[0] if ord(ch) not in available)

        out = OUT_DIR / out_name
        with tempfile.NamedTemporaryFile("w", suffix=".txt", delete=False) as unicodes:
            unicodes.write(",".join(f"U+{cp:04X}" for cp in present))
        try:
            subprocess.run(
                [
                    "/usr/bin/python3", "-m", "fontTools.subset", str(source),
                    f"--font-number={index}",
                    f"--unicodes-file={unicodes.name}",
                    # The renderer draws glyph by glyph; shaping tables only add size.
                    "--layout-features=",
                    # stb_truetype (raylib) rasterises without hints; dropping them saves ~17%.
                    "--no-hinting",
                    # Keep copyright, trademark and licence records inside the font.
                    "--name-IDs=*",
                    "--name-languages=*",
                    f"--output-file={out}",
                ],
                check=True,
            )
        finally:
            os.unlink(unicodes.name)

        shipped = set(TTFont(str(out)).getBestCmap())
        lost = [cp for cp in present if cp not in shipped]
        if lost:
            sys.exit(f"{out_name}: {len(lost)} codepoints dropped by the subsetter, e.g. U+{lost[0]:04X}")
        print(f"{out_name}: face {index} of {source_name}, {len(shipped)} codepoints, "
              f"{out.stat().st_size / 1_000_000:.2f} MB")
        if used_missing:
            print(f"  WARNING: used in the sources but not in the font: {''.join(used_missing)}")

    notice = TTFont(str(OUT_DIR / FACES[0][1]))["name"].getDebugName(0)
    (OUT_DIR / "OFL.txt").write_text(ofl_text(notice), encoding="utf-8")
    print("OFL.txt written")


if __name__ == "__main__":
    main()
