#!/usr/bin/env python3
"""Builds the game's word content in content/Resources from the files beside this script.

Deterministic: the same inputs and seed always give the same output. Run from anywhere:

    python3 tools/ContentGenerator/generate.py [--seed 2026] [--dict /usr/share/dict/american-english]

The seed draws the levels after the first 200 only; those first levels never change, since stored progress names
their words.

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
from collections import namedtuple

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "content", "Resources")
PUBLISHED_BLOCK_LIST = os.path.join(ROOT, "content", "licenses", "naughty-words", "en.json")

LEVEL_COUNT = 1000
FIRST_LEVELS = 200       # the levels shipped first: their words, order and topics never change (players' progress)
FIRST_TOPICS = 22        # the word topics the first levels take in turn
DEFAULT_SEED = 2026      # draws of the levels after the first ones
LEVELS_PER_PACK = 10
MAX_ROW_LETTERS = 14     # letters per grid row
MAX_GRID_ROWS = 8        # rows the grid area shows comfortably
BONUS_MIN, BONUS_MAX = 3, 7
THEME_UNLOCK_STEP = 20   # first-time completions per new background theme

# (name, top colour, bottom colour, scene kind the background is drawn as). Themes from the twelfth on keep
# white text at a contrast of 4.5:1 or more on both colours.
BACKGROUND_THEMES = [
    ("Sunrise", "#FFB36B", "#FF6F61", "sunrise"),
    ("Ocean Breeze", "#4FC3F7", "#1565C0", "ocean"),
    ("Mint Meadow", "#A8E6CF", "#3B9B6E", "meadow"),
    ("Lavender Dusk", "#C3AED6", "#6A4C93", "dusk"),
    ("Golden Sand", "#FFE29F", "#D4A373", "desert"),
    ("Forest Night", "#2D6A4F", "#081C15", "forest-night"),
    ("Cherry Blossom", "#FFD1DC", "#E56B8A", "blossom"),
    ("Northern Lights", "#43C6AC", "#191654", "aurora"),
    ("Autumn Leaves", "#F9A03F", "#8C2F39", "autumn"),
    ("Midnight Sky", "#3A4A7A", "#0B1026", "night-sky"),
    ("Candy Pop", "#FF9A9E", "#A18CD1", "candy"),
    ("Coral Reef", "#C63D12", "#00695C", "underwater"),
    ("Desert Dunes", "#B45309", "#7C2D12", "desert"),
    ("Snowy Peaks", "#3B6E8F", "#1E3A5F", "mountain"),
    ("City Lights", "#7B1FA2", "#1A1A40", "city"),
    ("Starry Night", "#283593", "#0D0B2E", "night-sky"),
    ("Deep Sea", "#01579B", "#002F4B", "underwater"),
    ("Moonlit Forest", "#2E5E4E", "#0B2419", "forest-night"),
    ("Spring Garden", "#C2185B", "#6A1B4D", "blossom"),
    ("Harvest Moon", "#BF360C", "#4E1A0B", "autumn"),
    ("Galaxy Dream", "#4A148C", "#120A2A", "space"),
    ("Polar Night", "#00695C", "#1A1446", "aurora"),
    ("Sugar Rush", "#D81B60", "#6A3FB5", "candy"),
    ("Winter Frost", "#40668C", "#22334D", "snow"),
    ("Alpine Lake", "#1B6F8A", "#1B4332", "mountain"),
    ("Neon Streets", "#AD1457", "#1A0B3D", "city"),
    ("Tropical Lagoon", "#007C87", "#01497C", "ocean"),
    ("Sunset Canyon", "#C2410C", "#6B2121", "desert"),
    ("Misty Morning", "#5C6B8A", "#3A4660", "sunrise"),
    ("Twilight Bay", "#6A4C93", "#2B2D5C", "dusk"),
    ("Emerald Valley", "#2E7D32", "#1B4D2E", "meadow"),
    ("Cosmic Voyage", "#311B92", "#0A0A23", "space"),
    ("Kelp Forest", "#2F6B3A", "#0E3B43", "underwater"),
    ("Maple Trail", "#A63A15", "#5A1E1E", "autumn"),
    ("Pink Lemonade", "#B0306A", "#8E3A9E", "candy"),
    ("Glacier Glow", "#2C6E8F", "#263A6B", "snow"),
    ("Stormy Seas", "#37474F", "#0D2B45", "ocean"),
    ("Plum Twilight", "#7B2D6E", "#36173D", "dusk"),
    ("Sakura Path", "#B83B6B", "#5E2750", "blossom"),
    ("Firefly Woods", "#3D5A1E", "#0F1F12", "forest-night"),
    ("Solar Flare", "#C62828", "#7A2E00", "sunrise"),
    ("Highland Mist", "#4E6E5D", "#2F3E46", "mountain"),
    ("Night Market", "#8E2450", "#1F1A3A", "city"),
    ("Aurora Veil", "#00796B", "#3A1C71", "aurora"),
    ("Oasis Mirage", "#8A6D1E", "#1F5F4A", "desert"),
    ("Velvet Night", "#3F2A6E", "#12102A", "night-sky"),
    ("Wildflower Field", "#7A4E9E", "#2E6B30", "meadow"),
    ("Nebula Drift", "#6A1B9A", "#1B1464", "space"),
    ("Frozen Lake", "#3A6478", "#1C2E4A", "snow"),
    ("Golden Horizon", "#A0521B", "#5C2A0E", "sunrise"),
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


def word_count(level):   # first levels: 3 words at first, 12 by level 200
    return 3 + (level - 1) * 9 // (FIRST_LEVELS - 1)


def max_length(level):   # first levels: words of up to 4 letters at first, up to 10 from level 171
    return min(10, 4 + (level - 1) * 7 // (FIRST_LEVELS - 1))


# What a level after the first ones aims at: words, their longest length, how many have 7 letters or more (each
# such word may switch the cutting to thirds, so more balls) and the share of balls whose piece also occurs inside
# another word of the level (balls that look as if they belong to more than one word).
Target = namedtuple("Target", "words longest long_words overlap")


def is_breather(level):
    # The first level after a new background theme is an easy one.
    return level > FIRST_LEVELS and level % THEME_UNLOCK_STEP == 1


def target(level):
    if is_breather(level):
        return Target(words=10, longest=6, long_words=0, overlap=0.0)
    progress = (level - FIRST_LEVELS - 1) / (LEVEL_COUNT - FIRST_LEVELS - 1)
    late_in_pack = (level - 1) % LEVELS_PER_PACK >= LEVELS_PER_PACK // 2
    return Target(words=11 + int(3 * progress) + late_in_pack,
                  longest=10 + round(2 * progress),
                  long_words=2 + int(4 * progress) + late_in_pack,
                  overlap=0.1 + 0.3 * progress)


def halves(word):
    if len(word) < 4:
        return [word]
    return [word[:len(word) // 2], word[len(word) // 2:]]


def overlap(words):
    """Share of the balls, cut in halves, whose piece also occurs inside another of the words."""
    balls = [(w, p) for w in words for p in halves(w)]
    return sum(any(p in o for o in words if o != w) for w, p in balls) / len(balls)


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


def pick_curve_words(level, theme, words, usage, seed, redraw):
    """Words of a level after the first ones: as near its target as the topic allows, drawn from the seed."""
    goal = target(level)
    rng = random.Random(f"{seed}/{level}/{redraw}")
    for count in range(goal.words, 2, -1):
        pool = [w for w in words if 3 <= len(w) <= goal.longest]
        long_cap = count // 3 + 1
        candidates = []
        for attempt in range(400):
            # A redraw mixes the order more, so it reaches past the least used words that stalled the draw before.
            ordered = sorted(pool, key=lambda w: (usage.get(w, 0) + rng.random() * (1 + redraw) * (1 + attempt / 20),
                                                  rng.random()))
            picks = []
            # One word of about the longest length, then the long words, then any; least used first throughout.
            firsts = [w for w in ordered if len(w) >= goal.longest - 1][:1]
            longs = [w for w in ordered if len(w) >= 7]
            for w in firsts + longs + ordered:
                if len(picks) == count:
                    break
                if len(w) >= 7 and w not in firsts and sum(len(p) >= 7 for p in picks) >= goal.long_words:
                    continue
                if len(w) >= 8 and sum(len(p) >= 8 for p in picks) >= long_cap:
                    continue
                if not conflicts(w, picks):
                    picks.append(w)
            if len(picks) == count and grid_rows(picks) <= MAX_GRID_ROWS:
                candidates.append(picks)
                if len(candidates) == 16:
                    break
        if candidates:
            picks = min(candidates, key=lambda c: abs(overlap(c) - goal.overlap))
            rng.shuffle(picks)
            return picks
    fail(f"no word set found for level {level} ({theme})")


def read_fixes():
    fixes = {}
    for line in read_lines("fixes.txt"):
        parts = line.split()
        if len(parts) == 3 and parts[1] == "redraw" and parts[0].isdigit() and parts[2].isdigit():
            fixes.setdefault(int(parts[0]), []).append(("redraw", parts[2], ""))
            continue
        if len(parts) != 4 or parts[1] not in ("replace", "swap") or not parts[0].isdigit():
            fail(f"fixes.txt: '{line}' is not 'ID replace OLD NEW', 'ID swap A B' or 'ID redraw N'")
        fixes.setdefault(int(parts[0]), []).append((parts[1], parts[2], parts[3]))
    return fixes


def apply_fixes(level, picks, fixes):
    words = list(picks)
    for kind, a, b in fixes.get(level, []):
        if kind == "redraw":
            continue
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
    parser.add_argument("--seed", type=int, default=DEFAULT_SEED,
                        help="draws of the levels after the first %d (those never change)" % FIRST_LEVELS)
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
            if not re.fullmatch(r"[a-z]{3,12}", w):
                fail(f"theme {theme}: '{w}' is not a plain word of 3 to 12 letters")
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
    if len(themes) < FIRST_TOPICS:
        fail(f"themes.txt names {len(themes)} topics; the first levels take {FIRST_TOPICS}")
    for level in range(1, LEVEL_COUNT + 1):
        if level <= FIRST_LEVELS:
            theme, words = themes[(level - 1) % FIRST_TOPICS]
            picks = pick_words(level, theme, words, usage)
        else:
            theme, words = themes[(level - 1) % len(themes)]
            picks = pick_curve_words(level, theme, words, usage, args.seed, 0)
        redraws = [int(a) for kind, a, _ in fixes.get(level, []) if kind == "redraw"]
        if redraws and level <= FIRST_LEVELS:
            fail(f"fixes.txt: level {level} is one of the first {FIRST_LEVELS}; its words never change")
        if len(redraws) > 1:
            fail(f"fixes.txt: level {level} has more than one redraw")
        chosen = pick_curve_words(level, theme, words, usage, args.seed, redraws[0]) if redraws else picks
        # Usage counts the picks (a redrawn level's first draw), so a fix changes no other level.
        for w in picks:
            usage[w] = int(usage.get(w, 0)) + 1
        written = apply_fixes(level, chosen, fixes)
        write_text(os.path.join(RESOURCES, "Levels", f"{level}.txt"),
                   "\n".join([theme] + [w.upper() for w in written]))
        levels.append({"ID": level, "asset": f"Levels/{level}"})

    content = {
        "packsData": [{"packName": name, "index": i} for i, name in enumerate(packs)],
        "allLevel": levels,
        "themeDatas": [
            {"levelRequestUnlockTheme": i * THEME_UNLOCK_STEP, "position": i,
             "themeName": name, "backgroundTop": top, "backgroundBottom": bottom, "scene": scene}
            for i, (name, top, bottom, scene) in enumerate(BACKGROUND_THEMES)
        ],
        "goldsRewardDailyGift": DAILY_GIFTS,
        "dataDefaultFirstPlayGame": FIRST_RUN_RECORD,
    }
    write_text(os.path.join(RESOURCES, "Game", "GameContent.json"), json.dumps(content, indent=2) + "\n")
    print(f"{LEVEL_COUNT} levels, {len(bonus)} extra words, {len(targets)} target words")


if __name__ == "__main__":
    main()
