#!/usr/bin/env bash
# Takes the screenshots in docs/ by playing the built-in level through the window with a script
# (the winning route), stopping at chosen moments. Runs under xvfb-run when there is no display.
#   scripts/screenshots.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs}"
mkdir -p "$out"
script=scripts/winning-route.txt
dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
bench=(dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if [[ -z "${DISPLAY:-}" ]]; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi

shot() { "${bench[@]}" shot --script "$script" --at "$2" --screenshot "$out/$1.png"; echo "$out/$1.png at $2 s"; }
shot menu "${AT_MENU:-2.4}"
shot play "${AT_PLAY:-6.2}"
shot gate "${AT_GATE:-8.0}"
shot runway "${AT_RUNWAY:-45.5}"
shot win "${AT_WIN:-49.6}"
