#!/usr/bin/env bash
# A contact sheet of the hair of all six characters in the salon, as the window draws it:
# dry as they come, each curl level, coloured (kept looks in their save slots), wet (the
# shower played over the head), drying (the dryer passed once) and just cut (the scissors
# played across). Each row one character, each tile the head at the window's own pixels.
# Usage: tools/hair-contact-sheet.sh [out-dir]    (default docs/)
# Needs Xvfb, xdotool and ImageMagick; runs on DISPLAY when set, else on a screen of its own.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# keep DATA CHARACTER CURL COLOUR: a kept look in the save slot, the built-in hair with every
# strand at one curl level (or as it is, "-") and one colour (or as it is).
keep() {
  python3 - "$1/store.db" "$2" "$3" "$4" "src/Game/resources/character $2.txt" <<'PY'
import sqlite3, sys
db, character, curl, colour, builtin = sys.argv[1:]
lines = open(builtin).read().strip().split("n")
strands = []
for line in lines[1:]:
    fields = line.split("#")
    if curl != "-": fields[4] = curl
    if colour != "-": fields[3] = colour
    strands.append("#".join(fields))
head = lines[0].split("#")
if colour != "-": head = [colour] * 3
connection = sqlite3.connect(db)
connection.execute("CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)")
connection.execute("INSERT OR REPLACE INTO entries VALUES (?, ?)",
                   ("CharacterSaveSlot" + character, "n".join(["#".join(head)] + strands)))
connection.commit()
PY
}

# still NAME CHARACTER [CURL COLOUR]: the salon as it opens, with a kept look when given.
still() {
  local data="$work/$1-data"
  mkdir -p "$data"
  [[ $# -lt 3 ]] || keep "$data" "$2" "$3" "$4"
  SALON_DATA_DIR="$data" SALON_SCENE=GameScene SALON_CHARACTER=$2 SALON_SCREENSHOT="$work/$1.png" \
    SALON_EXIT_AFTER_FRAMES=90 timeout 120 "$game" >"$work/$1.log" 2>&1
}

# drag X0 Y0 X1 Y1 ROWS: a finger held down, sweeping the box row by row.
drag() {
  local x0=$1 y0=$2 x1=$3 y1=$4 rows=$5
  xdotool mousemove "$x0" "$y0" mousedown 1
  for ((r = 0; r <= rows; r++)); do
    local y=$((y0 + (y1 - y0) * r / rows))
    for ((s = 0; s <= 12; s++)); do
      local x
      if ((r % 2 == 0)); then x=$((x0 + (x1 - x0) * s / 12)); else x=$((x1 - (x1 - x0) * s / 12)); fi
      xdotool mousemove "$x" "$y"
      sleep 0.02
    done
  done
  xdotool mouseup 1
}

# played CHARACTER: wet, drying and just cut, played in one visit.
played() {
  local c=$1 data="$work/play-$c-data"
  mkdir -p "$data"
  SALON_DATA_DIR="$data" SALON_SCENE=GameScene SALON_CHARACTER=$c SALON_EXIT_AFTER_FRAMES=100000 \
    timeout 300 "$game" >"$work/play-$c.log" 2>&1 &
  local pid=$!
  sleep 6
  # Stage 1: the shower, the second tool, then the dryer, the fourth.
  xdotool mousemove 563 636 click 1; sleep 0.8
  drag 420 240 860 560 8; sleep 0.6
  import -window root "$work/wet-$c.png"
  xdotool mousemove 869 636 click 1; sleep 0.8
  drag 420 240 640 560 4; sleep 0.3
  import -window root "$work/drying-$c.png"
  drag 420 240 860 560 8; sleep 1.5
  # Stage 2: the scissors, the first tool, across the hair below the ears.
  xdotool mousemove 1205 323 click 1; sleep 2.5
  xdotool mousemove 410 636 click 1; sleep 0.8
  drag 380 470 900 520 2; sleep 1.2
  import -window root "$work/cut-$c.png"
  kill "$pid"; wait "$pid" 2>/dev/null || true
}

# Twelve palette entries; 8 is a bright one that no character starts with.
columns=(dry curl0 curl1 curl2 curl3 coloured wet drying cut)
for c in 0 1 2 3 4 5; do
  still "dry-$c" $c
  for level in 0 1 2 3; do still "curl$level-$c" $c $level -; done
  still "coloured-$c" $c - 8
  played $c
done

# The head of each, at its own pixels (look at them zoomed in), one row per character.
tiles=()
for c in 0 1 2 3 4 5; do
  for column in "${columns[@]}"; do
    convert "$work/$column-$c.png" -crop 400x380+440+180 +repage -gravity north -splice 0x22 -pointsize 18 \
      -annotate +0+2 "$column, character $c" "$work/tile-$column-$c.png"
    tiles+=("$work/tile-$column-$c.png")
  done
done
montage "${tiles[@]}" -tile ${#columns[@]}x6 -geometry +4+4 -quality 92 "$out/hair-contact-sheet.jpg"
echo "wrote $out/hair-contact-sheet.jpg"
