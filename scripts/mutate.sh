#!/usr/bin/env bash
# Mutation testing of a few source files: scripts/mutate.sh FILE…
#
# Stryker.NET plants small faults (mutants) in the given files only, one at a time, and runs the
# tests of the project each file belongs to against every one of them. A mutant that no test
# notices "survives": a place where a bug would get past the tests. The script prints each file's
# mutation score and its survivors (line, kind of change, the code as changed), and leaves the
# whole report (html and json) in the folder it names at the end. Not run in CI: a folder of the
# game takes a quarter of an hour or more.
#
#   scripts/mutate.sh src/Heft.Game/Puzzles/*.cs src/Heft.Game/Solver/BoardModel.cs
#
# Settings, from the environment:
#   HEFT_MUTATE_TESTS        the test project to run (default: the source project's own:
#                            src/Heft.Game -> tests/Heft.Game.Tests, and so on)
#   HEFT_MUTATE_CONCURRENCY  test runs at once (default: half the cores, the machine is shared)
#   HEFT_MUTATE_OUT          where the reports go (default: a new folder under /tmp)
set -euo pipefail

# Served by the package registry here and known to work with xunit v3 through the Microsoft
# Testing Platform (its runner for it is new in Stryker 5).
stryker_version=5.1.0

repo=$(cd "$(dirname "$0")/.." && pwd)
if (($# == 0)); then
    echo "usage: scripts/mutate.sh FILE…  (source files under src/, e.g. src/Heft.Game/Puzzles/*.cs)" >&2
    exit 2
fi

# Each file, as a path under src/PROJECT/, grouped by its project.
declare -A patterns=()
for file in "$@"; do
    full=$(cd "$(dirname "$file")" 2>/dev/null && pwd)/$(basename "$file")
    if [[ ! -f "$full" || "$full" != "$repo"/src/*/*.cs ]]; then
        echo "mutate.sh: '$file' is not a C# source file under $repo/src" >&2
        exit 2
    fi

    rel=${full#"$repo"/src/}
    project=${rel%%/*}
    patterns[$project]+=" ${rel#*/}"
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=${HEFT_MUTATE_OUT:-$(mktemp -d /tmp/heft-mutate-XXXXXX)}
mkdir -p "$out"
concurrency=${HEFT_MUTATE_CONCURRENCY:-$(($(nproc) / 2 > 0 ? $(nproc) / 2 : 1))}

# A copy of the work tree as it stands (uncommitted changes too, never bin/ or obj/): Stryker
# builds mutated assemblies into the test projects' output folders, and the copy's test projects
# are switched to another runner below; the work tree itself is left as it was.
work="$out/tree"
rm -rf "$work"
mkdir -p "$work"
(cd "$repo" && git ls-files -co --exclude-standard -z | xargs -0 tar -cf - --) | tar -xf - -C "$work"

# Stryker as a local tool of the copy, pinned, from its own manifest: nothing is installed for the
# user or for the machine, and the package cache makes it quick after the first time.
(cd "$work" && dotnet new tool-manifest --force >/dev/null && dotnet tool install dotnet-stryker --version "$stryker_version" >/dev/null)

status=0
for project in "${!patterns[@]}"; do
    tests=${HEFT_MUTATE_TESTS:-tests/$project.Tests}
    csproj=$(ls "$work/$tests"/*.csproj)

    # xunit v3 runs the tests in a process of their own. Through VSTest (how `dotnet test` runs
    # them here) Stryker cannot see which tests reach which mutant, and runs every test against
    # every mutant (hours for a folder); through the Microsoft Testing Platform, which xunit v3
    # speaks itself, it records that per test. The test projects turn the platform off for
    # `dotnet test`, so the copy turns it on.
    sed -i 's#<IsTestingPlatformApplication>false</IsTestingPlatformApplication>#<IsTestingPlatformApplication>true</IsTestingPlatformApplication>#' "$csproj"

    # Stryker gives a mutant the time its tests took without it, plus this margin (its own is 5 s).
    # Its runner for the platform is a preview: here it calls many mutants timed out that no test
    # was seen to kill, with 5 s or 30 s alike, so the summary below counts a timeout as untested,
    # not as killed (Stryker's own score counts it killed).
    printf '{ "stryker-config": { "additional-timeout": 30000 } }\n' >"$(dirname "$csproj")/stryker-config.json"

    args=()
    for p in ${patterns[$project]}; do
        # A pattern is matched against the path within the project being mutated.
        args+=(--mutate "**/$p")
    done

    echo "== mutating in src/$project:${patterns[$project]}"
    set +e
    (cd "$(dirname "$csproj")" && dotnet dotnet-stryker \
        --project "$project.csproj" \
        "${args[@]}" \
        --test-runner mtp \
        --concurrency "$concurrency" \
        --break-on-initial-test-failure \
        --skip-version-check \
        --reporter ClearText --reporter Json --reporter Html \
        --output "$out/$project") >"$out/$project.log" 2>&1
    code=$?
    set -e
    grep -v "│\|╭\|╰\|├\|imed out" "$out/$project.log" | grep -E "INF\]|ERR\]" || true
    if ((code != 0)); then
        echo "mutate.sh: Stryker stopped with exit $code; its log: $out/$project.log" >&2
        status=$code
        continue
    fi

    # The score of each file asked for, and its survivors (and the mutants no test reached).
    python3 - "$out/$project/reports/mutation-report.json" ${patterns[$project]} <<'EOF'
import json, sys
report = json.load(open(sys.argv[1]))
wanted = sys.argv[2:]
for path, data in sorted(report["files"].items()):
    if not any(path.endswith("/" + w) for w in wanted):
        continue
    counts = {}
    left = []
    for m in data["mutants"]:
        counts[m["status"]] = counts.get(m["status"], 0) + 1
        if m["status"] in ("Survived", "NoCoverage"):
            left.append(m)
    killed = counts.get("Killed", 0)
    tested = killed + counts.get("Survived", 0) + counts.get("NoCoverage", 0) + counts.get("Timeout", 0)
    score = f"{100 * killed / tested:.1f} %" if tested else "no mutant"
    rel = path.split("/src/", 1)[-1]
    print(f"\n{rel}: {score} ({killed} killed of {tested}; " + ", ".join(f"{k} {v}" for k, v in sorted(counts.items())) + ")")
    lines = open(path, encoding="utf-8").read().split("\n")
    for m in sorted(left, key=lambda m: (m["location"]["start"]["line"], m["location"]["start"]["column"])):
        line = m["location"]["start"]["line"]
        code = lines[line - 1].strip() if line <= len(lines) else ""
        print(f"  {line}: {m['status']}: {m['mutatorName']}: {m.get('replacement', '')!s:.80}   | {code:.90}")
EOF
done

echo
echo "reports: $out/*/reports/mutation-report.html"
exit "$status"
