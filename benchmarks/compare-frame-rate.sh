#!/usr/bin/env bash
# Frame rate of the game on a street against the raw raylib scene, run in turns (game, raw,
# game, raw, ...) in one go so both see the same machine. Both are uncapped, 540 x 960.
#   benchmarks/compare-frame-rate.sh [STREET] [ROUNDS] [FRAMES]
# Needs DISPLAY set (Xvfb is fine) and Release builds:
#   dotnet build src/Curbside -c Release && dotnet build benchmarks/RawScene -c Release
# Prints each round's frames per second over the frames after the first SKIP, the ratio, and
# each program's processor time per frame (all threads; steadier than frame rates on a busy
# machine). CAPPED=1 runs both at the 60 FPS cap instead: the processor time per frame then
# tells how many cores the game keeps busy (ms per frame x 60 / 1000).
set -euo pipefail
street=${1:-1005}; rounds=${2:-5}; frames=${3:-1500}; skip=${SKIP:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Curbside/bin/Release/net10.0/Curbside.dll"
raw="$root/benchmarks/RawScene/bin/Release/net10.0/RawScene.dll"
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
# A frame-rate floor equal to the stored default: the game never measures itself, so the
# shadows stay on however slow the machine is.
printf '{"performanceMinFPS":"60"}' > "$work/remote.json"
fps() { awk -F, -v skip="$skip" 'NR>1 && $1>skip { t+=$2; n++ } END { printf "%.1f", n*1000/t }' "$1"; }
cpu() { awk -F, -v skip="$skip" 'NR>1 && $1>skip { c+=$NF; n++ } END { printf "%.1f", c/n }' "$1"; }
if [ "${CAPPED:-0}" = 1 ]; then cap_game=""; cap_raw="--cap 60"; else cap_game="--uncapped"; cap_raw=""; fi
for round in $(seq 1 "$rounds"); do
  XDG_DATA_HOME="$work" dotnet "$game" --level "$street" --autoplay $cap_game --frames "$frames" \
    --prefs "$work/p$round.db" --remote "$work/remote.json" --frame-log "$work/game.csv" ${GAME_ARGS:-} >/dev/null 2>&1 || true
  dotnet "$raw" $cap_raw --frames "$frames" --frame-log "$work/raw.csv" >/dev/null 2>&1 || true
  g=$(fps "$work/game.csv"); r=$(fps "$work/raw.csv")
  echo "round $round: game $g fps, raw $r fps, ratio $(awk -v g="$g" -v r="$r" 'BEGIN { printf "%.2f", g/r }');" \
    "processor ms per frame: game $(cpu "$work/game.csv"), raw $(cpu "$work/raw.csv")"
done
