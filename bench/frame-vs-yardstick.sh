#!/usr/bin/env bash
# The whole game's frame against a plain Raylib program drawing the same load with the same look
# (lit shader, 1024² sun shadow map, off-screen scene, bloom, composite), built separately.
#
#   bench/frame-vs-yardstick.sh YARDSTICK.dll [ROUNDS] [-- extra game options]
#
# Builds the tools' program (the game with its bot) in Release, plays an hour of autoplay headless once into a scratch folder (every
# room built, six workers, the airplane bought), then, ROUNDS times (default 3), runs under one
# virtual display the yardstick's `full 1200` and right after it the tools' --bench by day, then
# the yardstick again and the game's --bench at night, each game run on a fresh copy of that
# saved progress. Prints each median and the ratios; on a shared machine only a ratio measured in
# one go means anything. With MOSSGATE_PASS_TIMES=1 in the environment the game's runs also print the
# median of each pass of the frame (timed apart, so they add up to a little more than the frame).
set -euo pipefail

if [[ ${1:-} == --round ]]; then
  # One round, run inside the virtual display: --round YARDSTICK GAME BUILT SCRATCH [extra...]
  shift
  yardstick=$1 game=$2 built=$3 scratch=$4
  shift 4
  for when in day night; do
    y=$(dotnet "$yardstick" full 1200 | sed -n 's/.*median=\([0-9.]*\) ms.*/\1/p')
    rm -rf "$scratch" && mkdir -p "$scratch" && cp "$built/prefs.json" "$scratch/"
    flags=(--bench --seed 1 --data-dir "$scratch")
    [[ $when == night ]] && flags+=(--night)
    out=$(dotnet "$game" "${flags[@]}" "$@" 2>/dev/null)
    line=$(echo "$out" | grep '^frames:')
    m=$(echo "$line" | sed -n 's/.*frame time median \([0-9.]*\) ms.*/\1/p')
    echo "$when: yardstick median $y ms; game $line"
    # With MOSSGATE_PASS_TIMES=1 the game also times each pass of its frame.
    echo "$out" | grep -E '^pass(es)?' | sed "s/^/$when: /" || true
    echo "$when: ratio $(echo "scale=2; $m / $y" | bc)"
  done
  exit 0
fi

yardstick=$(realpath "${1:?usage: $0 YARDSTICK.dll [ROUNDS] [-- extra game options]}")
shift
rounds=3
if [[ $# -gt 0 && $1 != -- ]]; then rounds=$1; shift; fi
[[ ${1:-} == -- ]] && shift

root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/tools/Mossgate.Tools/bin/Release/net10.0/Mossgate.Tools.dll"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release "$root/tools/Mossgate.Tools" >/dev/null
dotnet "$game" --headless --autoplay --seconds 3600 --seed 1 --data-dir "$scratch/built" >/dev/null 2>&1

for ((i = 1; i <= rounds; i++)); do
  echo "round $i"
  xvfb-run -a -s "-screen 0 1280x720x24" "$0" --round "$yardstick" "$game" "$scratch/built" "$scratch/run" "$@"
done
