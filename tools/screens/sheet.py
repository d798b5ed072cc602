#!/usr/bin/env python3
"""Lays PNG screenshots written by the game (8-bit RGB or RGBA, no row filters) side by side, shrunk by a whole
factor, into one PNG: sheet.py OUT.png FACTOR COLUMNS IN1.png IN2.png ..."""
import struct
import sys
import zlib


def read(path):
    data = open(path, "rb").read()
    pos, w, h, kind, chunks = 8, 0, 0, 6, []
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            w, h, depth, kind = struct.unpack(">IIBB", body[:10])
            if depth != 8 or kind not in (2, 6):
                sys.exit(f"{path}: only 8-bit RGB/RGBA is read")
        elif tag == b"IDAT":
            chunks.append(body)
        pos += 12 + length
    raw = zlib.decompress(b"".join(chunks))
    step = 4 if kind == 6 else 3
    stride = w * step + 1
    if any(raw[r * stride] != 0 for r in range(h)):
        sys.exit(f"{path}: rows with filters are not read")
    return w, h, step, raw, stride


def main():
    out, factor, columns, files = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4:]
    images = [read(f) for f in files]
    cw = max(i[0] for i in images) // factor
    ch = max(i[1] for i in images) // factor
    gap = 8
    rows = (len(images) + columns - 1) // columns
    sw, sh = columns * cw + (columns + 1) * gap, rows * ch + (rows + 1) * gap
    sheet = [bytearray(b"\x28\x24\x22" * sw) for _ in range(sh)]
    for n, (w, h, step, raw, stride) in enumerate(images):
        ox = gap + (n % columns) * (cw + gap)
        oy = gap + (n // columns) * (ch + gap)
        for y in range(h // factor):
            src = raw[(y * factor) * stride + 1:(y * factor + 1) * stride]
            line = sheet[oy + y]
            for x in range(w // factor):
                s = x * factor * step
                line[(ox + x) * 3:(ox + x) * 3 + 3] = src[s:s + 3]
    body = b"".join(b"\x00" + bytes(r) for r in sheet)

    def chunk(tag, payload):
        return struct.pack(">I", len(payload)) + tag + payload + struct.pack(">I", zlib.crc32(tag + payload) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", sw, sh, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(body, 6)) + chunk(b"IEND", b"")
    open(out, "wb").write(png)


main()
