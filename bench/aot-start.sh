#!/usr/bin/env bash
# Start time and peak memory of the ahead-of-time build against the JIT build, side by side on
# one virtual X screen: for each start scene, RUNS launches of each build taken in turn, each to
# its exit after the first frame; prints the medians and the ratio AOT / JIT.
# Usage: bash bench/aot-start.sh [RUNS]   (default 5; needs Xvfb, unless DISPLAY names a screen, and GNU time)
set -euo pipefail
# The game opens full screen unless asked: these runs measure and click the 1280×720 window.
export SALON_WINDOW=1
cd "$(dirname "$0")/.."
runs=${1:-5}
work=$(mktemp -d)
trap '[[ -n ${xvfb:-} ]] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

dotnet publish src/Desktop -c Release -o "$work/jit" >"$work/jit.log" 2>&1 || { cat "$work/jit.log"; exit 1; }
dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" >"$work/aot.log" 2>&1 \
  || { cat "$work/aot.log"; exit 1; }

xvfb=
if [[ -z ${DISPLAY:-} ]]; then
  Xvfb -displayfd 3 -noreset -screen 0 1280x720x24 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
  export DISPLAY=:$(cat "$work/display")
fi

# launch BUILD SCENE N: seconds and peak kB of one launch, appended to $work/BUILD-SCENE.
launch() {
  local data="$work/data-$1-$2-$3" start end
  start=$(date +%s.%N)
  SALON_DATA_DIR=$data SALON_SCENE=$2 SALON_EXIT_AFTER_FRAMES=1 \
    /usr/bin/time -f %M -o "$work/rss" "$work/$1/Salon.Desktop" >/dev/null 2>&1
  end=$(date +%s.%N)
  echo "$start $end $(tail -n 1 "$work/rss")" >>"$work/$1-$2"
}

printf "%-10s %10s %10s %7s %12s %12s %7s\n" scene "JIT s" "AOT s" ratio "JIT peak MB" "AOT peak MB" ratio
for scene in Splash MainMenu GameScene; do
  for n in $(seq "$runs"); do launch jit "$scene" "$n"; launch aot "$scene" "$n"; done
  python3 - "$scene" "$work/jit-$scene" "$work/aot-$scene" <<'EOF'
import statistics, sys
def medians(path):
    rows = [line.split() for line in open(path)]
    return (statistics.median(float(e) - float(s) for s, e, _ in rows),
            statistics.median(int(kb) / 1024 for _, _, kb in rows))
(jt, jm), (at, am) = medians(sys.argv[2]), medians(sys.argv[3])
print(f"{sys.argv[1]:<10} {jt:10.2f} {at:10.2f} {at / jt:6.2f}x {jm:12.0f} {am:12.0f} {am / jm:6.2f}x")
EOF
done
