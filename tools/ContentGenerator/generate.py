#!/usr/bin/env python3
"""Builds the game's word content in content/Resources from the files beside this script.

Deterministic: the same inputs always give the same output. Run from anywhere:

    python3 tools/ContentGenerator/generate.py [--dict /usr/share/dict/american-english]

Inputs: themes.txt (hand-picked target words per theme), blocklist.txt (words kept out of the
extra-word list), the published block list content/licenses/naughty-words/en.json (likewise),
packs.txt (pack titles) and the word list of the Debian package wamerican (SCOWL), whose copyright
is copied to content/licenses.
Outputs: content/Resources/Levels/{ID}.txt, content/Resources/Levels/words_bonus.txt and
content/Resources/Game/GameContent.json.
"""
import argparse
import json
import os
import random
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "content", "Resources")
PUBLISHED_BLOCK_LIST = os.path.join(ROOT, "content", "licenses", "naughty-words", "en.json")

LEVEL_COUNT = 200
LEVELS_PER_PACK = 10
MAX_ROW_LETTERS = 14     # letters per grid row
MAX_GRID_ROWS = 8        # rows the grid area shows comfortably
BONUS_MIN, BONUS_MAX = 3, 7
THEME_UNLOCK_STEP = 20   # first-time completions per new background theme

BACKGROUND_THEMES = [
    ("Sunrise", "#FFB36B", "#FF6F61"),
    ("Ocean Breeze", "#4FC3F7", "#1565C0"),
    ("Mint Meadow", "#A8E6CF", "#3B9B6E"),
    ("Lavender Dusk", "#C3AED6", "#6A4C93"),
    ("Golden Sand", "#FFE29F", "#D4A373"),
    ("Forest Night", "#2D6A4F", "#081C15"),
    ("Cherry Blossom", "#FFD1DC", "#E56B8A"),
    ("Northern Lights", "#43C6AC", "#191654"),
    ("Autumn Leaves", "#F9A03F", "#8C2F39"),
    ("Midnight Sky", "#3A4A7A", "#0B1026"),
    ("Candy Pop", "#FF9A9E", "#A18CD1"),
]

DAILY_GIFTS = [20, 30, 40, 50, 75, 100]   # the last entry is never drawn

FIRST_RUN_RECORD = {
    "gold": 200, "lastLevel": 1, "levelDaily": 0, "currentTheme": 0,
    "boosterShuffle": 1, "boosterWordHintTile": 3, "boosterSelectedWordBall": 2,
    "dayChallenge": 0, "monthChallenge": 0, "yearChallenge": 0, "totalDay": 0,
    "newLevelDailyChallenge": False, "muteSound": False, "muteMusic": False,
    "dayGift": 1, "monthGift": 1, "yearGift": 2000,
    "ProgressEarnReward": 0, "ProgressEarnTheme": 0, "wordHintTileShowPosition": 0,
    "extraWordFound": [], "extraWordData": "",
}


def fail(message):
    print("error: " + message, file=sys.stderr)
    sys.exit(1)


def read_lines(name):
    with open(os.path.join(HERE, name), encoding="utf-8") as f:
        return [line.strip() for line in f if line.strip() and not line.strip().startswith("#")]


def read_themes():
    themes, current = [], None
    for line in read_lines("themes.txt"):
        if line.startswith("="):
            current = (line[1:].strip(), [])
            themes.append(current)
        elif current is None:
            fail("themes.txt: words before the first theme")
        else:
            current[1].extend(line.split())
    return themes


def read_published_block_list():
    # Entries compare whole and regardless of case; phrases and signs never match a plain word.
    with open(PUBLISHED_BLOCK_LIST, encoding="utf-8") as f:
        return {entry.strip().lower() for entry in json.load(f) if entry.strip()}


def blocked(word, exact, stems):
    return word in exact or any(word.startswith(s) for s in stems)


def word_count(level):   # 3 words at first, 12 in the last levels
    return 3 + (level - 1) * 9 // (LEVEL_COUNT - 1)


def max_length(level):   # words of up to 4 letters at first, up to 10 in the last three packs
    return min(10, 4 + (level - 1) * 7 // (LEVEL_COUNT - 1))


def grid_rows(words):
    """Rows of the word grid: words shortest first, filled greedily by letters."""
    rows, letters = 0, None
    for w in sorted(words, key=len):
        if letters is None or letters + len(w) > MAX_ROW_LETTERS:
            rows, letters = rows + 1, len(w)
        else:
            letters += len(w)
    return rows


def conflicts(word, picks):
    # No word may start or end another of the same level: a ball of the longer word could then spell the shorter
    # one and be taken for it.
    return any(word == p or word.startswith(p) or p.startswith(word) or word.endswith(p) or p.endswith(word)
               for p in picks)


def pick_words(level, theme, words, usage):
    count, longest = word_count(level), max_length(level)
    pool = [w for w in words if 3 <= len(w) <= longest]
    if len(pool) < count:
        fail(f"theme {theme} has {len(pool)} words of up to {longest} letters; level {level} needs {count}")
    rng = random.Random(level * 1000003 + 17)
    long_cap = count // 3 + 1   # words of 8 letters or more, so the grid keeps shorter rows too
    for attempt in range(500):
        # Least used words first, so levels of one theme vary; later attempts mix the order more and more.
        ordered = sorted(pool, key=lambda w: (usage.get(w, 0) + rng.random() * attempt / 50, rng.random()))
        picks = []
        if longest >= 5:
            long_words = [w for w in ordered if len(w) >= longest - 1]
            if long_words:
                picks.append(long_words[0])
        for w in ordered:
            if len(picks) == count:
                break
            if len(w) >= 8 and sum(len(p) >= 8 for p in picks) >= long_cap:
                continue
            if not conflicts(w, picks):
                picks.append(w)
        if len(picks) == count and grid_rows(picks) <= MAX_GRID_ROWS:
            rng.shuffle(picks)
            return picks
    fail(f"no word set found for level {level} ({theme})")


def read_fixes():
    fixes = {}
    for line in read_lines("fixes.txt"):
        parts = line.split()
        if len(parts) != 4 or parts[1] not in ("replace", "swap") or not parts[0].isdigit():
            fail(f"fixes.txt: '{line}' is not 'ID replace OLD NEW' or 'ID swap A B'")
        fixes.setdefault(int(parts[0]), []).append((parts[1], parts[2], parts[3]))
    return fixes


def apply_fixes(level, picks, fixes):
    words = list(picks)
    for kind, a, b in fixes.get(level, []):
        if a not in words or (kind == "swap" and b not in words) or (kind == "replace" and b in words):
            fail(f"fixes.txt: level {level} {kind} {a} {b} does not fit its words {words}")
        if kind == "replace":
            words[words.index(a)] = b
        else:
            i, j = words.index(a), words.index(b)
            words[i], words[j] = words[j], words[i]
    return words


def write_text(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--dict", default="/usr/share/dict/american-english")
    parser.add_argument("--copyright", default="/usr/share/doc/wamerican/copyright")
    args = parser.parse_args()

    with open(args.dict, encoding="utf-8") as f:
        dictionary = {line.strip() for line in f}
    exact = {b for b in read_lines("blocklist.txt") if not b.endswith("*")} | read_published_block_list()
    stems = [b[:-1] for b in read_lines("blocklist.txt") if b.endswith("*")]
    themes = read_themes()
    packs = read_lines("packs.txt")
    if len(packs) * LEVELS_PER_PACK != LEVEL_COUNT:
        fail(f"packs.txt names {len(packs)} packs; {LEVEL_COUNT // LEVELS_PER_PACK} are needed")

    targets = set()
    for theme, words in themes:
        for w in words:
            if not re.fullmatch(r"[a-z]{3,10}", w):
                fail(f"theme {theme}: '{w}' is not a plain word of 3 to 10 letters")
            if w not in dictionary:
                fail(f"theme {theme}: '{w}' is not in {args.dict}")
            if blocked(w, exact, stems):
                fail(f"theme {theme}: '{w}' is blocked")
            targets.add(w)

    bonus = {w for w in dictionary
             if re.fullmatch(r"[a-z]+", w) and BONUS_MIN <= len(w) <= BONUS_MAX and not blocked(w, exact, stems)}
    bonus |= targets
    write_text(os.path.join(RESOURCES, "Levels", "words_bonus.txt"),
               "\n".join(sorted(w.upper() for w in bonus)))
    with open(args.copyright, encoding="utf-8") as f:
        write_text(os.path.join(ROOT, "content", "licenses", "wamerican-SCOWL.txt"), f.read())

    fixes = read_fixes()
    usage = {}
    levels = []
    for level in range(1, LEVEL_COUNT + 1):
        theme, words = themes[(level - 1) % len(themes)]
        picks = pick_words(level, theme, words, usage)
        # Usage counts the picks, so a fix changes no other level.
        for w in picks:
            usage[w] = int(usage.get(w, 0)) + 1
        written = apply_fixes(level, picks, fixes)
        write_text(os.path.join(RESOURCES, "Levels", f"{level}.txt"),
                   "\n".join([theme] + [w.upper() for w in written]))
        levels.append({"ID": level, "asset": f"Levels/{level}"})

    content = {
        "packsData": [{"packName": name, "index": i} for i, name in enumerate(packs)],
        "allLevel": levels,
        "themeDatas": [
            {"levelRequestUnlockTheme": i * THEME_UNLOCK_STEP, "position": i,
             "themeName": name, "backgroundTop": top, "backgroundBottom": bottom}
            for i, (name, top, bottom) in enumerate(BACKGROUND_THEMES)
        ],
        "goldsRewardDailyGift": DAILY_GIFTS,
        "dataDefaultFirstPlayGame": FIRST_RUN_RECORD,
    }
    write_text(os.path.join(RESOURCES, "Game", "GameContent.json"), json.dumps(content, indent=2) + "\n")
    print(f"{LEVEL_COUNT} levels, {len(bonus)} extra words, {len(targets)} target words")


if __name__ == "__main__":
    main()
