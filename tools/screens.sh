#!/usr/bin/env bash
# Screenshots of every screen of the game at the window sizes given (default 1024x768,
# 1280x720 and 2560x1080), played the way a child and a parent play it: the splash, the
# carousel, a card's panel, the parental gate, the settings, the parents' corner, the six
# salon stages, the backdrop chooser, a photo's preview and the exit prompt.
# Usage: tools/screens.sh [out-dir [WxH ...]]    (default docs/screens)
# Needs Xvfb, xdotool and ImageMagick; runs on DISPLAY when set (a screen at least as big as
# the largest size), else on a screen of its own.
set -euo pipefail
# The game opens full screen unless asked: these runs size the window and click in it themselves.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
out=${1:-docs/screens}
shift || true
sizes=("$@")
((${#sizes[@]})) || sizes=(1024x768 1280x720 2560x1080)
game=src/Desktop/bin/Release/net10.0/Salon.Desktop

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 3440x1440x24" "$0" "$out" "${sizes[@]}"
fi
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# at AX AY DX DY: the window pixel of a point of the 1920x1080 interface layout, anchored at
# (AX, AY) of the window (0 0 bottom left, 1 1 top right) and moved DX, DY layout units.
at() {
  awk -v w="$W" -v h="$H" -v ax="$1" -v ay="$2" -v dx="$3" -v dy="$4" 'BEGIN {
    s = w / 1920; if (h / 1080 < s) s = h / 1080
    printf "%d %d\n", ax * w + dx * s, h - (ay * h + dy * s) }'
}

# tap AX AY DX DY: a finger's tap there.
tap() {
  local p
  p=$(at "$@")
  # shellcheck disable=SC2086
  xdotool mousemove --window "$wid" $p mousedown 1
  sleep 0.12
  xdotool mouseup 1
}

shot() { import -window "$wid" "$out/$1-${W}x${H}.png"; }

# opened SCENE: waits until the game says the scene is drawn, then for it to settle.
opened() {
  for _ in $(seq 300); do
    grep -q "Scene $1 first drawn" "$work/$size.log" && break
    sleep 0.1
  done
  sleep 2.5
}

for size in "${sizes[@]}"; do
  W=${size%x*}
  H=${size#*x}
  data="$work/data-$size"
  mkdir -p "$data"
  SALON_DATA_DIR="$data" SALON_EXIT_AFTER_FRAMES=100000 timeout 400 "$game" >"$work/$size.log" 2>&1 &
  pid=$!
  wid=$(xdotool search --sync --name '^Salon$' | head -1)
  # At once, so the splash builds the carousel for this size.
  xdotool windowsize --sync "$wid" "$W" "$H"
  xdotool windowmove "$wid" 0 0
  sleep 1.6
  shot splash
  opened MainMenu
  shot carousel
  tap 0.5 0.5 0 -40; sleep 1.2
  shot card-panel
  tap 0.5 0.5 440 290; sleep 1
  tap 1 1 -100 -100; sleep 1
  shot parental-gate
  # A grown-up's year of birth: 1990.
  for key in "-280 -35" "140 -165" "140 -165" "280 -165"; do
    # shellcheck disable=SC2086
    tap 0.5 0.5 $key; sleep 0.3
  done
  sleep 1
  shot settings
  tap 0.5 0.5 -200 -371; sleep 1.2
  shot parents-corner
  tap 0.5 0.5 820 440; sleep 0.8
  tap 0.5 0.5 535 315; sleep 1
  tap 0.5 0.5 0 -40; sleep 1.2
  tap 0.5 0.5 250 70
  opened GameScene
  stages=(wash-stage cut-stage comb-stage colour-stage style-stage studio)
  for i in "${!stages[@]}"; do
    ((i == 0)) || { tap 1 0.55 -110 0; sleep 2.2; }
    shot "${stages[$i]}"
  done
  tap 0.5 0 115 125; sleep 1
  shot studio-backdrops
  tap 0.5 0 721 125; sleep 1
  tap 0.5 0 -115 125; sleep 1.5
  shot studio-preview
  tap 0.5 0.5 -457 0; sleep 1
  tap 0 1 100 -100; sleep 1
  shot exit-prompt
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  if grep -q 'Exception' "$work/$size.log"; then
    echo "screens: the game logged a fault at $size:" >&2
    grep 'Exception' "$work/$size.log" >&2
  fi
done
