#!/usr/bin/env bash
# Start-up times on a virtual X screen: launch to the window's first picture, to the splash's
# first frame and to the salon's first frame when it is opened directly, each on a first launch
# (a fresh data folder, nothing cached) and a second one (the same folder again). The program
# logs these moments itself ("... first drawn N s after launch"); the figures are read from there.
# Usage: bench/startup.sh [runs]        (3 runs by default)
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."

runs=${1:-3}
game=src/Desktop/bin/Release/net10.0/Salon.Desktop

if [[ -z "${SALON_STARTUP_ON_X:-}" ]]; then
  dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
  export SALON_STARTUP_ON_X=1
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# launch LOG DATA SCENE LINE [LINGER]: starts the game, waits (up to 60 s) for LINE in its log,
# lets it run LINGER seconds more (a first launch finishes drawing its art into the cache), stops it.
launch() {
  local log=$1 data=$2 scene=$3 line=$4 linger=${5:-0}
  SALON_DATA_DIR="$data" SALON_SCENE="$scene" "$game" >"$log" 2>&1 &
  local pid=$! waited=0
  until grep -q "$line" "$log"; do
    if ! kill -0 "$pid" 2>/dev/null || (( waited > 1200 )); then
      cat "$log" >&2; echo "startup: \"$line\" never came" >&2; exit 1
    fi
    sleep 0.05; waited=$((waited + 1))
  done
  sleep "$linger"
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  if grep -q "Exception in " "$log"; then grep "Exception in " "$log" | head -3 >&2; fi
}

# seconds LOG LINE: the seconds after launch that the log gives for LINE.
seconds() { grep -m1 "$2" "$1" | grep -o '[0-9.]* s after launch' | cut -d' ' -f1; }

printf "%-5s %-7s %12s %14s %14s\n" run launch "first frame" "splash frame" "salon frame"
for run in $(seq 1 "$runs"); do
  for launch_no in first second; do
    linger=0; [[ $launch_no == first ]] && linger=4
    launch "$work/splash-$run-$launch_no.log" "$work/splash-data-$run" Splash "Scene Splash first drawn" "$linger"
    launch "$work/salon-$run-$launch_no.log" "$work/salon-data-$run" GameScene "Scene GameScene first drawn" "$linger"
    printf "%-5s %-7s %12s %14s %14s\n" "$run" "$launch_no" \
      "$(seconds "$work/splash-$run-$launch_no.log" "First frame drawn")" \
      "$(seconds "$work/splash-$run-$launch_no.log" "Scene Splash first drawn")" \
      "$(seconds "$work/salon-$run-$launch_no.log" "Scene GameScene first drawn")"
  done
done
