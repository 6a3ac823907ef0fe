#!/usr/bin/env bash
# A contact sheet of the hair of all six characters in the salon, as the window draws it,
# played the way a child plays: dry as they come, wet (the shower over the head), just cut (the
# scissors across the wet hair), after the towel, after the dryer (held under the chin, so the
# hair stands up), shaved (clippers and shaver over part of the crown), combed down again and
# coloured (blue), then straightened and curled a pass at a time. Each row one character, each tile the head at the window's own
# pixels; a second picture holds 3× crops of a hairline, a lock's outline and ringlets.
# Usage: tools/hair-contact-sheet.sh [out-dir [shots-dir]]    (default docs/; the full
# screenshots are kept in shots-dir when given)
# Needs Xvfb, xdotool and ImageMagick; runs on DISPLAY when set, else on a screen of its own.
# Every click is placed from the window's own size and place, so a window that opened smaller
# than 1280×720 (a small screen) is played the same.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
out=${1:-docs}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop
sheet=hair-contact-sheet-2027-01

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

# The window's place and size on the screen, read once it is open.
win_x=0 win_y=0 win_w=1280 win_h=720 win_id=
find_window() {
  for _ in $(seq 50); do
    win_id=$(xdotool search --onlyvisible --name '^Salon$' 2>/dev/null | head -1) && [[ -n $win_id ]] && break
    sleep 0.2
  done
  local X Y WIDTH HEIGHT SCREEN WINDOW
  eval "$(xdotool getwindowgeometry --shell "$win_id")"
  win_x=$X win_y=$Y win_w=$WIDTH win_h=$HEIGHT
}

# at X Y: moves to a point given in a 1280×720 window, placed in the real one.
at() {
  xdotool mousemove $((win_x + $1 * win_w / 1280)) $((win_y + $2 * win_h / 720))
}

# tap X Y: a press and a release a moment apart, as a finger taps a button.
tap() {
  at "$1" "$2"
  xdotool mousedown 1
  sleep 0.15
  xdotool mouseup 1
}

# drag X0 Y0 X1 Y1 ROWS: a finger held down, sweeping the box row by row.
drag() {
  local x0=$1 y0=$2 x1=$3 y1=$4 rows=$5
  at "$x0" "$y0"
  xdotool mousedown 1
  for ((r = 0; r <= rows; r++)); do
    local y=$((y0 + (y1 - y0) * r / rows))
    for ((s = 0; s <= 12; s++)); do
      local x
      if ((r % 2 == 0)); then x=$((x0 + (x1 - x0) * s / 12)); else x=$((x1 - (x1 - x0) * s / 12)); fi
      at "$x" "$y"
      sleep 0.02
    done
  done
  xdotool mouseup 1
}

# hold X Y SECONDS: a finger pressed and held still.
hold() {
  at "$1" "$2"
  xdotool mousedown 1
  sleep "$3"
  xdotool mouseup 1
}

# pass Y: the finger drawn once across the hair at height Y, quickly enough that an iron
# steps each strand it meets by one level.
pass() {
  at 400 "$1"
  xdotool mousedown 1
  for ((x = 400; x <= 880; x += 20)); do at "$x" "$1"; sleep 0.01; done
  xdotool mouseup 1
}

# comb_down X: the finger put on the hair standing up at X and drawn down through it (the comb
# takes the strands it starts on).
comb_down() {
  at "$1" 170
  xdotool mousedown 1
  for ((y = 170; y <= 620; y += 15)); do at "$1" "$y"; sleep 0.02; done
  xdotool mouseup 1
}

# shot NAME: the window as it is now, at its own pixels, scaled to 1280×720 if it is not.
shot() {
  import -window root "$work/screen.png"
  convert "$work/screen.png" -crop "${win_w}x${win_h}+${win_x}+${win_y}" +repage -resize '1280x720!' "$work/$1.png"
}

# tool N [COUNT]: the toolbar's Nth button, of COUNT (4 unless told) centred along it.
tool() { local count=${2:-4}; tap $((640 + 153 * (2 * $1 - count - 1) / 2)) 636; sleep 0.8; }
next_stage() { tap 1205 323; sleep 2.5; }
previous_stage() { tap 75 323; sleep 2.5; }

# visit CHARACTER: one visit to the salon, played tool by tool, a picture after each.
visit() {
  local c=$1 data="$work/visit-$c-data"
  mkdir -p "$data"
  SALON_DATA_DIR="$data" SALON_SCENE=GameScene SALON_CHARACTER=$c SALON_EXIT_AFTER_FRAMES=100000 \
    timeout 300 "$game" >"$work/visit-$c.log" 2>&1 &
  local pid=$!
  sleep 6
  find_window
  shot "dry-$c"
  # Stage 1: the shower (second tool) over the whole head.
  tool 2
  drag 420 240 860 560 8; sleep 0.6
  shot "wet-$c"
  # Stage 2: the scissors (first tool) across the wet hair, which hangs straight.
  next_stage
  tool 1
  drag 380 380 900 400 2; sleep 1.2
  shot "cut-$c"
  # Back to stage 1: the towel (third tool), then the dryer (fourth) held under the chin.
  previous_stage
  tool 3
  drag 420 240 860 560 8; sleep 0.8
  shot "towel-$c"
  tool 4
  drag 420 240 860 560 4
  hold 640 520 2.5; sleep 1.2
  shot "dryer-$c"
  # Stage 2: the clippers (second tool) take the right of the crown to the base, then the
  # shaver (third) clears the painted hair there.
  next_stage
  tool 2
  drag 660 90 780 200 4; sleep 0.6
  tool 3
  drag 650 100 790 220 6; sleep 1
  shot "shaved-$c"
  # Stage 3: the slim comb (first tool) drawn down through the hair, so it hangs again.
  next_stage
  tool 1 3
  for x in 460 520 580 640 700 760 820; do comb_down "$x"; done
  sleep 0.5
  # Stage 4: blue from the palette, the spray over the whole head.
  next_stage
  tap 1038 386; sleep 0.3
  tap 640 650; sleep 0.8
  drag 420 240 860 560 8; sleep 1
  shot "coloured-$c"
  # Stage 5: the straightener (first tool) until straight, then the curler (second) pass by pass.
  next_stage
  tool 1 3
  for sweep in 1 2 3; do drag 420 240 860 560 8; sleep 0.4; done
  sleep 0.6
  shot "curl0-$c"
  tool 2 3
  for level in 1 2 3; do
    pass 330; sleep 0.4; pass 420; sleep 0.8
    shot "curl$level-$c"
  done
  kill "$pid"; wait "$pid" 2>/dev/null || true
}

columns=(dry wet cut towel dryer shaved coloured curl0 curl1 curl2 curl3)
for c in 0 1 2 3 4 5; do visit $c; done

# The head of each, at the window's pixels (look at them zoomed in), one row per character;
# the top of the window is in, for hair standing up.
tiles=()
for c in 0 1 2 3 4 5; do
  for column in "${columns[@]}"; do
    convert "$work/$column-$c.png" -crop 480x520+400+0 +repage -gravity north -splice 0x22 -font DejaVu-Sans -pointsize 18 \
      -annotate +0+2 "$column, character $c" "$work/tile-$column-$c.png"
    tiles+=("$work/tile-$column-$c.png")
  done
done
montage "${tiles[@]}" -tile ${#columns[@]}x6 -geometry +4+4 -quality 82 "$out/$sheet.jpg"

# crop NAME SHOT GEOMETRY LABEL: a part of a picture at three times, each pixel a 3×3 block.
crops=()
crop() {
  convert "$work/$2.png" -crop "$3" +repage -filter point -resize 300% -gravity north -splice 0x26 \
    -font DejaVu-Sans -pointsize 20 -annotate +0+3 "$4" "$work/crop-$1.png"
  crops+=("$work/crop-$1.png")
}
crop hairline dry-0 180x120+550+160 "hairline and parting, character 0, dry (3x)"
crop outline dry-0 180x120+450+250 "locks' outlines on the face and the room, character 0"
crop ringlet dry-5 180x120+520+130 "ringlets, character 5, dry (3x)"
crop curled curl3-2 180x120+500+150 "curls after the curler, character 2 (3x)"
crop shaved shaved-0 180x120+600+170 "the shaver's edge on the scalp, character 0 (3x)"
crop dried dryer-0 180x120+540+10 "tips blown upright by the dryer, character 0 (3x)"
montage "${crops[@]}" -tile 2x3 -geometry +6+6 -quality 90 "$out/$sheet-crops.jpg"
echo "wrote $out/$sheet.jpg and $out/$sheet-crops.jpg"
