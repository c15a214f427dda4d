#!/usr/bin/env bash
# Going on from puzzle to puzzle as a player does: the window at 540x960 paced at the display's
# rate, played along each puzzle's winning plan from puzzle 57, continue after continue (50 by
# default), a retry every fifth level; it prints the work of the frames of each kind of level
# load (median, p99, max, how many over 20 ms), the game's own share of it (not drawing or
# showing), its longest frames and when after the press the frames over 20 ms came. Then it
# times the making of puzzles 1 to 1000 (median, p99, max). Runs under xvfb-run when there is no
# display; --aot runs the benchmark published ahead of time, as the game is shipped. --map-back N
# plays earlier puzzles chosen on the map instead of continuing: after each win back to the menu,
# the map, the focus N puzzles further back from the puzzle reached each time, PLAY after 0.4 s.
set -euo pipefail
cd "$(dirname "$0")/.."
continues=50 puzzle=57 retry=5 aot=false back=0
while [[ $# -gt 0 ]]; do
  case "$1" in
    --continues) continues="$2"; shift 2 ;;
    --puzzle) puzzle="$2"; shift 2 ;;
    --retry-every) retry="$2"; shift 2 ;;
    --map-back) back="$2"; shift 2 ;;
    --aot) aot=true; shift ;;
    *) echo "bench-continue.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
x=()
if [[ -z "${DISPLAY:-}" ]]; then
  x=(xvfb-run -a -s "-screen 0 1280x1024x24")
fi
if $aot; then
  dotnet publish benchmarks/Heft.FrameBench -c Release -p:PublishAot=true -o benchmarks/Heft.FrameBench/bin/aot -nologo -v q >/dev/null
  bench=("${x[@]}" benchmarks/Heft.FrameBench/bin/aot/Heft.FrameBench)
else
  dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
  bench=("${x[@]}" dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
fi
dotnet build benchmarks/Heft.Benchmarks -c Release -nologo -v q >/dev/null
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
"${bench[@]}" continue --continues "$continues" --puzzle "$puzzle" --retry-every "$retry" --map-back "$back" --width 540 --height 960
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
dotnet benchmarks/Heft.Benchmarks/bin/Release/net10.0/Heft.Benchmarks.dll generation 1 1000
