#!/usr/bin/env bash
# Desktop frame times on a virtual X screen (software GL): the salon with each character and the
# "Strands500" and "Strands2000" stress scenes for 600 frames each, beside a plain Raylib loop
# drawing the same strips, so the renderer's cost is a ratio measured in one run. Also the cold
# start (launch to exit after the first frame) and the peak memory of each run.
# Usage: bench/desktop-frames.sh            (FRAMES=n to change the 600)
set -euo pipefail
cd "$(dirname "$0")/.."

frames=${FRAMES:-600}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop
plain=bench/PlainStrips/bin/Release/net10.0/PlainStrips

if [[ -z "${SALON_FRAMES_ON_X:-}" ]]; then
  dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
  dotnet build -c Release bench/PlainStrips -v quiet -nologo >/dev/null
  # One virtual screen for every run, so its start-up is in no figure.
  export SALON_FRAMES_ON_X=1
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Prints "median p99 max first" in ms of a frame-time file (p99 by nearest rank).
stats() {
  python3 - "$1" <<'PY'
import math, statistics, sys
times = [float(line) for line in open(sys.argv[1]) if line.strip()]
if not times:
    sys.exit("no frame times written")
ordered = sorted(times)
p99 = ordered[math.ceil(0.99 * len(ordered)) - 1]
print(f"{statistics.median(ordered):.2f} {p99:.2f} {ordered[-1]:.2f} {times[0]:.2f}")
PY
}

# run NAME COMMAND...: runs one measurement, keeps its frame times in $work/NAME.txt.
run() {
  local name=$1; shift
  local data="$work/$name-data" log="$work/$name.log"
  if ! SALON_DATA_DIR="$data" SALON_FRAME_STATS="$work/$name.txt" SALON_EXIT_AFTER_FRAMES="$frames" \
       /usr/bin/time -f %M -o "$work/$name.rss" timeout 600 "$@" 2>"$log"; then
    cat "$log" >&2
    echo "desktop-frames: $name did not exit cleanly" >&2
    exit 1
  fi
  if grep -q -E "Exception in " "$log"; then
    echo "desktop-frames: $name logged a fault:" >&2
    grep -E "Exception in " "$log" | head -5 >&2
  fi
}

row() {
  local name=$1
  read -r median p99 max first < <(stats "$work/$name.txt")
  local rss_mb=$(( $(tail -n 1 "$work/$name.rss") / 1024 ))
  printf "%-22s %8s %8s %9s %9s %8s\n" "$name" "$median" "$p99" "$max" "$first" "$rss_mb"
  eval "median_$name=$median"
}

echo "GL: $(glxinfo -B 2>/dev/null | grep -m1 'OpenGL renderer' | cut -d: -f2- || echo unknown)"
echo "Frame times over $frames frames, ms (first: the frame that includes the scene build)"
printf "%-22s %8s %8s %9s %9s %8s\n" scene median p99 max first "peak MB"
for character in 0 1 2 3 4 5; do
  SALON_SCENE=GameScene SALON_CHARACTER=$character run "salon_$character" "$game"
  row "salon_$character"
done
for strands in 500 2000; do
  SALON_SCENE=Strands$strands run "Strands$strands" "$game"
  row "Strands$strands"
  run "plain_$strands" "$plain" "$strands" "$frames" "$work/plain_$strands.txt"
  row "plain_$strands"
done

echo
for strands in 500 2000; do
  game_median="median_Strands$strands"; plain_median="median_plain_$strands"
  python3 -c "import sys; print(f'renderer / plain Raylib, {sys.argv[1]} strands: {float(sys.argv[2]) / float(sys.argv[3]):.2f}x')" \
    "$strands" "${!game_median}" "${!plain_median}"
done

echo
echo "Cold start, launch to exit after the first frame of the start scene (s):"
for attempt in 1 2 3; do
  start=$(date +%s.%N)
  SALON_DATA_DIR="$work/cold-$attempt" SALON_EXIT_AFTER_FRAMES=1 "$game" 2>"$work/cold-$attempt.log"
  python3 -c "import sys; print(f'  run {sys.argv[1]}: {float(sys.argv[3]) - float(sys.argv[2]):.2f}')" "$attempt" "$start" "$(date +%s.%N)"
done
