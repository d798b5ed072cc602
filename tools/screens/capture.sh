#!/bin/bash
# Headless screenshots of the built game: capture.sh APP_DIR OUT_DIR
#   APP_DIR: a build of src/App (dotnet build src/App -c Release -o APP_DIR)
# Writes OUT_DIR/<device>/{gift,gift-open,menu,settings,levels,themes,long-level}.png for phone, iphone-x and ipad
# (the player at level 200, the first theme), OUT_DIR/themes/<n>.png (level 200 in each theme, phone) and
# OUT_DIR/themes-sheet.png with those side by side. The window flow tests add level 1 and the win popup.
set -euo pipefail
app=$(realpath "$1"); out=$(realpath -m "$2"); here=$(dirname "$(realpath "$0")")
themes=$(python3 -c "import json,sys; print(len(json.load(open(sys.argv[1]))['themeDatas']))" "$app/content/Resources/Game/GameContent.json")
run() { # device level theme script out
  local data; data=$(mktemp -d)
  python3 "$here/prefs.py" "$data" "$2" "$3"
  sed "s#OUT#$5#g" "$here/$4" > "$data/script.txt"
  if "$app/Letterheap" --headless --script "$data/script.txt" --data-dir "$data" --consent-region other --seed 1 --device "$1" > /dev/null 2>&1; then
    rm -rf "$data"
  else
    echo "capture: $1 $4 theme $3 failed (log kept in $data)" >&2
  fi
}
for device in phone iphone-x ipad; do
  mkdir -p "$out/$device"
  run "$device" 200 0 screens.txt "$out/$device"
done
mkdir -p "$out/themes"
shots=()
for ((t = 0; t < themes; t++)); do
  run phone 200 "$t" theme.txt "$out/themes/$t.png"
  shots+=("$out/themes/$t.png")
done
python3 "$here/sheet.py" "$out/themes-sheet.png" 4 "$(( themes < 8 ? themes : 8 ))" "${shots[@]}"
echo "capture: $out"
