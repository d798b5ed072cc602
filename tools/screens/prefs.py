#!/usr/bin/env python3
"""Writes a data folder's two stores for a screenshot run: consent settled, reminders answered, the player at
LEVEL with THEME in use: prefs.py DIR LEVEL THEME"""
import hashlib
import json
import sys

folder, level, theme = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])


def write(name, values):
    body = json.dumps(values, separators=(",", ":"))
    with open(f"{folder}/{name}", "w") as f:
        f.write("LHPREFS 1 " + hashlib.sha256(body.encode()).hexdigest() + "\n" + body)


write("defaultprefs.dat", {"IABTCF_gdprApplies": {"int": 0}, "UMP_ConsentStatus": {"string": "NotRequired"},
                           "UMP_PrivacyOptionsRequirementStatus": {"string": "NotRequired"}})
record = {"gold": 500, "lastLevel": level, "currentTheme": theme, "boosterShuffle": 1, "boosterWordHintTile": 3,
          "boosterSelectedWordBall": 2}
write("playerprefs.dat", {"DesktopNotifications::permission": {"int": 0},
                          "Data": {"string": json.dumps(record, separators=(",", ":"))}})
