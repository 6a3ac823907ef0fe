#!/usr/bin/env bash
# Peak memory of the real way into the salon: the program starts at the splash, a card is
# clicked on the carousel, then Play, and the salon runs for a while. Clicks go through xdotool.
# Usage: bench/route-peak.sh [runs [program]]   (3 runs of this tree's Release build by default;
#        give a published program, such as the ahead-of-time build, to measure that instead)
#   BENCH_DISPLAY=:N uses that X screen instead of a virtual one of its own. Clicks are placed
#   from the window's own position and size; the run fails when no run reached the salon.
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."

runs=${1:-3}
game=${2:-src/Desktop/bin/Release/net10.0/Salon.Desktop}

if [[ -z "${SALON_ROUTE_ON_X:-}" ]]; then
  command -v xdotool >/dev/null || { echo "route-peak: xdotool is needed to click" >&2; exit 1; }
  [[ -x /usr/bin/time ]] || { echo "route-peak: GNU time (/usr/bin/time) is needed" >&2; exit 1; }
  [[ -n ${2:-} ]] || dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
  export SALON_ROUTE_ON_X=1
  if [[ -n ${BENCH_DISPLAY:-} ]]; then export DISPLAY=$BENCH_DISPLAY; exec "$0" "$@"; fi
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

source bench/window-clicks.sh
counted=0

for run in $(seq 1 "$runs"); do
  # The window draws unthrottled here, a few hundred frames a second: enough for about 20 s.
  SALON_DATA_DIR="$work/data-$run" SALON_EXIT_AFTER_FRAMES=5000 SALON_SCREENSHOT="$work/salon-$run.png" \
    /usr/bin/time -f %M -o "$work/peak-$run" "$game" >"$work/log-$run" 2>&1 &
  pid=$!
  # Up to the carousel, settled.
  for _ in $(seq 300); do grep -q "Scene MainMenu first drawn" "$work/log-$run" && break; sleep 0.1; done
  sleep 2
  window_found || { echo "route-peak: no game window" >&2; exit 1; }
  click_at 0.5 0.533 0.15
  sleep 2; click_at 0.652 0.451 0.15; sleep 1; click_at 0.652 0.451 0.15
  wait "$pid"
  if grep -q "Exception in " "$work/log-$run"; then grep "Exception in " "$work/log-$run" | head -3 >&2; fi
  # The salon's start restores the character record and says so; without it the clicks missed.
  if ! grep -q "coloresbase" "$work/log-$run"; then
    echo "run $run: the salon was not reached (a click missed); not counted" >&2
    continue
  fi
  echo "run $run: peak $(( $(tail -n 1 "$work/peak-$run") / 1024 )) MB"
  counted=$((counted + 1))
done
(( counted > 0 )) || { echo "route-peak: no run reached the salon" >&2; exit 1; }
