#!/usr/bin/env python3
"""Draw the game's numbers atlas and currency icon.

Usage: python3 content/tools/make_ui_images.py
Output: src/Tinsora/assets/ui/numbers.png (256x128, 8x4 cells of 32x32; number n sits at column n mod 8,
        row n div 8 counted from the bottom; cell 0 stays empty) and src/Tinsora/assets/ui/currency.png (64x64 coin).
"""

import math
import os
import sys

sys.dont_write_bytecode = True   # keep __pycache__ out of the source tree
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pngio import write_png  # noqa: E402

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
UI_DIR = os.path.join(REPO, "src", "Tinsora", "assets", "ui")

CELL, COLUMNS, ROWS = 32, 8, 4
INK = (60, 60, 60)
# Alpha of the white halo: beside a stroke, and only touching it at a corner.
HALO_EDGE, HALO_CORNER = 235, 130

# Hand-made 10-row digit font, one-pixel strokes; '1' is narrower so "11" does not look gappy.
DIGITS = {
    "0": [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
    "1": [".#.", "##.", ".#.", ".#.", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
    "2": [".###.", "#...#", "....#", "....#", "...#.", "..#..", ".#...", "#....", "#....", "#####"],
    "3": [".###.", "#...#", "....#", "....#", "..##.", "....#", "....#", "....#", "#...#", ".###."],
    "4": ["...#.", "..##.", ".#.#.", "#..#.", "#..#.", "#####", "...#.", "...#.", "...#.", "...#."],
    "5": ["#####", "#....", "#....", "####.", "....#", "....#", "....#", "....#", "#...#", ".###."],
    "6": [".###.", "#...#", "#....", "#....", "####.", "#...#", "#...#", "#...#", "#...#", ".###."],
    "7": ["#####", "....#", "....#", "...#.", "...#.", "..#..", "..#..", ".#...", ".#...", ".#..."],
    "8": [".###.", "#...#", "#...#", "#...#", ".###.", "#...#", "#...#", "#...#", "#...#", ".###."],
    "9": [".###.", "#...#", "#...#", "#...#", "#...#", ".####", "....#", "....#", "#...#", ".###."],
}


def glyph_mask(char, condensed):
    """The digit scaled 2x and thickened to 3-px strokes: one pixel down, and sideways either one pixel
    to the right (wider glyph) or, when condensed, towards the glyph's middle (same width, smaller holes)."""
    rows = DIGITS[char]
    narrow = len(rows[0]) * 2
    condensed = condensed and narrow > 6   # the slim '1' has no holes to give up
    width, height = narrow + (0 if condensed else 1), len(rows) * 2 + 1
    mask = [[False] * width for _ in range(height)]
    for y, row in enumerate(rows):
        for x, bit in enumerate(row):
            if bit != "#":
                continue
            for dy in range(3):
                for dx in range(2):
                    px = x * 2 + dx
                    spread = (1 if px < narrow / 2 else -1) if condensed else 1
                    mask[y * 2 + dy][px] = True
                    mask[y * 2 + dy][px + spread] = True
    return mask


def number_mask(n):
    """Ink mask of a whole number; two-digit numbers use condensed digits so they fit with a margin."""
    text = str(n)
    glyphs = [glyph_mask(c, condensed=len(text) > 1) for c in text]
    gap = 2
    width = sum(len(g[0]) for g in glyphs) + gap * (len(glyphs) - 1)
    height = len(glyphs[0])
    mask = [[False] * width for _ in range(height)]
    left = 0
    for g in glyphs:
        for y, row in enumerate(g):
            for x, bit in enumerate(row):
                if bit:
                    mask[y][left + x] = True
        left += len(g[0]) + gap
    return mask


def draw_cell(pixels, atlas_width, n):
    mask = number_mask(n)
    height, width = len(mask), len(mask[0])
    cell_left = (n % COLUMNS) * CELL
    cell_top = (ROWS - 1 - n // COLUMNS) * CELL   # rows count from the bottom of the atlas
    left = cell_left + (CELL - width) // 2
    top = cell_top + (CELL - height) // 2
    if width + 2 > CELL or height + 2 > CELL:
        raise SystemExit(f"error: number {n} is {width}x{height} px and does not fit a {CELL}-px cell with its halo")

    def ink(x, y):
        return 0 <= y < height and 0 <= x < width and mask[y][x]

    for y in range(-1, height + 1):
        for x in range(-1, width + 1):
            if ink(x, y):
                rgba = INK + (255,)
            elif any(ink(x + dx, y + dy) for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))):
                rgba = (255, 255, 255, HALO_EDGE)
            elif any(ink(x + dx, y + dy) for dx, dy in ((1, 1), (1, -1), (-1, 1), (-1, -1))):
                rgba = (255, 255, 255, HALO_CORNER)
            else:
                continue
            offset = ((top + y) * atlas_width + left + x) * 4
            pixels[offset:offset + 4] = bytes(rgba)


def numbers_atlas():
    width, height = CELL * COLUMNS, CELL * ROWS
    # Transparent texels are white so filtering never darkens the halo's edge.
    pixels = bytearray(b"\xff\xff\xff\x00" * (width * height))
    for n in range(1, COLUMNS * ROWS):
        draw_cell(pixels, width, n)
    rows = [bytes(pixels[y * width * 4:(y + 1) * width * 4]) for y in range(height)]
    return width, height, rows


def lerp(a, b, t):
    t = min(1.0, max(0.0, t))
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def sparkle(x, y, size):
    """Inside a four-pointed star (concave diamond) of the given half-size."""
    return math.sqrt(abs(x) / size) + math.sqrt(abs(y) / size) <= 1.0


def coin_sample(x, y):
    """Colour of the coin at a point (0..64 both ways), or None outside it."""
    cx = cy = 32.0
    dx, dy = x - cx, y - cy
    r = math.hypot(dx, dy)
    if r > 30.5:
        return None
    light = (-dx - dy) / 60.0 + 0.5          # 1 at the top-left, 0 at the bottom-right
    if r > 29.0:
        return (120, 72, 16)                 # outline
    if r > 24.5:
        return lerp((196, 128, 24), (246, 196, 72), light)   # raised rim
    if r > 23.3:
        return (170, 104, 20)                # inner edge of the rim
    face = lerp((236, 164, 36), (255, 216, 96), light + (24.5 - r) / 60.0)
    if sparkle(dx - 1.8, dy - 1.8, 14.0):
        face = (184, 112, 20)                # the mark's shadow
    if sparkle(dx, dy, 14.0):
        face = lerp((255, 232, 140), (255, 250, 214), light)
    if sparkle(x - 18.5, y - 17.0, 4.5):
        face = (255, 255, 240)               # glint
    return face


def currency_icon(size=64, samples=6):
    rows = []
    edge = (120, 72, 16)
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc, hits = [0.0, 0.0, 0.0], 0
            for sy in range(samples):
                for sx in range(samples):
                    c = coin_sample(px + (sx + 0.5) / samples, py + (sy + 0.5) / samples)
                    if c is not None:
                        hits += 1
                        for i in range(3):
                            acc[i] += c[i]
            if hits:
                rgb = tuple(round(v / hits) for v in acc)
                alpha = round(255 * hits / (samples * samples))
            else:
                rgb, alpha = edge, 0             # the edge colour keeps filtered borders from going pale
            row += bytes(rgb) + bytes((alpha,))
        rows.append(bytes(row))
    return size, size, rows


def main():
    os.makedirs(UI_DIR, exist_ok=True)
    write_png(os.path.join(UI_DIR, "numbers.png"), *numbers_atlas())
    write_png(os.path.join(UI_DIR, "currency.png"), *currency_icon())
    print(f"wrote {os.path.relpath(UI_DIR, REPO)}/numbers.png and currency.png")
    return 0


if __name__ == "__main__":
    sys.exit(main())
