#!/usr/bin/env python3
"""Render the text-grid drawings in content/art/ to PNGs per package, plus a contact sheet.

Usage: python3 content/tools/render_art.py [--only id1,id2] [--sheet-cell N] [--art DIR] [--out DIR] [--sheet FILE]
Output: content/build/png/<package>/<id>.png, content/build/png/<package>/package.json,
        content/build/sheet.png (--art, --out and --sheet choose other folders and sheet file)
"""

import argparse
import json
import os
import re
import shutil
import sys

sys.dont_write_bytecode = True   # keep __pycache__ out of the source tree
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pngio import write_png  # noqa: E402

CONTENT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ART_DIR = os.path.join(CONTENT, "art")
BUILD_DIR = os.path.join(CONTENT, "build")
PNG_DIR = os.path.join(BUILD_DIR, "png")

CATEGORIES = {10: "People", 20: "Automotive", 30: "Nature", 40: "Animals", 50: "Fun", 60: "Food",
              70: "KidsTime", 130: "Holidays", 140: "DailyRewards"}
PLAIN_NAME = re.compile(r"^[A-Za-z0-9_-]+$")
HEX6 = re.compile(r"^[0-9a-fA-F]{6}$")
WHITE = (255, 255, 255)
MAX_COLORS = 31          # besides white: numbers 1..31 in the game
MIN_SIDE, MAX_SIDE = 16, 64
# Two palette colors closer than this (redmean distance, 0..765) are too hard to tell apart.
MIN_COLOR_DISTANCE = 50
HEADER_KEYS = ("name", "category", "premium", "unlockable", "package")


class ArtError(Exception):
    pass


def color_distance(a, b):
    rmean = (a[0] + b[0]) / 2
    dr, dg, db = a[0] - b[0], a[1] - b[1], a[2] - b[2]
    return ((2 + rmean / 256) * dr * dr + 4 * dg * dg + (2 + (255 - rmean) / 256) * db * db) ** 0.5


def parse_bool(where, key, text):
    if text not in ("true", "false"):
        raise ArtError(f"{where}: '{key}' must be true or false, got '{text}'")
    return text == "true"


def parse_art(path):
    """Parse and validate one grid file; returns a dict or raises ArtError naming file and line."""
    art_id = os.path.splitext(os.path.basename(path))[0]
    rel = os.path.relpath(path, os.path.dirname(CONTENT))
    if not PLAIN_NAME.match(art_id):
        raise ArtError(f"{rel}: id '{art_id}' is not a plain name (letters, digits, '_' and '-')")
    try:
        with open(path, encoding="utf-8") as f:
            lines = f.read().split("\n")
    except (OSError, UnicodeDecodeError) as e:
        raise ArtError(f"{rel}: cannot read as UTF-8 text ({e})") from e

    header, palette, colors, grid = {}, {}, {}, []
    section = "header"
    for number, line in enumerate(lines, start=1):
        where = f"{rel}:{number}"
        line = line.rstrip("\r")
        if section == "header":
            if not line.strip():
                continue
            if line.strip() == "palette:":
                section = "palette"
                continue
            key, sep, value = line.partition(":")
            key, value = key.strip(), value.strip()
            if not sep or key not in HEADER_KEYS:
                raise ArtError(f"{where}: expected one of {', '.join(HEADER_KEYS)} or 'palette:', got '{line}'")
            if key in header:
                raise ArtError(f"{where}: '{key}' given twice")
            header[key] = (value, where)
        elif section == "palette":
            if not line.strip():
                continue
            if line.strip() == "grid:":
                section = "grid"
                continue
            parts = line.split()
            if len(parts) != 2 or len(parts[0]) != 1 or not HEX6.match(parts[1]):
                raise ArtError(f"{where}: palette line must be '<char> <rrggbb>', got '{line}'")
            char, rgb = parts[0], tuple(int(parts[1][i:i + 2], 16) for i in (0, 2, 4))
            if char in palette:
                raise ArtError(f"{where}: palette char '{char}' given twice")
            if (char == ".") != (rgb == WHITE):
                raise ArtError(f"{where}: '.' and only '.' is pure white ffffff (use an off-white such as f5f5f0 for white parts)")
            if rgb in colors:
                raise ArtError(f"{where}: color {parts[1]} duplicates palette char '{colors[rgb]}'")
            for other, other_char in colors.items():
                # White is never painted, so an off-white beside it is fine.
                if other_char != "." and char != "." and color_distance(rgb, other) < MIN_COLOR_DISTANCE:
                    raise ArtError(f"{where}: color {parts[1]} ('{char}') is too close to '{other_char}' "
                                   f"({color_distance(rgb, other):.0f} < {MIN_COLOR_DISTANCE}); players could not tell them apart")
            palette[char] = (rgb, number)
            colors[rgb] = char
        else:
            if not line:
                # Only trailing blank lines may follow the grid.
                if any(rest.strip() for rest in lines[number:]):
                    raise ArtError(f"{where}: blank line inside the grid")
                break
            if grid and len(line) != len(grid[0][0]):
                raise ArtError(f"{where}: row has {len(line)} pixels, expected {len(grid[0][0])} like the first row")
            for column, char in enumerate(line, start=1):
                if char not in palette:
                    raise ArtError(f"{where}: column {column}: char '{char}' is not in the palette")
            grid.append((line, number))

    if section != "grid":
        raise ArtError(f"{rel}: missing '{'palette:' if section == 'header' else 'grid:'}' section")
    for key in HEADER_KEYS:
        if key not in header:
            raise ArtError(f"{rel}: header lacks '{key}:'")
    if "." not in palette:
        raise ArtError(f"{rel}: palette lacks the background entry '. ffffff'")
    if len(palette) - 1 > MAX_COLORS:
        raise ArtError(f"{rel}: {len(palette) - 1} colors besides white, at most {MAX_COLORS}")
    if not grid:
        raise ArtError(f"{rel}: the grid is empty")
    width, height = len(grid[0][0]), len(grid)
    for side, size in (("width", width), ("height", height)):
        if size % 2 or not MIN_SIDE <= size <= MAX_SIDE:
            raise ArtError(f"{rel}: {side} {size} must be even and between {MIN_SIDE} and {MAX_SIDE}")

    name, where = header["name"]
    if not name:
        raise ArtError(f"{where}: name is empty")
    category_text, where = header["category"]
    if not category_text.isdigit() or int(category_text) not in CATEGORIES:
        known = ", ".join(f"{n} {label}" for n, label in CATEGORIES.items())
        raise ArtError(f"{where}: category '{category_text}' is not one of: {known}")
    package, where = header["package"]
    if not PLAIN_NAME.match(package):
        raise ArtError(f"{where}: package '{package}' is not a plain name")

    used = {char for line, _ in grid for char in line}
    if used == {"."}:
        raise ArtError(f"{rel}: the drawing is all background")
    for char, (rgb, number) in palette.items():
        if char != "." and char not in used:
            raise ArtError(f"{rel}:{number}: palette char '{char}' is never used in the grid")

    rows = [b"".join(bytes(palette[c][0]) + b"\xff" for c in line) for line, _ in grid]
    return {
        "Id": art_id,
        "Name": name,
        "Category": int(category_text),
        "IsPremium": parse_bool(header["premium"][1], "premium", header["premium"][0]),
        "IsUnlockable": parse_bool(header["unlockable"][1], "unlockable", header["unlockable"][0]),
        "package": package,
        "width": width,
        "height": height,
        "rows": rows,
        "colors": len(palette) - 1,
    }


def contact_sheet(arts, cell, columns=6, gap=12):
    """Each drawing enlarged by the biggest whole factor that fits `cell`, on a grey board."""
    columns = max(1, min(columns, len(arts)))
    cell = max(cell, max(max(a["width"], a["height"]) for a in arts))
    rows_count = (len(arts) + columns - 1) // columns
    width = columns * cell + (columns + 1) * gap
    height = rows_count * cell + (rows_count + 1) * gap
    board = [bytearray(b"\x90\x90\x90\xff" * width) for _ in range(height)]
    for index, art in enumerate(arts):
        factor = max(1, cell // max(art["width"], art["height"]))
        left = gap + (index % columns) * (cell + gap)
        top = gap + (index // columns) * (cell + gap)
        for y, row in enumerate(art["rows"]):
            wide = bytearray()
            for x in range(art["width"]):
                wide += row[x * 4:x * 4 + 4] * factor
            for dy in range(factor):
                board[top + y * factor + dy][left * 4:left * 4 + len(wide)] = wide
    return width, height, board


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--only", help="comma-separated ids: validate all, put only these on the sheet")
    parser.add_argument("--sheet-cell", type=int, default=256, help="sheet cell size in pixels (default 256)")
    parser.add_argument("--art", default=ART_DIR, help="folder of the grid files (default content/art)")
    parser.add_argument("--out", default=PNG_DIR, help="folder for the package folders (default content/build/png)")
    parser.add_argument("--sheet", default=os.path.join(BUILD_DIR, "sheet.png"),
                        help="contact sheet file (default content/build/sheet.png)")
    args = parser.parse_args()
    art_dir, png_dir = os.path.abspath(args.art), os.path.abspath(args.out)

    paths = sorted(os.path.join(art_dir, n) for n in os.listdir(art_dir) if n.endswith(".txt"))
    if not paths:
        print(f"error: no drawings (*.txt) in {art_dir}", file=sys.stderr)
        return 1
    arts, errors = [], []
    for path in paths:
        try:
            arts.append(parse_art(path))
        except ArtError as e:
            errors.append(f"error: {e}")
    if errors:
        print("\n".join(errors), file=sys.stderr)
        print(f"{len(errors)} of {len(paths)} drawings failed; nothing written", file=sys.stderr)
        return 1

    # Rebuild from scratch so a removed or moved drawing does not linger in an old package; but only a folder
    # that holds nothing except earlier package folders, so a mistyped --out cannot wipe anything else.
    if os.path.isdir(png_dir):
        foreign = [n for n in os.listdir(png_dir) if not os.path.isfile(os.path.join(png_dir, n, "package.json"))]
        if foreign:
            print(f"error: {png_dir} holds more than rendered packages ({', '.join(sorted(foreign))}); not clearing it",
                  file=sys.stderr)
            return 1
    shutil.rmtree(png_dir, ignore_errors=True)
    packages = {}
    for art in arts:
        folder = os.path.join(png_dir, art["package"])
        os.makedirs(folder, exist_ok=True)
        write_png(os.path.join(folder, art["Id"] + ".png"), art["width"], art["height"], art["rows"])
        packages.setdefault(art["package"], []).append(
            {key: art[key] for key in ("Id", "Name", "Category", "IsPremium", "IsUnlockable")})
    for package, drawings in sorted(packages.items()):
        with open(os.path.join(png_dir, package, "package.json"), "w", encoding="utf-8") as f:
            json.dump({"Drawings": drawings}, f, indent=2)
            f.write("\n")
        print(f"{package}: {len(drawings)} drawings")

    shown = arts
    if args.only:
        wanted = args.only.split(",")
        shown = [a for a in arts if a["Id"] in wanted]
        missing = sorted(set(wanted) - {a["Id"] for a in shown})
        if missing:
            print(f"error: --only names unknown ids: {', '.join(missing)}", file=sys.stderr)
            return 1
    width, height, board = contact_sheet(shown, args.sheet_cell)
    os.makedirs(os.path.dirname(os.path.abspath(args.sheet)), exist_ok=True)
    write_png(args.sheet, width, height, board)
    for art in arts:
        print(f"  {art['package']}/{art['Id']}: {art['width']}x{art['height']}, {art['colors']} colors")
    return 0


if __name__ == "__main__":
    sys.exit(main())
