#!/usr/bin/env bash
# Every frame-budget figure of the game in one go, each side by side with its yardstick on the
# same machine in the same run, printed as one table:
#   rate    frame rate on street 1005 and on the heaviest street (RATE_STREETS) against the raw
#           raylib scene, uncapped, shadows on, in turns (game, raw, game, raw, ...): medians and
#           spread
#   played  streets played whole at the 60 FPS cap with the frame log (STREETS), each next to
#           the raw scene at the same cap: cores busy, bytes allocated per frame in jobs and in
#           menus, the longest frame at the ends of jobs and of the street, peak memory
#   firstrun street FIRST_STREET played whole as on a machine's first start (Mesa's shader
#           cache off): the longest frames at the ends
#   headless the same streets played headless: peak memory
#   alloc   the whole-program allocation test (three streets headless, the first as warm-up)
#   start   cold start to the first drawn frame, the handed-out (published) build, kept
#           pictures and first start after a build, against a bare raylib window, in turns
#   starts  STARTS window starts in a row (window-starts.sh): exit statuses
#   survey  (only when asked) every street for SURVEY_FRAMES frames: frame rate and peak memory,
#           to find the heaviest street
#
#   benchmarks/all-figures.sh [OUTDIR]
#
# Needs DISPLAY set (Xvfb is fine). Builds what it runs (Release builds of the game and of
# benchmarks/RawScene, and a published build in OUTDIR/publish, which every timed run plays)
# unless NO_BUILD=1.
# Settings (environment): RATE_STREETS="1005 10", STREETS="1005 10 1009" (10 costs the most
# processor time a frame, 1009 the most memory: five jobs and the sweep), ROUNDS=3, FRAMES=1500,
# SKIP=600 (the uncapped rounds), STARTS=200, COLD=6 (cold-start rounds), FIRST_STREET=1005,
# ONLY="rate played firstrun headless alloc start starts" (the sections to run; survey only when named),
# SURVEY_FRAMES=1500.
# OUTDIR keeps every run's frame log and output, details.txt (each round's figures) and
# figures.md (the table, also printed at the end).
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$(mktemp -d)}
mkdir -p "$out"; out=$(cd "$out" && pwd)
rate_streets=${RATE_STREETS:-1005 10}; streets=${STREETS:-1005 10 1009}; rounds=${ROUNDS:-3}; frames=${FRAMES:-1500}; skip=${SKIP:-600}
starts=${STARTS:-200}; cold=${COLD:-6}; first_street=${FIRST_STREET:-1005}; survey_frames=${SURVEY_FRAMES:-1500}
only=" ${ONLY:-rate played firstrun headless alloc start starts} "
plain="$root/src/Curbside/bin/Release/net10.0/Curbside.dll"
raw="$root/benchmarks/RawScene/bin/Release/net10.0/RawScene.dll"
published="$out/publish/Curbside.dll"
# Every timed run plays the build as it is handed out (published, compiled ahead of time); the
# plain build, which compiles each method the first time it runs, only in its own start row.
game="$published"
[ -n "${DISPLAY:-}" ] || { echo "Set DISPLAY (an Xvfb display is fine)." >&2; exit 1; }
wants() { [[ "$only" == *" $1 "* ]]; }

if [ "${NO_BUILD:-0}" != 1 ]; then
  dotnet build "$root/src/Curbside" -c Release -nologo -v quiet >"$out/build.txt" 2>&1 &&
    dotnet build "$root/benchmarks/RawScene" -c Release -nologo -v quiet >>"$out/build.txt" 2>&1 ||
    { echo "The build failed; see $out/build.txt." >&2; exit 1; }
  dotnet publish "$root/src/Curbside" -c Release -r linux-x64 --self-contained false -o "$out/publish" -nologo -v quiet >>"$out/build.txt" 2>&1 ||
    { echo "The publish failed; see $out/build.txt." >&2; exit 1; }
fi
[ -f "$published" ] || { echo "No published build at $published: run without NO_BUILD=1 once." >&2; exit 1; }

# No sound card on a test machine: the game plays into a null device, as a player's would play
# into a real one (rather than falling silent and skipping its mixing).
alsa="$out/alsa.conf"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$alsa"
export ALSA_CONFIG_PATH="$alsa"
# A frame-rate floor equal to the stored default: the game never measures itself, so the
# shadows stay on however slow the machine is.
printf '{"performanceMinFPS":"60"}' >"$out/remote.json"
# Pictures the game keeps between starts live here, painted by the first run, as on a player's
# machine after the first start.
kept="$out/kept-data"; mkdir -p "$kept"
if wants rate || wants played || wants headless || wants survey; then
  XDG_DATA_HOME="$kept" dotnet "$game" --frames 2 --prefs "$out/warm.db" >"$out/warm.out" 2>&1
fi
details="$out/details.txt"; : >"$details"
rows="$out/rows.md"; : >"$rows"
note() { echo "$*" | tee -a "$details"; }
row() { printf '| %s | %s | %s | %s |\n' "$1" "$2" "$3" "$4" >>"$rows"; }
load() { cut -d' ' -f1-3 /proc/loadavg; }

# Median, lowest and highest of the numbers on standard input: "median (low–high)".
spread() { sort -g | awk '{ v[NR] = $1 } END { if (!NR) { print "n/a"; exit } m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.2f (%.2f–%.2f)", m, v[1], v[NR] }'; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (!NR) { print "n/a"; exit } printf "%.1f", NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# Frames per second over the frames after the first SKIP of a frame log (either program's).
fps() { awk -F, -v skip="$2" 'NR > 1 && $1 > skip { t += $2; n++ } END { printf "%.1f", n ? n * 1000 / t : 0 }' "$1"; }
# Processor time of all threads a frame, after the first SKIP frames.
cpu_ms() { awk -F, -v skip="$2" 'NR > 1 && $1 > skip { c += $NF; n++ } END { printf "%.1f", n ? c / n : 0 }' "$1"; }
# Cores kept busy after the first SKIP frames: processor time of all threads over wall time.
cores() { awk -F, -v skip="$2" 'NR > 1 && $1 > skip { t += $2; c += $NF } END { printf "%.2f", t ? c / t : 0 }' "$1"; }
# The built-in player's frame-numbered lines: "start N", "end N", "street N".
events() {
  sed -n -E 's/^Autoplay: [A-Za-z]+ started \(frame ([0-9]+)\)\.$/start \1/p; s/^Autoplay: [A-Za-z]+ ended \(frame ([0-9]+)\)\.$/end \1/p; s/^Autoplay: street [0-9-]+ ended \(frame ([0-9]+)\)\.$/street \1/p' "$1"
}
peak_mb() { awk '{ printf "%.0f", $1 / 1024 }' "$1"; }

# --- rate: uncapped frame rate against the raw scene, in turns ------------------------------
if wants rate; then
  note "== rate: uncapped, $rounds rounds, frames $skip–$frames, load $(load)"
  for street in $rate_streets; do
    : >"$out/rate-$street.ratios"; : >"$out/rate-$street.game"; : >"$out/rate-$street.raw"
    for round in $(seq 1 "$rounds"); do
      XDG_DATA_HOME="$kept" dotnet "$game" --level "$street" --autoplay --uncapped --frames "$frames" \
        --prefs "$out/rate-$street-$round.db" --remote "$out/remote.json" --frame-log "$out/rate-$street-$round.csv" \
        >"$out/rate-$street-$round.out" 2>&1
      dotnet "$raw" --frames "$frames" --frame-log "$out/rate-raw-$street-$round.csv" >/dev/null 2>&1
      g=$(fps "$out/rate-$street-$round.csv" "$skip"); r=$(fps "$out/rate-raw-$street-$round.csv" "$skip")
      echo "$g" >>"$out/rate-$street.game"; echo "$r" >>"$out/rate-$street.raw"
      awk -v g="$g" -v r="$r" 'BEGIN { if (r > 0) printf "%.3f\n", g / r }' >>"$out/rate-$street.ratios"
      note "street $street round $round: game $g fps, raw $r fps; processor ms a frame: game" \
        "$(cpu_ms "$out/rate-$street-$round.csv" "$skip"), raw $(cpu_ms "$out/rate-raw-$street-$round.csv" "$skip"); load $(load)"
    done
    # Where the game's frame went, means over the measured frames of every round.
    phases=$(cat "$out"/rate-"$street"-*.csv | awk -F, -v skip="$skip" '$1 ~ /^[0-9]+$/ && $1 > skip { for (c = 3; c <= 7; c++) sum[c] += $c; n++ }
      END { if (n) printf "logic %.2f, shadow %.2f, scene %.2f, interface %.2f, swap %.2f ms", sum[3] / n, sum[4] / n, sum[5] / n, sum[6] / n, sum[7] / n }')
    note "street $street phases: $phases"
    row "Frame rate, street $street, uncapped, shadows on (÷ raw scene)" \
      "$(median <"$out/rate-$street.game") FPS" "$(median <"$out/rate-$street.raw") FPS" \
      "**$(spread <"$out/rate-$street.ratios")**, $rounds rounds"
    row "Frame phases, street $street, uncapped (means)" "$phases" "" ""
  done
fi

# --- played: whole streets at the cap, with the frame log -----------------------------------
# Job ends: from 3.5 s before a job's end (its finish sequence) to 3 s after it. Street end: from
# the last job's end (overview, sweep, after picture) to 2 s after the street's end (result card).
ends() {
  awk -F, -v ev="$2" '
    BEGIN { while ((getline line < ev) > 0) { split(line, p, " "); kind[++k] = p[1]; at[k] = p[2] + 0 } }
    NR > 1 { f = $1 + 0; t += $2; time[f] = t; ms[f] = $2; logic[f] = $3; scene[f] = $5; endms[f] = $7; last = f }
    END {
      for (i = 1; i <= k; i++) {
        if (kind[i] == "start" && !first) first = at[i]
        if (kind[i] == "end") lastjob = at[i]
        if (kind[i] == "street") street = at[i]
      }
      for (f = 1; f <= last; f++) {
        region = ""
        for (i = 1; i <= k; i++) {
          if (kind[i] != "end" || !(at[i] in time)) continue
          if (time[f] >= time[at[i]] - 3500 && time[f] <= time[at[i]] + 3000) region = "job"
        }
        if (street && lastjob && f >= lastjob && time[f] <= time[street] + 2000) region = "street"
        if (region == "") {
          if (f > first + 60) { others++; if (ms[f] > other) other = ms[f]; if (ms[f] > 33.4) otherOver++ }
          continue
        }
        frames[region]++
        if (ms[f] > worst[region]) { worst[region] = ms[f]; worstAt[region] = f }
        if (ms[f] > 33.4) over[region]++
      }
      for (r in worst) printf "%s %.1f %d %d %d %.1f %.1f %.1f\n", r, worst[r], worstAt[r], over[r] + 0, frames[r], logic[worstAt[r]], scene[worstAt[r]], endms[worstAt[r]]
      printf "other %.1f 0 %d %d\n", other, otherOver + 0, others + 0
    }' "$1"
}
# Bytes allocated per frame after the warm-up (up to 120 frames into the first job), in jobs
# (between a job's start and end lines) and in menus (the rest).
allocation() {
  awk -F, -v ev="$2" '
    BEGIN { while ((getline line < ev) > 0) { split(line, p, " "); if (p[1] == "start") { s[++n] = p[2] + 0 } else if (p[1] == "end") e[n] = p[2] + 0 } }
    NR > 1 {
      f = $1 + 0; if (!n || f <= s[1] + 120) next
      job = 0; for (i = 1; i <= n; i++) if (f > s[i] && (!(i in e) || f <= e[i])) job = 1
      frames[job]++; bytes[job] += $8; if ($8 > 0) allocating[job]++
    }
    END { for (j = 1; j >= 0; j--) printf "%s %d %d %d %.0f\n", j ? "job" : "menu", frames[j], allocating[j] + 0, bytes[j] + 0, frames[j] ? bytes[j] / frames[j] : 0 }' "$1"
}
# The rows of the longest frames at the ends of a played street's frame log: LOG, the runs'
# common path (its .events beside it; its .ends is written there), and what the rows are of.
end_rows() {
  ends "$1" "$2.events" >"$2.ends"
  sed "s/^/$3 ends (where, longest ms, at frame, over 33 ms, frames, its logic, scene, swap ms): /" "$2.ends" >>"$details"
  while read -r region worst at over count logic scene endms; do
    case $region in
      job) row "Longest frame at a job's end, $3" "$worst ms (frame $at: logic $logic, scene $scene, swap $endms ms); $over of $count frames over 33 ms" "" "" ;;
      street) row "Longest frame at the street's end, $3" "$worst ms (frame $at: logic $logic, scene $scene, swap $endms ms); $over of $count frames over 33 ms" "" "" ;;
      *) row "Longest frame elsewhere after the first job's start, $3" "$worst ms; $over of $count frames over 33 ms" "" "" ;;
    esac
  done <"$2.ends"
}
if wants played; then
  note "== played: whole streets at the 60 FPS cap, load $(load)"
  for street in $streets; do
    log="$out/played-$street.csv"
    XDG_DATA_HOME="$kept" /usr/bin/time -f '%M' -o "$out/played-$street.mem" dotnet "$game" --level "$street" --autoplay --streets 1 \
      --prefs "$out/played-$street.db" --remote "$out/remote.json" --frame-log "$log" >"$out/played-$street.out" 2>&1
    note "street $street played: exit $? , load $(load)"
    events "$out/played-$street.out" >"$out/played-$street.events"
    /usr/bin/time -f '%M' -o "$out/played-raw-$street.mem" dotnet "$raw" --cap 60 --frames 1500 --frame-log "$out/played-raw-$street.csv" >/dev/null 2>&1
    first=$(awk '$1 == "start" { print $2; exit }' "$out/played-$street.events"); first=${first:-120}
    gc=$(cores "$log" "$first"); gf=$(fps "$log" "$first"); rc=$(cores "$out/played-raw-$street.csv" 120); rf=$(fps "$out/played-raw-$street.csv" 120)
    note "street $street at the cap: game $gc cores at $gf fps, raw $rc cores at $rf fps"
    row "Cores busy at the 60 FPS cap, street $street played whole (÷ raw scene)" "$gc ($gf FPS)" "$rc ($rf FPS)" \
      "**$(awk -v g="$gc" -v r="$rc" 'BEGIN { printf "%.2f", (r > 0 ? g / r : 0) }')**"
    allocation "$log" "$out/played-$street.events" >"$out/played-$street.bytes"
    sed "s/^/street $street bytes (where, frames, allocating, bytes, mean): /" "$out/played-$street.bytes" >>"$details"
    while read -r kind n allocating bytes mean; do
      row "Bytes per frame in the window, street $street, $kind frames after the warm-up" "$mean B mean; $allocating of $n frames allocate, $bytes B in all" "" ""
    done <"$out/played-$street.bytes"
    end_rows "$log" "$out/played-$street" "street $street"
    row "Peak memory (VmHWM), window, street $street played whole (÷ raw scene at the cap)" "$(peak_mb "$out/played-$street.mem") MB" \
      "$(peak_mb "$out/played-raw-$street.mem") MB" \
      "$(awk -v g="$(cat "$out/played-$street.mem")" -v r="$(cat "$out/played-raw-$street.mem")" 'BEGIN { printf "%.2f", (r > 0 ? g / r : 0) }')"
  done
fi

# --- firstrun: a player's first start on a machine, before Mesa has kept any compiled shader ---
# The software renderer compiles a program's variant the first time it draws with a new state and
# keeps it on disk (~/.cache/mesa_shader_cache); with that cache off every run is a first run.
if wants firstrun; then
  note "== firstrun: street $first_street played whole, Mesa's shader cache off, load $(load)"
  log="$out/firstrun.csv"
  MESA_SHADER_CACHE_DISABLE=true XDG_DATA_HOME="$kept" dotnet "$game" --level "$first_street" --autoplay --streets 1 \
    --prefs "$out/firstrun.db" --remote "$out/remote.json" --frame-log "$log" >"$out/firstrun.out" 2>&1
  note "first run played: exit $?, load $(load)"
  events "$out/firstrun.out" >"$out/firstrun.events"
  end_rows "$log" "$out/firstrun" "street $first_street, first run on the machine (shader cache off)"
fi

# --- headless: peak memory without a window ------------------------------------------------
if wants headless; then
  note "== headless, load $(load)"
  for street in $streets; do
    XDG_DATA_HOME="$kept" /usr/bin/time -f '%M' -o "$out/headless-$street.mem" dotnet "$game" --headless --autoplay --level "$street" --streets 1 \
      --prefs "$out/headless-$street.db" >"$out/headless-$street.out" 2>&1
    note "headless street $street: exit $?, $(peak_mb "$out/headless-$street.mem") MB"
    row "Peak memory (VmHWM), headless, street $street played whole" "$(peak_mb "$out/headless-$street.mem") MB" "" ""
  done
  /usr/bin/time -f '%M' -o "$out/bare.mem" dotnet "$raw" --bare >/dev/null 2>&1
  row "Peak memory (VmHWM), a bare raylib window (one cleared frame)" "" "$(peak_mb "$out/bare.mem") MB" ""
fi

# --- alloc: the whole-program allocation test -----------------------------------------------
if wants alloc; then
  note "== alloc test, load $(load)"
  dotnet test "$root/tests/Curbside.Tests" --filter "FullyQualifiedName~Curbside.Tests.Frames.FrameAllocationTests" \
    --logger "console;verbosity=detailed" >"$out/alloc-test.txt" 2>&1
  status=$?
  # The test prints a table: where (a job's kind or a menu), frames, allocating, with news, bytes.
  awk '/^[[:space:]]*where[[:space:]]+frames[[:space:]]+allocating/ { on = 1 } on { sub(/^[[:space:]]+/, ""); print } on && /^all[[:space:]]/ { exit }' \
    "$out/alloc-test.txt" >"$out/alloc-table.txt"
  note "allocation test: exit $status"; cat "$out/alloc-table.txt" >>"$details"
  figures=$(awk '$1 == "all" { printf "%d frames after the warm-up, %d allocate, %.1f MB in all", $2, $3, $4 / 1048576 }' "$out/alloc-table.txt")
  row "Allocation test: every job, the sweep and the menus headless after a warm-up street (frames that allocate without news must be 0)" \
    "$([ "$status" = 0 ] && echo passed || echo FAILED); ${figures:-no figures printed}" "" ""
fi

# --- start: cold start against a bare raylib window, in turns --------------------------------
first_frame() { sed -n -E 's/^First frame drawn ([0-9]+) ms after the start\.$/\1/p' "$1" | head -n 1; }
wall_ms() { local from; from=$(date +%s%N); "$@" >"$run_out" 2>&1; echo $((($(date +%s%N) - from) / 1000000)); }
if wants start; then
  note "== start: $cold rounds in turns, load $(load)"
  startkept="$out/start-kept"; mkdir -p "$startkept"
  # One start to paint and keep the pictures.
  XDG_DATA_HOME="$startkept" dotnet "$published" --level 1005 --frames 1 --prefs "$out/start-warm.db" >/dev/null 2>&1
  : >"$out/start.bare"; : >"$out/start.kept"; : >"$out/start.kept-first"; : >"$out/start.fresh"; : >"$out/start.fresh-first"
  : >"$out/start.plain-first"
  for round in $(seq 1 "$cold"); do
    run_out="$out/start-bare-$round.out"
    wall_ms dotnet "$raw" --bare >>"$out/start.bare"
    run_out="$out/start-kept-$round.out"; rm -f "$out"/start-p.db*
    XDG_DATA_HOME="$startkept" wall_ms dotnet "$published" --level 1005 --frames 1 --verbose --prefs "$out/start-p.db" >>"$out/start.kept"
    first_frame "$run_out" >>"$out/start.kept-first"
    run_out="$out/start-fresh-$round.out"; rm -rf "$out/start-fresh" "$out"/start-p.db*
    XDG_DATA_HOME="$out/start-fresh" wall_ms dotnet "$published" --level 1005 --frames 1 --verbose --prefs "$out/start-p.db" >>"$out/start.fresh"
    first_frame "$run_out" >>"$out/start.fresh-first"
    run_out="$out/start-plain-$round.out"; rm -f "$out"/start-p.db*
    XDG_DATA_HOME="$startkept" wall_ms dotnet "$plain" --level 1005 --frames 1 --verbose --prefs "$out/start-p.db" >/dev/null
    first_frame "$run_out" >>"$out/start.plain-first"
    note "start round $round: bare $(tail -n 1 "$out/start.bare") ms; kept pictures $(tail -n 1 "$out/start.kept-first") ms first frame," \
      "$(tail -n 1 "$out/start.kept") ms whole; first start $(tail -n 1 "$out/start.fresh-first") ms, $(tail -n 1 "$out/start.fresh") ms;" \
      "plain build $(tail -n 1 "$out/start.plain-first") ms; load $(load)"
  done
  bare=$(median <"$out/start.bare")
  ratio_to_bare() { awk -v g="$1" -v b="$bare" 'BEGIN { printf "%.1f", (b > 0 ? g / b : 0) }'; }
  for kind in kept fresh; do
    label=$([ $kind = kept ] && echo "kept pictures" || echo "first start after a build (pictures painted)")
    ff=$(median <"$out/start.$kind-first"); whole=$(median <"$out/start.$kind")
    row "Cold start, published build, $label: first frame / whole process (÷ bare window's whole process)" \
      "$ff ms / $whole ms" "$bare ms" "**$(ratio_to_bare "$ff")** / $(ratio_to_bare "$whole"), $cold rounds"
  done
  row "Cold start, plain Release build, kept pictures: first frame" "$(median <"$out/start.plain-first") ms" "$bare ms" \
    "$(ratio_to_bare "$(median <"$out/start.plain-first")")"
fi

# --- starts: window starts in a row ---------------------------------------------------------
if wants starts; then
  note "== $starts window starts, load $(load)"
  summary=$("$root/benchmarks/window-starts.sh" "$starts" "$out/starts" | tr '\n' ';')
  note "window starts: $summary"
  row "Window starts in a row under Xvfb (--frames 2, a fresh preferences file each)" "${summary%;}" "" ""
fi

# --- survey: every street for a while, to find the heaviest ---------------------------------
if wants survey; then
  note "== survey: $survey_frames frames a street, uncapped, load $(load)"
  for street in $(python3 -c "import json,sys; print(' '.join(str(s['ID']) for s in json.load(open(sys.argv[1]))['streets']))" \
      "$root/src/game/content/levels.json" 2>/dev/null || echo 5 10 1000 1001 1002 1003 1004 1005 1006 1007 1008 1009); do
    XDG_DATA_HOME="$kept" /usr/bin/time -f '%M' -o "$out/survey-$street.mem" dotnet "$game" --level "$street" --autoplay --uncapped \
      --frames "$survey_frames" --prefs "$out/survey-$street.db" --remote "$out/remote.json" --frame-log "$out/survey-$street.csv" >/dev/null 2>&1
    note "survey street $street: $(fps "$out/survey-$street.csv" 200) fps, $(cores "$out/survey-$street.csv" 200) cores, $(peak_mb "$out/survey-$street.mem") MB; load $(load)"
  done
fi

{
  echo "Measured $(date -u '+%Y-%m-%d %H:%M UTC'), commit $(git -C "$root" rev-parse --short HEAD), $(nproc) cores, load at the end $(load)."
  echo
  echo "| What | Game | Yardstick | Ratio |"
  echo "|---|---|---|---|"
  cat "$rows"
} >"$out/figures.md"
cat "$out/figures.md"
