#!/usr/bin/env bash
# The game's play frame against its two yardsticks, in windows of the same size and multisampling
# with no vsync, in interleaved rounds (game, floor, best; again ...):
#   floor  a frame that only clears and presents;
#   best   the geometry the game had in view, recorded from its own play frames, drawn instanced
#          with a minimal lit shader (one draw per mesh and colour).
# Each run's median frame is taken; the ratios game/best and game/floor are taken round by round,
# and their min and median printed. Runs under xvfb-run when there is no display.
#   scripts/bench-window.sh [--rounds N] [--msaa 0|4] [--width W] [--height H] [--to SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=3 msaa=4 width=540 height=960 to=35
while (($# > 0)); do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --msaa) msaa="$2"; shift 2 ;;
    --width) width="$2"; shift 2 ;;
    --height) height="$2"; shift 2 ;;
    --to) to="$2"; shift 2 ;;
    *) echo "bench-window.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
bench=(dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if [[ -z "${DISPLAY:-}" ]]; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
size=(--width "$width" --height "$height" --msaa "$msaa")
median() { sed -E 's/.*median frame ([0-9.]+) ms.*/\1/' <<<"$1"; }

# The game plays its built-in level along the winning route; frames from the first swipe (5 s)
# to --to seconds are timed, and one frame a second of them is recorded for the best. The ratios
# take the frames the game drew whole; those it drew only in part, or not at all because nothing
# had changed, are counted beside them.
for ((r = 1; r <= rounds; r++)); do
  "${bench[@]}" game --script scripts/winning-route.txt --from 5 --to "$to" --capture "$work/play.capture" "${size[@]}" >"$work/game.out"
  game=$(grep '^game:' "$work/game.out")
  floor=$("${bench[@]}" floor --frames 600 "${size[@]}" | grep '^floor:')
  best=$("${bench[@]}" best --capture "$work/play.capture" --frames 600 "${size[@]}" | grep '^best:')
  echo "round $r"
  echo "  $game"
  grep '^  also' "$work/game.out" || true
  echo "  $floor"
  echo "  $best"
  echo "$(median "$game") $(median "$floor") $(median "$best")" >>"$work/medians"
done

awk -v msaa="$msaa" -v w="$width" -v h="$height" '
  { vb[NR] = $1 / $3; vf[NR] = $1 / $2 }
  function sort(a, n,   i, j, t) { for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t } }
  function med(a, n) { return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  END {
    n = NR; sort(vb, n); sort(vf, n)
    printf "%dx%d, MSAA %s, %d rounds\n", w, h, msaa, n
    printf "game / best:  min %.2fx, median %.2fx (goal: at most 1.1x)\n", vb[1], med(vb, n)
    printf "game / floor: min %.2fx, median %.2fx (goal: at most 2.5x)\n", vf[1], med(vf, n)
  }' "$work/medians"
