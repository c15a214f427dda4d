#!/usr/bin/env bash
# The game's play frame against its two yardsticks, in windows of the same size and multisampling,
# in interleaved rounds (game, floor, best; again ...):
#   floor  a frame that only clears and presents;
#   best   the geometry the game had in view, recorded from its own play frames, drawn instanced
#          with a minimal lit shader (one draw per mesh and colour).
# Uncapped (no vsync): each run's median frame is taken, and the ratios game/best and game/floor;
# and the menu left alone for ten seconds, paced as the game paces it: processor time a second.
# Paced at the display's rate (60 Hz) as the game paces its frames, from the program published
# ahead of time as players get it: the processor cores of the whole process (the renderer's
# threads included) over the play, and the median, p95 and p99 of a frame's work; and the first
# 8 s after a launch (the game's menu left alone), the cores of the process and the X server
# together in each 2 s. Each ratio is taken round by round, and its min and median printed, with
# the load average of the machine beside each run. Runs under xvfb-run when there is no display.
#   scripts/bench-window.sh [--rounds N] [--msaa 0|4] [--width W] [--height H] [--to SECONDS] [--only uncapped|paced]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=3 msaa=4 width=540 height=960 to=35 only=
while (($# > 0)); do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --msaa) msaa="$2"; shift 2 ;;
    --width) width="$2"; shift 2 ;;
    --height) height="$2"; shift 2 ;;
    --to) to="$2"; shift 2 ;;
    --only)
      [[ "$2" == uncapped || "$2" == paced ]] || { echo "bench-window.sh: --only uncapped or --only paced" >&2; exit 2; }
      only="$2"; shift 2 ;;
    *) echo "bench-window.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
uncapped=true paced=true
[[ "$only" == paced ]] && uncapped=false
[[ "$only" == uncapped ]] && paced=false
x=()
if [[ -z "${DISPLAY:-}" ]]; then
  x=(xvfb-run -a -s "-screen 0 1280x1024x24")
fi
if $uncapped; then
  dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
fi
bench=("${x[@]}" dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if $paced; then
  dotnet publish benchmarks/Heft.FrameBench -c Release -p:PublishAot=true -o benchmarks/Heft.FrameBench/bin/aot -nologo -v q >/dev/null
fi
aot=("${x[@]}" benchmarks/Heft.FrameBench/bin/aot/Heft.FrameBench)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
size=(--width "$width" --height "$height" --msaa "$msaa")
median() { sed -E 's/.*median frame ([0-9.]+) ms.*/\1/' <<<"$1"; }
load() { cut -d' ' -f1 /proc/loadavg; }
# A run's line, with the load average when it began.
show() { echo "  $2 [load $1]"; }
# cores, X server, median, p95, p99 and late frames of a paced line.
paced_fields() { sed -E 's/.* ([0-9.]+) cores \(X server ([^)]+)\), frame median ([0-9.]+) ms, p95 ([0-9.]+) ms, p99 ([0-9.]+) ms, ([0-9]+) late$/\1 \2 \3 \4 \5 \6/' <<<"$1"; }
# The four 2 s slices of a launch line, the process and the X server together.
slices() { grep -oE ' [0-9]-[0-9] s [0-9.]+' <<<"$1" | awk '{ printf "%s ", $3 }'; }

# The launch's frames, recorded once for the best to follow (the launch is the same every time).
if $paced; then
  "${aot[@]}" launch game --capture "$work/launch.capture" "${size[@]}" >/dev/null
fi

# The game plays its built-in level along the winning route; frames from the first swipe (5 s)
# to --to seconds are timed, and one frame a second of them is recorded for the best. Uncapped,
# the ratios take the frames the game drew whole; those it drew only in part, or not at all
# because nothing had changed, are counted beside them. Paced, every frame of play counts.
for ((r = 1; r <= rounds; r++)); do
  echo "round $r"
  if $uncapped; then
    l=$(load)
    "${bench[@]}" game --script scripts/winning-route.txt --from 5 --to "$to" --capture "$work/play.capture" "${size[@]}" >"$work/game.out"
    game=$(grep '^game:' "$work/game.out")
    show "$l" "$game"
    grep '^  also' "$work/game.out" || true
    l=$(load); floor=$("${bench[@]}" floor --frames 600 "${size[@]}" | grep '^floor:'); show "$l" "$floor"
    l=$(load); best=$("${bench[@]}" best --capture "$work/play.capture" --frames 600 "${size[@]}" | grep '^best:'); show "$l" "$best"
    l=$(load); idle=$("${bench[@]}" idle "${size[@]}" | grep '^idle:'); show "$l" "$idle"
    sed -E 's/.* ([0-9.]+) cores$/\1/' <<<"$idle" >>"$work/idle"
    echo "$(median "$game") $(median "$floor") $(median "$best")" >>"$work/medians"
  fi
  if $paced; then
    l=$(load)
    line=$("${aot[@]}" game --paced --script scripts/winning-route.txt --from 5 --to "$to" --capture "$work/play60.capture" "${size[@]}" | grep '^game at')
    show "$l" "$line"; echo "game $(paced_fields "$line") $l" >>"$work/paced"
    l=$(load); line=$("${aot[@]}" floor --paced --frames 600 "${size[@]}" | grep '^floor at')
    show "$l" "$line"; echo "floor $(paced_fields "$line") $l" >>"$work/paced"
    l=$(load); line=$("${aot[@]}" best --paced --capture "$work/play60.capture" --frames 600 "${size[@]}" | grep '^best at')
    show "$l" "$line"; echo "best $(paced_fields "$line") $l" >>"$work/paced"
    for what in game best floor; do
      from=()
      [[ "$what" == best ]] && from=(--capture "$work/launch.capture")
      l=$(load)
      line=$("${aot[@]}" launch "$what" "${from[@]}" "${size[@]}" | grep '^launch ')
      show "$l" "$line"; echo "$what $(slices "$line")$l" >>"$work/launch"
    done
  fi
done

awk_lib='
  function sort(a, n,   i, j, t) { for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t } }
  function med(a, n) { sort(a, n); return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  # The median of a list and its range, as "1.23 (1.20-1.31)".
  function spread(a, n,   m) { m = med(a, n); return sprintf("%.2f (%.2f-%.2f)", m, a[1], a[n]) }
  function ratios(label, g, y, n, goal,   i, v) { for (i = 1; i <= n; i++) v[i] = g[i] / y[i]; sort(v, n); printf "  %-22s min %.2fx, median %.2fx%s\n", label, v[1], med(v, n), goal }
'
if $uncapped; then
  awk -v msaa="$msaa" -v w="$width" -v h="$height" "$awk_lib"'
    { vb[NR] = $1 / $3; vf[NR] = $1 / $2 }
    END {
      n = NR; sort(vb, n); sort(vf, n)
      printf "uncapped, %dx%d, MSAA %s, %d rounds\n", w, h, msaa, n
      printf "game / best:  min %.2fx, median %.2fx (goal: at most 1.1x)\n", vb[1], med(vb, n)
      printf "game / floor: min %.2fx, median %.2fx (goal: at most 2.5x)\n", vf[1], med(vf, n)
    }' "$work/medians"
  sort -n "$work/idle" | awk '{ v[NR] = $1 } END { printf "idle menu:    min %.2f, median %.2f cores (goal: under 0.3)\n", v[1], NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
fi
if $paced; then
  # paced: kind cores xserver median p95 p99 late load
  awk -v msaa="$msaa" -v w="$width" -v h="$height" "$awk_lib"'
    { k = $1; i = ++n[k]; c[k, i] = $2; m[k, i] = $4; p95[k, i] = $5; p99[k, i] = $6; late[k] += $7; l[++nl] = $8 }
    END {
      sort(l, nl)
      printf "paced at 60 Hz, published ahead of time, %dx%d, MSAA %s, %d rounds, load %.1f to %.1f\n", w, h, msaa, n["game"], l[1], l[nl]
      printf "  median over the rounds (min-max)\n"
      printf "  %-6s %-20s %-20s %-20s %-20s %s\n", "", "cores", "frame median ms", "p95 ms", "p99 ms", "late frames"
      split("game best floor", kinds, " ")
      for (q = 1; q <= 3; q++) {
        k = kinds[q]
        for (i = 1; i <= n[k]; i++) { a[i] = c[k, i]; b[i] = m[k, i]; d[i] = p95[k, i]; e[i] = p99[k, i] }
        printf "  %-6s %-20s %-20s %-20s %-20s %d\n", k, spread(a, n[k]), spread(b, n[k]), spread(d, n[k]), spread(e, n[k]), late[k]
      }
      for (i = 1; i <= n["game"]; i++) { g[i] = c["game", i]; bb[i] = c["best", i]; ff[i] = c["floor", i] }
      ratios("game / best cores:", g, bb, n["game"], " (goal: at most 1.1x)")
      ratios("game / floor cores:", g, ff, n["game"], "")
    }' "$work/paced"
  # launch: kind s0-2 s2-4 s4-6 s6-8 load
  awk "$awk_lib"'
    { k = $1; i = ++n[k]; for (s = 1; s <= 4; s++) v[k, s, i] = $(s + 1); v[k, 5, i] = ($3 + $4 + $5) / 3 }
    END {
      printf "first 8 s after the launch, cores of the process and the X server together, median over the rounds (min-max)\n"
      printf "  %-14s %-20s %-20s %-20s %-20s %s\n", "", "0-2 s", "2-4 s", "4-6 s", "6-8 s", "2-8 s"
      split("game best floor", kinds, " ")
      for (q = 1; q <= 3; q++) {
        k = kinds[q]; line = sprintf("  %-14s", k)
        for (s = 1; s <= 5; s++) { for (i = 1; i <= n[k]; i++) a[i] = v[k, s, i]; line = line sprintf(" %-20s", spread(a, n[k])) }
        print line
      }
      # Each ratio as min/median, slice by slice.
      for (q = 2; q <= 3; q++) {
        y = kinds[q]; line = sprintf("  %-14s", "game / " y)
        for (s = 1; s <= 5; s++) {
          for (i = 1; i <= n["game"]; i++) r[i] = v["game", s, i] / v[y, s, i]
          sort(r, n["game"]); line = line sprintf(" %-20s", sprintf("%.2fx/%.2fx", r[1], med(r, n["game"])))
        }
        print line " (min/median)"
      }
      for (i = 1; i <= n["game"]; i++) a[i] = v["game", 5, i]
      printf "  the game from 2 s to 8 s: median %.2f cores (goal: at most 0.6)\n", med(a, n["game"])
    }' "$work/launch"
fi
