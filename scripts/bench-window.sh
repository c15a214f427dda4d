#!/usr/bin/env bash
# Median drawn-frame time of the game in its window during play, against a bare raylib program
# that draws as many boxes and spheres with the same shader, in a 540x960 window with 4x MSAA and
# no vsync. Runs under xvfb-run when there is no display.
#   scripts/bench-window.sh [BARE_FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
dotnet build benchmarks/Heft.FrameBench -c Release -nologo -v q >/dev/null
bench=(dotnet benchmarks/Heft.FrameBench/bin/Release/net10.0/Heft.FrameBench.dll)
if [[ -z "${DISPLAY:-}" ]]; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi

# The game plays its built-in level along the winning route; frames from the first swipe (5 s)
# to the finish zone (35 s) are timed.
game=$("${bench[@]}" game --script scripts/winning-route.txt --from 5 --to 35 --width 540 --height 960 | grep '^game:')
meshes=$(sed -E 's/.* ([0-9]+) meshes.*/\1/' <<<"$game")
bare=$("${bench[@]}" bare --objects "$meshes" --frames "$frames" --width 540 --height 960 | grep '^bare:')
echo "$game"
echo "$bare"
g=$(sed -E 's/.*median frame ([0-9.]+) ms.*/\1/' <<<"$game")
b=$(sed -E 's/.*median frame ([0-9.]+) ms.*/\1/' <<<"$bare")
awk -v g="$g" -v b="$b" 'BEGIN { printf "game / bare: %.2fx (goal: at most 1.25x)\n", g / b }'
