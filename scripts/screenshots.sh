#!/usr/bin/env bash
# Takes the screenshots in docs/ by playing the built-in level through the window with a script
# (the winning route, a wrong weight at the first gate, or a loss at the upper limit), stopping
# at chosen moments: the menu, play before a big gate, the big gate pushed open, play before a
# small gate, the wrong weight's moment, the runway, the win, the loss, and the menu and play in
# a wide window. Runs under xvfb-run when
# there is no display.
#   scripts/screenshots.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs}"
mkdir -p "$out"
script=examples/win-level-1.txt
dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
bench=(dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if [[ -z "${DISPLAY:-}" ]]; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi

# shot NAME SECONDS [SCRIPT] [WIDTH HEIGHT]
shot() {
  "${bench[@]}" shot --script "${3:-$script}" --at "$2" --screenshot "$out/$1.png" --width "${4:-540}" --height "${5:-960}"
  echo "$out/$1.png at $2 s"
}
shot menu "${AT_MENU:-2.4}"
shot play "${AT_PLAY:-6.0}"
shot gate "${AT_GATE:-7.0}"
shot small-gate "${AT_SMALL_GATE:-9.5}"
shot wrong-weight "${AT_WRONG:-8.85}" examples/wrong-weight.txt
shot runway "${AT_RUNWAY:-29.3}"
shot win "${AT_WIN:-35.0}"
shot loss "${AT_LOSS:-9.0}" scripts/losing-route.txt
shot landscape-menu "${AT_LANDSCAPE_MENU:-2.4}" "$script" 1280 720
shot landscape "${AT_LANDSCAPE:-5.5}" "$script" 1280 720
