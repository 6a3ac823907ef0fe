#!/usr/bin/env bash
# Salon frame times of two or more builds run turn about, character by character, on one X
# screen (software GL): each character's salon dry, at rest (FRAMES frames after WARMUP), then
# after a curler round (stage 5, the curler's three double passes over the hair, SETTLE seconds
# left alone, then FRAMES frames). Prints the median and p99 in ms of each run and, for each
# build after the first, its ratio to the first build's median.
# Usage: bench/salon-turns.sh GAME [GAME...]   (paths to Salon.Desktop executables)
#   BENCH_DISPLAY=:N (required), FRAMES=600 WARMUP=300 SETTLE=6
# Each curler round checks that it curled: the head's pixels after it must differ from before.
set -euo pipefail
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
source bench/window-clicks.sh

(($# >= 1)) || { echo "usage: bench/salon-turns.sh GAME [GAME...]" >&2; exit 2; }
[[ -n ${BENCH_DISPLAY:-} ]] || { echo "salon-turns: set BENCH_DISPLAY=:N" >&2; exit 2; }
export DISPLAY=$BENCH_DISPLAY
frames=${FRAMES:-600}
warmup=${WARMUP:-300}
settle=${SETTLE:-6}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# stats FILE FROM: "median p99" of FRAMES frame times from line FROM (0-based) on.
stats() {
  python3 - "$1" "$2" "$frames" <<'PY'
import math, statistics, sys
times = [float(line) for line in open(sys.argv[1]) if line.strip()]
start, count = int(sys.argv[2]), int(sys.argv[3])
measured = times[start:start + count]
if len(measured) < count:
    sys.exit(f"only {len(measured)} frame times after line {start}")
ordered = sorted(measured)
print(f"{statistics.median(measured):.2f} {ordered[math.ceil(0.99 * len(ordered)) - 1]:.2f}")
PY
}

# lines FILE: frame times written so far.
lines() { [[ -f $1 ]] && wc -l <"$1" || echo 0; }

# point X Y, tap X Y, pass Y: points given in a 1280×720 window, placed in the real one.
point() { xdotool mousemove $((win_x + $1 * win_w / 1280)) $((win_y + $2 * win_h / 720)); }
tap() { point "$1" "$2"; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3; }
pass() {
  point 400 "$1"; xdotool mousedown 1
  for ((x = 400; x <= 880; x += 20)); do point "$x" "$1"; sleep 0.01; done
  xdotool mouseup 1
}
head_shot() {
  import -window root "$work/screen.png"
  convert "$work/screen.png" -crop "$((win_w / 2))x$((win_h * 3 / 4))+$((win_x + win_w / 4))+$win_y" +repage "$1"
}

# dry NAME GAME CHARACTER
dry() {
  local name=$1 game=$2 character=$3
  SALON_DATA_DIR="$work/$name-data" SALON_SCENE=GameScene SALON_CHARACTER=$character \
    SALON_FRAME_STATS="$work/$name.txt" SALON_EXIT_AFTER_FRAMES=$((warmup + frames)) \
    timeout 600 "$game" >"$work/$name.log" 2>&1 || { cat "$work/$name.log" >&2; exit 1; }
  stats "$work/$name.txt" "$warmup"
}

# curled NAME GAME CHARACTER
curled() {
  local name=$1 game=$2 character=$3
  SALON_DATA_DIR="$work/$name-data" SALON_SCENE=GameScene SALON_CHARACTER=$character \
    SALON_FRAME_STATS="$work/$name.txt" SALON_EXIT_AFTER_FRAMES=1000000 \
    timeout 600 "$game" >"$work/$name.log" 2>&1 &
  local pid=$!
  window_found 60 || { echo "salon-turns: no game window" >&2; kill "$pid"; exit 1; }
  sleep 5
  # Stage 5 (four taps on the next-stage arrow), the curler (second of three tools).
  for _ in 1 2 3 4; do tap 1205 323; sleep 2.2; done
  tap $((640 + 153 * (2 * 2 - 3 - 1) / 2)) 636; sleep 0.5
  head_shot "$work/$name-before.png"
  for _ in 1 2 3; do pass 330; sleep 0.4; pass 420; sleep 0.8; done
  sleep "$settle"
  head_shot "$work/$name-after.png"
  local changed
  changed=$(compare -metric AE -fuzz 10% "$work/$name-before.png" "$work/$name-after.png" null: 2>&1 || true)
  local from
  from=$(lines "$work/$name.txt")
  while (($(lines "$work/$name.txt") < from + frames + 2)); do sleep 0.5; done
  kill "$pid"; wait "$pid" 2>/dev/null || true
  if ((${changed%.*} < win_w * win_h / 100)); then
    echo "salon-turns: $name: the curler round changed only $changed pixels of the head" >&2
    exit 1
  fi
  stats "$work/$name.txt" "$from"
}

printf "%-9s %-7s %-5s %8s %8s %8s\n" character state build median p99 ratio
for character in 0 1 2 3 4 5; do
  for state in dry curled; do
    first=
    for ((b = 1; b <= $#; b++)); do
      result=$("$state" "c${character}-${state}-b$b" "${!b}" "$character")
      read -r median p99 <<<"$result"
      ratio=-
      if [[ -z $first ]]; then first=$median; else ratio=$(python3 -c "print(f'{$median / $first:.2f}x')"); fi
      printf "%-9s %-7s %-5s %8s %8s %8s\n" "$character" "$state" "$b" "$median" "$p99" "$ratio"
    done
  done
done
