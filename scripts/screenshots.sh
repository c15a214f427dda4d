#!/usr/bin/env bash
# Takes the screenshots in docs/ by playing the built-in level through the window with a script
# (the winning route), stopping at chosen moments. Runs under xvfb-run when there is no display.
#   scripts/screenshots.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs}"
mkdir -p "$out"
script=$(mktemp --suffix=.txt)
trap 'rm -f "$script"' EXIT
cat >"$script" <<'PLAY'
# The built-in level along its winning route.
2.5 start
4.6 swipe Left
5.6 swipe Up
6.6 swipe Right
7.6 swipe Up
10.6 swipe Right
11.6 swipe Up
12.6 swipe Left
13.6 swipe Up
16.6 swipe Up
17.6 swipe Left
18.6 swipe Up
19.6 swipe Right
20.6 swipe Up
21.6 swipe Left
22.6 swipe Up
25.6 swipe Right
26.6 swipe Up
27.6 swipe Left
28.6 swipe Right
29.6 swipe Down
30.6 swipe Left
31.6 swipe Up
32.6 swipe Left
33.6 swipe Up
34.6 swipe Right
35.6 swipe Up
38.6 swipe Up
PLAY
dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
bench=(dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if [[ -z "${DISPLAY:-}" ]]; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi

shot() { "${bench[@]}" shot --script "$script" --at "$2" --screenshot "$out/$1.png"; echo "$out/$1.png at $2 s"; }
shot menu "${AT_MENU:-3.0}"
shot play "${AT_PLAY:-6.2}"
shot gate "${AT_GATE:-8.9}"
shot runway "${AT_RUNWAY:-39.6}"
shot win "${AT_WIN:-43.5}"
