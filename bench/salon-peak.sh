#!/usr/bin/env bash
# Peak memory of the salon opened directly (SALON_SCENE=GameScene, 300 frames), for the JIT
# build and the ahead-of-time build: RUNS fresh data folders each, launched twice, so the first
# launch draws the art and writes its cache and the second reads it. Prints each build's range.
# Usage: bash bench/salon-peak.sh [RUNS]   (default 3; needs Xvfb, unless DISPLAY names a screen, and GNU time)
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
runs=${1:-3}
work=$(mktemp -d)
xvfb=
trap '[[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

dotnet publish src/Desktop -c Release -o "$work/jit" >"$work/jit.log" 2>&1 || { cat "$work/jit.log"; exit 1; }
dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" >"$work/aot.log" 2>&1 \
  || { cat "$work/aot.log"; exit 1; }

if [[ -z ${DISPLAY:-} ]]; then
  Xvfb -displayfd 3 -noreset -screen 0 1280x720x24 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
  export DISPLAY=:$(cat "$work/display")
fi

# peak BUILD RUN: MB at the peak of one launch.
peak() {
  SALON_DATA_DIR="$work/data-$1-$2" SALON_SCENE=GameScene SALON_EXIT_AFTER_FRAMES=300 \
    /usr/bin/time -f %M -o "$work/rss" "$work/$1/Salon.Desktop" >/dev/null 2>&1
  echo $(( $(tail -n 1 "$work/rss") / 1024 ))
}

for build in jit aot; do
  first=() second=()
  for run in $(seq "$runs"); do first+=("$(peak "$build" "$run")"); second+=("$(peak "$build" "$run")"); done
  range() { printf '%s\n' "$@" | sort -n | sed -n '1p;$p' | paste -sd- | sed 's/^\([0-9]*\)-\1$/\1/'; }
  echo "$build: first launch $(range "${first[@]}") MB, second launch $(range "${second[@]}") MB (${first[*]} / ${second[*]})"
done
