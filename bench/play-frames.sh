#!/usr/bin/env bash
# Play -> salon in the desktop program on a virtual X screen: the program starts at the splash,
# a card is clicked on the carousel, then Play (clicks through xdotool). Prints, per run, the
# seconds from the Play click to the salon's first frame (the program logs "Scene GameScene
# first drawn N s after launch"), the longest frame on the way (to half a second after that first
# frame, when the salon has settled: masks back, animator on) and the median frame before the
# click. Each run is played twice on one data folder: cold (nothing drawn yet) and warm (the
# art kept on disk by the first).
# Clicks are placed from the window's own position and size.
# Usage: bash bench/play-frames.sh [RUNS] [DISPLAY_NUMBER]
#   BENCH_DISPLAY=:N uses that X screen as it is instead of starting one.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
runs=${1:-3}
display=${2:-}
work=$(mktemp -d)
xvfb=
trap '[[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

dotnet build -c Release src/Desktop -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game=src/Desktop/bin/Release/net10.0/Salon.Desktop

if [[ -n ${BENCH_DISPLAY:-} ]]; then
  echo "${BENCH_DISPLAY#:}" >"$work/display"
elif [[ -n $display ]]; then
  Xvfb ":$display" -noreset -screen 0 1280x720x24 2>/dev/null &
  xvfb=$!
  echo "$display" >"$work/display"
  sleep 1
else
  Xvfb -displayfd 3 -noreset -screen 0 1280x720x24 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
fi
export DISPLAY=:$(cat "$work/display")

now() { date +%s.%N; }
source bench/window-clicks.sh

play() { # $1: data folder, $2: label
  local log=$work/game.log frames=$work/frames.txt
  local launched clicked
  launched=$(now)
  SALON_DATA_DIR="$1" SALON_FRAME_STATS="$frames" "$game" >"$log" 2>&1 &
  local pid=$!
  # Up to the carousel, then the middle card and its Play button.
  for _ in $(seq 100); do grep -q "Scene MainMenu first drawn" "$log" && break; sleep 0.1; done
  window_found || { echo "play-frames: no game window" >&2; exit 1; }
  sleep 2; click_at 0.5 0.533
  sleep 1.5; clicked=$(now); click_at 0.652 0.451
  for _ in $(seq 100); do grep -q "Scene GameScene first drawn" "$log" && break; sleep 0.1; done
  sleep 1
  kill -TERM "$pid"; wait "$pid" || true
  python3 - "$frames" "$log" "$launched" "$clicked" "$2" <<'EOF'
import re, statistics, sys
frames = [float(line) / 1000 for line in open(sys.argv[1]) if line.strip()]
log = open(sys.argv[2]).read()
launched, clicked, label = float(sys.argv[3]), float(sys.argv[4]), sys.argv[5]
found = re.search(r"Scene GameScene first drawn ([0-9.]+) s after launch", log)
if not found:
    sys.exit(f"{label}: the salon was not reached (a click missed)")
salon = launched + float(found.group(1))
# Each frame's end, counted on from the boot picture: the first frame's time runs from it.
ends, t = [], launched + float(re.search(r"First frame drawn ([0-9.]+) s after launch", log).group(1))
for frame in frames:
    t += frame
    ends.append(t)
before = [f for f, e in zip(frames, ends) if clicked - 1.5 <= e < clicked]
way = [f for f, e in zip(frames, ends) if clicked <= e <= salon + 0.5]
median = statistics.median(before) if before else float("nan")
print(f"{label}: Play -> salon {salon - clicked:.2f} s, longest frame on the way {max(way) * 1000:.0f} ms, "
      f"frames over 50 ms {sum(f > 0.05 for f in way)}, median before {median * 1000:.1f} ms")
EOF
  if grep -q "Exception in " "$log"; then grep "Exception in " "$log" | head -3 >&2; fi
}

for run in $(seq 1 "$runs"); do
  play "$work/data-$run" "run $run cold"
  play "$work/data-$run" "run $run warm"
done
