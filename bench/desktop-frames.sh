#!/usr/bin/env bash
# Desktop frame times on a virtual X screen (software GL): the salon with each character and the
# "Strands500" and "Strands2000" stress scenes, beside a plain Raylib loop drawing the same
# strips in a window of the size the game's opened at (read from the game's own window), so the
# renderer's cost is a ratio of equal sizes measured in one run. Each run shows WARMUP frames
# (the scene's start, art still rasterising in the background), then FRAMES measured frames.
# Also the peak memory of each run and the cold start (launch to exit after the first frame).
# Usage: bench/desktop-frames.sh            (FRAMES=600 WARMUP=600 by default)
#   BENCH_DISPLAY=:N uses that X screen instead of a virtual one of its own.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."

frames=${FRAMES:-600}
warmup=${WARMUP:-600}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop
plain=bench/PlainStrips/bin/Release/net10.0/PlainStrips

if [[ -z "${SALON_FRAMES_ON_X:-}" ]]; then
  dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
  dotnet build -c Release bench/PlainStrips -v quiet -nologo >/dev/null
  # One virtual screen for every run, so its start-up is in no figure.
  export SALON_FRAMES_ON_X=1
  if [[ -n ${BENCH_DISPLAY:-} ]]; then export DISPLAY=$BENCH_DISPLAY; exec "$0" "$@"; fi
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# with_peak FILE COMMAND...: runs the command, writing its peak memory in kB to FILE when GNU
# time is installed ("-" otherwise).
with_peak() {
  local file=$1; shift
  if [[ -x /usr/bin/time ]]; then /usr/bin/time -f %M -o "$file" "$@"; else echo - >"$file"; "$@"; fi
}

# Prints "median p99 start-median start-p99 first" in ms of a frame-time file: the first two
# over the measured frames, the next over the warm-up, and the first frame (p99 by nearest rank).
stats() {
  python3 - "$1" "$warmup" <<'PY'
import math, statistics, sys
times = [float(line) for line in open(sys.argv[1]) if line.strip()]
warmup = int(sys.argv[2])
if len(times) <= warmup:
    sys.exit("fewer frame times written than the warm-up")
def p99(values):
    ordered = sorted(values)
    return ordered[math.ceil(0.99 * len(ordered)) - 1]
start, measured = times[:warmup] or times[:1], times[warmup:]
print(f"{statistics.median(measured):.2f} {p99(measured):.2f} "
      f"{statistics.median(start):.2f} {p99(start):.2f} {times[0]:.2f}")
PY
}

# run NAME COMMAND...: one run of WARMUP + FRAMES frames, its frame times in $work/NAME.txt.
# The game's window size as it opened goes to $work/NAME.size ("WIDTH HEIGHT").
run() {
  local name=$1; shift
  local log="$work/$name.log"
  SALON_DATA_DIR="$work/$name-data" SALON_FRAME_STATS="$work/$name.txt" \
    SALON_EXIT_AFTER_FRAMES=$((warmup + frames)) \
    with_peak "$work/$name.rss" timeout 600 "$@" >"$log" 2>&1 &
  local pid=$!
  if [[ $1 == "$game" ]]; then
    local window
    window=$(timeout 60 xdotool search --sync --name '^Salon$' | head -1) || true
    if [[ -n $window ]]; then
      sleep 2 # the game sizes its window to the screen just after opening it
      eval "$(xdotool getwindowgeometry --shell "$window")"
      echo "$WIDTH $HEIGHT" >"$work/$name.size"
    fi
  fi
  if ! wait "$pid"; then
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
  local name=$1 median p99 start_median start_p99 first
  read -r median p99 start_median start_p99 first < <(stats "$work/$name.txt")
  local peak
  peak=$(tail -n 1 "$work/$name.rss")
  [[ $peak == - ]] || peak=$((peak / 1024))
  printf "%-14s %8s %8s %12s %10s %10s %8s\n" "$name" "$median" "$p99" "$start_median" "$start_p99" "$first" "$peak"
  eval "median_$name=$median"
}

echo "Frame times in ms: median and p99 over $frames frames after $warmup frames of start;"
echo "the start's median and p99, and its first frame (the scene's build and first drawing)."
printf "%-14s %8s %8s %12s %10s %10s %8s\n" scene median p99 "start median" "start p99" "first" "peak MB"
for character in 0 1 2 3 4 5; do
  SALON_SCENE=GameScene SALON_CHARACTER=$character run "salon_$character" "$game"
  row "salon_$character"
done
for strands in 500 2000; do
  SALON_SCENE=Strands$strands run "Strands$strands" "$game"
  row "Strands$strands"
  [[ -s $work/Strands$strands.size ]] || { echo "desktop-frames: the game's window was not found" >&2; exit 1; }
  read -r width height <"$work/Strands$strands.size"
  run "plain_$strands" "$plain" "$strands" $((warmup + frames)) "$work/plain_$strands.txt" "$width" "$height"
  grep -q "^window ${width}x${height}\$" "$work/plain_$strands.log" || {
    echo "desktop-frames: the plain loop did not open at the game's ${width}x${height}: $(grep '^window' "$work/plain_$strands.log")" >&2
    exit 1
  }
  echo "  (both at ${width}x${height})"
  row "plain_$strands"
done

echo
echo "GL renderer:$(grep -m1 -o 'Renderer: .*' "$work/plain_500.log" | cut -d: -f2- || echo " unknown")"
for strands in 500 2000; do
  game_median="median_Strands$strands"; plain_median="median_plain_$strands"
  python3 -c "import sys; print(f'renderer / plain Raylib, {sys.argv[1]} strands: {float(sys.argv[2]) / float(sys.argv[3]):.2f}x')" \
    "$strands" "${!game_median}" "${!plain_median}"
done

echo
echo "Cold start, launch to exit after the first frame of the start scene (s):"
for attempt in 1 2 3; do
  start=$(date +%s.%N)
  SALON_DATA_DIR="$work/cold-$attempt" SALON_EXIT_AFTER_FRAMES=1 "$game" >"$work/cold-$attempt.log" 2>&1
  python3 -c "import sys; print(f'  run {sys.argv[1]}: {float(sys.argv[3]) - float(sys.argv[2]):.2f}')" "$attempt" "$start" "$(date +%s.%N)"
done
