#!/usr/bin/env python3
"""Draws the difficulty curve of the shipped levels as a PNG (standard library only).

    python3 tools/ContentGenerator/chart.py [--out docs/difficulty-curve.png]

Reads content/Resources/Game/GameContent.json and the level texts, and plots per level (dots) and per pack of ten
(line): the number of words, the longest word, the most balls the level can be cut into (three-way cutting from its
first word of seven letters or more) and the letter overlap (the share of balls, cut in halves, whose piece also
occurs inside another word of the level). Deterministic: the same content gives the same file.
"""
import argparse
import json
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "content", "Resources")

WIDTH, PANEL_HEIGHT, MARGIN_LEFT, MARGIN_TOP, GAP = 1200, 170, 70, 30, 40
BACKGROUND, AXIS, GRID, TEXT = (255, 255, 255), (60, 60, 60), (225, 225, 225), (30, 30, 30)

# 5x7 glyphs, one string of 7 rows of 5 columns each.
FONT = {
    "0": "01110100011001110101110011000101110", "1": "00100011000010000100001000010001110",
    "2": "01110100010000100010001000100011111", "3": "11111000100010000010000011000101110",
    "4": "00010001100101010010111110001000010", "5": "11111100001111000001000011000101110",
    "6": "00110010001000011110100011000101110", "7": "11111000010001000100010000100001000",
    "8": "01110100011000101110100011000101110", "9": "01110100011000101111000010001001100",
    "A": "01110100011000111111100011000110001", "B": "11110100011000111110100011000111110",
    "C": "01110100011000010000100001000101110", "D": "11100100101000110001100011001011100",
    "E": "11111100001000011110100001000011111", "F": "11111100001000011110100001000010000",
    "G": "01110100011000010111100011000101111", "H": "10001100011000111111100011000110001",
    "I": "01110001000010000100001000010001110", "K": "10001100101010011000101001001010001",
    "L": "10000100001000010000100001000011111", "M": "10001110111010110101100011000110001",
    "N": "10001100011100110101100111000110001", "O": "01110100011000110001100011000101110",
    "P": "11110100011000111110100001000010000", "R": "11110100011000111110101001001010001",
    "S": "01111100001000001110000010000111110", "T": "11111001000010000100001000010000100",
    "U": "10001100011000110001100011000101110", "V": "10001100011000110001100010101000100",
    "W": "10001100011000110101101011010101010", "Y": "10001100010101000100001000010000100",
    "(": "00010001000100001000010000010000010", ")": "01000001000001000010000100010001000",
    "%": "11000110010001000100010000100110011", "-": "00000000000000011111000000000000000",
    ",": "00000000000000000000001100010001000", " ": "0" * 35,
}

SERIES = [  # title, colour, value of a level
    ("WORDS PER LEVEL", (41, 98, 255), lambda m: m["words"]),
    ("LONGEST WORD (LETTERS)", (0, 150, 110), lambda m: m["longest"]),
    ("MOST BALLS", (230, 120, 0), lambda m: m["balls"]),
    ("LETTER OVERLAP (% OF BALLS)", (200, 40, 90), lambda m: round(100 * m["overlap"])),
]


def game_order(words):
    """The game's order: a selection sort by length that takes the first strictly shortest word."""
    words = list(words)
    for i in range(len(words) - 1):
        m = i
        for j in range(i + 1, len(words)):
            if len(words[j]) < len(words[m]):
                m = j
        words[i], words[m] = words[m], words[i]
    return words


def most_balls(words, level_id):
    balls, thirds = 0, False
    for w in game_order(words):
        if len(w) < 4:
            balls += 1
            continue
        if level_id > 5 and len(w) >= 7:
            thirds = True
        balls += 3 if thirds else 2
    return balls


def halves(word):
    return [word] if len(word) < 4 else [word[:len(word) // 2], word[len(word) // 2:]]


def overlap(words):
    balls = [(w, p) for w in words for p in halves(w)]
    return sum(any(p in o for o in words if o != w) for w, p in balls) / len(balls)


def measure():
    with open(os.path.join(RESOURCES, "Game", "GameContent.json"), encoding="utf-8") as f:
        content = json.load(f)
    levels = []
    for entry in content["allLevel"]:
        with open(os.path.join(RESOURCES, entry["asset"] + ".txt"), encoding="utf-8") as f:
            words = f.read().split("\n")[1:]
        levels.append({"words": len(words), "longest": max(map(len, words)),
                       "balls": most_balls(words, entry["ID"]), "overlap": overlap(words)})
    return levels


class Canvas:
    def __init__(self, width, height):
        self.width, self.height = width, height
        self.pixels = bytearray(BACKGROUND * (width * height))

    def dot(self, x, y, colour):
        if 0 <= x < self.width and 0 <= y < self.height:
            i = 3 * (y * self.width + x)
            self.pixels[i:i + 3] = bytes(colour)

    def rect(self, x0, y0, x1, y1, colour):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.dot(x, y, colour)

    def line(self, x0, y0, x1, y1, colour, thick=1):
        steps = max(abs(x1 - x0), abs(y1 - y0), 1)
        for s in range(steps + 1):
            x = round(x0 + (x1 - x0) * s / steps)
            y = round(y0 + (y1 - y0) * s / steps)
            self.rect(x, y, x + thick - 1, y + thick - 1, colour)

    def text(self, x, y, text, colour, scale=2):
        for ch in text.upper():
            glyph = FONT.get(ch, FONT[" "])
            for r in range(7):
                for c in range(5):
                    if glyph[r * 5 + c] == "1":
                        self.rect(x + c * scale, y + r * scale, x + c * scale + scale - 1, y + r * scale + scale - 1, colour)
            x += 6 * scale

    def png(self):
        rows = b"".join(b"\x00" + bytes(self.pixels[3 * y * self.width:3 * (y + 1) * self.width])
                        for y in range(self.height))

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 2, 0, 0, 0)
        return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")


def draw(levels):
    plot_width = WIDTH - MARGIN_LEFT - 30
    height = MARGIN_TOP + len(SERIES) * (PANEL_HEIGHT + GAP) + 30
    canvas = Canvas(WIDTH, height)
    count = len(levels)

    def x_of(i):
        return MARGIN_LEFT + round(i * (plot_width - 1) / max(1, count - 1))

    for n, (title, colour, value) in enumerate(SERIES):
        top = MARGIN_TOP + n * (PANEL_HEIGHT + GAP)
        bottom = top + PANEL_HEIGHT
        values = [value(m) for m in levels]
        high = max(1, max(values))
        high = high + (-high) % 5   # a round top of the scale

        def y_of(v):
            return bottom - round(v * PANEL_HEIGHT / high)

        canvas.text(MARGIN_LEFT, top - 22, title, TEXT)
        for k in range(6):
            v = high * k // 5
            canvas.line(MARGIN_LEFT, y_of(v), MARGIN_LEFT + plot_width, y_of(v), GRID)
            canvas.text(MARGIN_LEFT - 8 - 12 * len(str(v)), y_of(v) - 7, str(v), TEXT)
        for level in range(0, count + 1, 100):
            canvas.line(x_of(max(0, level - 1)), top, x_of(max(0, level - 1)), bottom, GRID)
        light = tuple(c + (255 - c) * 2 // 3 for c in colour)
        for i, v in enumerate(values):
            canvas.rect(x_of(i), y_of(v) - 1, x_of(i) + 1, y_of(v), light)
        packs = [sum(values[p:p + 10]) / len(values[p:p + 10]) for p in range(0, count, 10)]
        for p in range(1, len(packs)):
            canvas.line(x_of(10 * (p - 1) + 5), y_of(packs[p - 1]), x_of(10 * p + 5), y_of(packs[p]), colour, thick=2)
        canvas.line(MARGIN_LEFT, top, MARGIN_LEFT, bottom, AXIS)
        canvas.line(MARGIN_LEFT, bottom, MARGIN_LEFT + plot_width, bottom, AXIS)
        if n == len(SERIES) - 1:
            for level in range(0, count + 1, 100):
                label = str(max(1, level))
                canvas.text(x_of(max(0, level - 1)) - 6 * len(label), bottom + 8, label, TEXT)
    canvas.text(MARGIN_LEFT + plot_width // 2 - 100, height - 22, "LEVEL, DOTS PER LEVEL, LINE PER PACK", TEXT)
    return canvas.png()


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", default=os.path.join(ROOT, "docs", "difficulty-curve.png"))
    args = parser.parse_args()
    levels = measure()
    with open(args.out, "wb") as f:
        f.write(draw(levels))
    print(f"{len(levels)} levels drawn to {args.out}")


if __name__ == "__main__":
    main()
