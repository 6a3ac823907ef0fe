#!/usr/bin/env bash
# A contact sheet of the hair of all six characters in the salon, as the window draws it,
# played the way a child plays: dry as they come, wet (the shower over the head), just cut
# (the scissors across the wet hair), drying (the dryer over half of it), coloured (blue), then
# straightened and curled a pass at a time. Each row one character, each tile the head at the
# window's own pixels.
# Usage: tools/hair-contact-sheet.sh [out-dir [shots-dir]]    (default docs/; the full
# screenshots are kept in shots-dir when given)
# Needs Xvfb, xdotool and ImageMagick; runs on DISPLAY when set, else on a screen of its own.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
out=${1:-docs}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
if [[ -n "${2:-}" ]]; then
  work=$2
  mkdir -p "$work"
else
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
fi
mkdir -p "$out"

# tap X Y: a press and a release a moment apart, as a finger taps a button.
tap() {
  xdotool mousemove "$1" "$2" mousedown 1
  sleep 0.15
  xdotool mouseup 1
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

# pass Y: the finger drawn once across the hair at height Y, quickly enough that an iron
# steps each strand it meets by one level.
pass() {
  xdotool mousemove 400 "$1" mousedown 1
  for ((x = 400; x <= 880; x += 20)); do xdotool mousemove "$x" "$1"; sleep 0.01; done
  xdotool mouseup 1
}

# visit CHARACTER: one visit to the salon, played tool by tool, a picture after each.
visit() {
  local c=$1 data="$work/visit-$c-data"
  mkdir -p "$data"
  SALON_DATA_DIR="$data" SALON_SCENE=GameScene SALON_CHARACTER=$c SALON_EXIT_AFTER_FRAMES=100000 \
    timeout 300 "$game" >"$work/visit-$c.log" 2>&1 &
  local pid=$!
  sleep 6
  import -window root "$work/dry-$c.png"
  # Stage 1: the shower (second tool) over the whole head.
  tap 563 636; sleep 0.8
  drag 420 240 860 560 8; sleep 0.6
  import -window root "$work/wet-$c.png"
  # Stage 2: the scissors (first tool) across the wet hair, which hangs straight.
  tap 1205 323; sleep 2.5
  tap 410 636; sleep 0.8
  drag 380 440 900 480 2; sleep 1.2
  import -window root "$work/cut-$c.png"
  # Back to stage 1: the dryer (fourth tool) over half the head, then over all of it.
  tap 75 323; sleep 2.5
  tap 869 636; sleep 0.8
  drag 420 240 640 560 4; sleep 0.3
  import -window root "$work/drying-$c.png"
  drag 420 240 860 560 8; sleep 1.5
  tap 1205 323; sleep 2.5
  # Stage 4: blue from the palette, the spray over the whole head.
  tap 1205 323; sleep 2.5
  tap 1205 323; sleep 2.5
  tap 826 504; sleep 0.3
  tap 640 650; sleep 0.8
  drag 420 240 860 560 8; sleep 1
  import -window root "$work/coloured-$c.png"
  # Stage 5: the straightener (first tool) until straight, then the curler (second) pass by pass.
  tap 1205 323; sleep 2.5
  tap 486 640; sleep 0.8
  for sweep in 1 2 3; do drag 420 240 860 560 8; sleep 0.4; done
  sleep 0.6
  import -window root "$work/curl0-$c.png"
  tap 636 640; sleep 0.8
  for level in 1 2 3; do
    pass 330; sleep 0.4; pass 420; sleep 0.8
    import -window root "$work/curl$level-$c.png"
  done
  kill "$pid"; wait "$pid" 2>/dev/null || true
}

columns=(dry wet cut drying coloured curl0 curl1 curl2 curl3)
for c in 0 1 2 3 4 5; do visit $c; done

# The head of each, at its own pixels (look at them zoomed in), one row per character.
tiles=()
for c in 0 1 2 3 4 5; do
  for column in "${columns[@]}"; do
    convert "$work/$column-$c.png" -crop 400x380+440+180 +repage -gravity north -splice 0x22 -font DejaVu-Sans -pointsize 18 \
      -annotate +0+2 "$column, character $c" "$work/tile-$column-$c.png"
    tiles+=("$work/tile-$column-$c.png")
  done
done
montage "${tiles[@]}" -tile ${#columns[@]}x6 -geometry +4+4 -quality 85 "$out/hair-contact-sheet.jpg"
echo "wrote $out/hair-contact-sheet.jpg"
