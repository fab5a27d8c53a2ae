#!/usr/bin/env bash
# Starts the game's window N times in a row (--frames 2: open, draw two frames, quit), each on a
# fresh preferences file, and counts the exit statuses; a crash at start shows as 134 or 139.
#   benchmarks/window-starts.sh [N] [OUTDIR]
# Needs DISPLAY set (Xvfb is fine) and a Release build: dotnet build src/Curbside -c Release
# The output of any start that did not exit 0 is kept in OUTDIR as N.out / N.err.
set -uo pipefail
count=${1:-200}; out=${2:-$(mktemp -d)}
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Curbside/bin/Release/net10.0/Curbside.dll"
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
mkdir -p "$out"; : > "$out/summary"
for i in $(seq 1 "$count"); do
  rm -f "$work"/p.db*
  XDG_DATA_HOME="$work" timeout 120 dotnet "$game" --frames 2 --prefs "$work/p.db" > "$out/$i.out" 2> "$out/$i.err"
  status=$?
  echo "$i $status" >> "$out/summary"
  [ "$status" -eq 0 ] && rm -f "$out/$i.out" "$out/$i.err"
done
awk '{ n[$2]++ } END { for (s in n) print "exit status " s ": " n[s] " starts" }' "$out/summary"
