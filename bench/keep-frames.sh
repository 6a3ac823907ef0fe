#!/usr/bin/env bash
# Frame times around keeping a photo, in the desktop program on a virtual X screen: opens the
# salon, skips to the photo studio and, KEEPS times, takes a photo and keeps it (clicks through
# xdotool, placed from the window's own position and size). Each keep must log "save" within two
# seconds of its click, or the run fails and says so. Two seconds after the last keep the program
# is told to end (SIGTERM, which ends it after the frame it is drawing); the frame times are placed
# in time back from that moment, so each keep's frames are found by the moment of its click. Prints,
# per keep, the longest frame in the half second after the click against the median of the frames
# in the two seconds around it. Nothing but the game runs around a click (no interpreter starts),
# so the frames measured are the game's own.
# Usage: bash bench/keep-frames.sh [PROGRAM] [KEEPS]
#   PROGRAM: a built Salon.Desktop (default: this tree, published in Release to a temporary folder)
#   BENCH_DISPLAY=:N uses that X screen instead of starting a virtual one.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
# "save" is one of the game's debugging lines.
export SALON_DEBUG=1
cd "$(dirname "$0")/.."
keeps=${2:-3}
work=$(mktemp -d)
xvfb= game=
trap '[[ -n $game ]] && kill "$game" 2>/dev/null; [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

program=${1:-}
if [[ -z $program ]]; then
  dotnet publish src/Desktop -c Release -o "$work/build" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
  program=$work/build/Salon.Desktop
fi

if [[ -n ${BENCH_DISPLAY:-} ]]; then
  export DISPLAY=$BENCH_DISPLAY
else
  Xvfb -displayfd 3 -noreset -screen 0 1280x720x24 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
  export DISPLAY=:$(cat "$work/display")
fi

source bench/window-clicks.sh
saves() { grep -c '^save$' "$work/game.log" || true; }

SALON_DATA_DIR="$work/data" SALON_SCENE=GameScene \
  SALON_FRAME_STATS="$work/frames.txt" "$program" >"$work/game.log" 2>&1 &
game=$!
xdotool search --sync --name '^Salon$' >/dev/null
sleep 6
window_found || { echo "keep-frames: no game window" >&2; exit 1; }
echo "window ${win_w}x${win_h} at ${win_x},${win_y}"
click_at 0.948 0.090 # skip to the photo studio
sleep 3
: >"$work/keeps"
for n in $(seq "$keeps"); do
  before=$(saves)
  click_at 0.440 0.928 # camera
  sleep 2
  echo "$EPOCHREALTIME" >>"$work/keeps"
  click_at 0.7375 0.500 # keep, right of the photo
  sleep 2
  if (($(saves) <= before)); then
    import -window root /tmp/keep-frames-missed.png 2>/dev/null || true
    kill "$game" 2>/dev/null || true
    echo "keep $n: no \"save\" logged: the skip, camera or keep click missed (screen in /tmp/keep-frames-missed.png)" >&2
    exit 1
  fi
done
kill -TERM "$game"
ended=$EPOCHREALTIME
status=0
wait "$game" || status=$?
game=
# 143: ended by the SIGTERM, the normal way.
((status == 143)) || { echo "keep-frames: the program ended with status $status" >&2; tail -5 "$work/game.log" >&2; exit 1; }

python3 - "$work/frames.txt" "$work/keeps" "$ended" <<'EOF'
import statistics, sys
frames = [float(line) / 1000 for line in open(sys.argv[1]) if line.strip()]
keeps = [float(line) for line in open(sys.argv[2])]
# Each frame's end, counted back from the signal that ended the run after its last frame.
ends, t = [], float(sys.argv[3])
for frame in reversed(frames):
    ends.append(t)
    t -= frame
ends.reverse()
worst = 0
for n, k in enumerate(keeps, 1):
    around = [f for f, e in zip(frames, ends) if k - 2 <= e <= k + 2]
    after = [f for f, e in zip(frames, ends) if k <= e <= k + 0.5]
    if not around or not after:
        sys.exit(f"keep {n}: no frames around it (the run ended first)")
    median, longest = statistics.median(around), max(after)
    worst = max(worst, longest / median)
    print(f"keep {n}: median {median * 1000:.1f} ms, longest after the click {longest * 1000:.1f} ms ({longest / median:.2f}x)")
print(f"worst: {worst:.2f}x the median around it")
EOF
echo "keeps logged: $(saves)"
