"""Minimal RGBA PNG writer (8-bit, no interlace) on the standard library."""

import struct
import zlib


def _chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def write_png(path, width, height, rows):
    """rows: `height` bytes-like rows of width*4 RGBA bytes, first row = top of the image."""
    raw = bytearray()
    for row in rows:
        if len(row) != width * 4:
            raise ValueError(f"{path}: row of {len(row)} bytes, expected {width * 4}")
        raw.append(0)  # filter: none
        raw += row
    data = (b"\x89PNG\r\n\x1a\n"
            + _chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + _chunk(b"IDAT", zlib.compress(bytes(raw), 9))
            + _chunk(b"IEND", b""))
    with open(path, "wb") as f:
        f.write(data)

