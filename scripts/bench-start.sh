#!/usr/bin/env bash
# The published game's start against a bare Raylib-cs window published the same way
# (benchmarks/Heft.BareWindow), in interleaved runs (game, bare; again ...): each run is the
# whole process, from its start to its exit, having opened a 540x960 window and drawn one frame.
# Also the time a fresh published process takes to play examples/win-level-1.txt headless.
# Prints the min and the median of each, and the ratio game / bare of both. One run of each
# comes first and is not counted (the graphics driver fills its shader cache). Runs under
# xvfb-run when there is no display.
#   scripts/bench-start.sh [--runs N] [--readytorun]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=20 aot=true
while (($# > 0)); do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --readytorun) aot=false; shift ;;
    *) echo "bench-start.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$PWD/scripts/bench-start.sh" --runs "$runs" $([[ $aot == false ]] && echo --readytorun)
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
kind=$([[ $aot == true ]] && echo "Native AOT" || echo "single-file ReadyToRun")
echo "publishing the game and the bare window ($kind) ..."
dotnet publish src/Heft -nologo -v q -p:PublishAot="$aot" -p:PublishDir="$work/game/" >"$work/publish.log" 2>&1 \
  || { tail -20 "$work/publish.log"; exit 1; }
dotnet publish benchmarks/Heft.BareWindow -nologo -v q -p:PublishAot="$aot" -p:PublishDir="$work/bare/" >"$work/publish.log" 2>&1 \
  || { tail -20 "$work/publish.log"; exit 1; }

# Seconds the command took, start to exit (bash's own clock, to the microsecond).
timed() {
  local start=$EPOCHREALTIME
  "$@" >/dev/null 2>"$work/err" || { echo "failed: $*" >&2; cat "$work/err" >&2; exit 1; }
  local end=$EPOCHREALTIME
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.4f\n", b - a }'
}
game=("$work/game/heft" --frames 1 --data-dir "$work/data")
bare=("$work/bare/Heft.BareWindow")
headless=("$work/game/heft" --headless --script examples/win-level-1.txt --report "$work/report.json")
timed "${game[@]}" >/dev/null
timed "${bare[@]}" >/dev/null
timed "${headless[@]}" >/dev/null
for ((r = 1; r <= runs; r++)); do
  timed "${game[@]}" >>"$work/game.times"
  timed "${bare[@]}" >>"$work/bare.times"
  timed "${headless[@]}" >>"$work/headless.times"
done

stats() { sort -n "$1" | awk '{ v[NR] = $1 } END { printf "%.3f %.3f\n", v[1], NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
read -r game_min game_median < <(stats "$work/game.times")
read -r bare_min bare_median < <(stats "$work/bare.times")
read -r headless_min headless_median < <(stats "$work/headless.times")
echo "$kind, $runs interleaved runs, start to exit with one frame drawn at 540x960"
printf "game:          min %.3f s, median %.3f s\n" "$game_min" "$game_median"
printf "bare window:   min %.3f s, median %.3f s\n" "$bare_min" "$bare_median"
awk -v gm="$game_min" -v bm="$bare_min" -v gd="$game_median" -v bd="$bare_median" \
  'BEGIN { printf "game / bare:   min %.2fx, median %.2fx\n", gm / bm, gd / bd }'
printf "headless play of examples/win-level-1.txt: min %.3f s, median %.3f s\n" "$headless_min" "$headless_median"
