#!/usr/bin/env bash
# Builds the side-by-side bench sources against the engine of an earlier commit, for side-by-side figures.
# Usage: bench/baseline.sh FOLDER COMMIT. The tree of COMMIT goes to FOLDER/src (once), the current speed
# harness (the files that use only what that engine had) replaces its bench/ sources, and the build lands
# in FOLDER/out.
set -euo pipefail
folder=$1 commit=$2
root=$(cd "$(dirname "$0")/.." && pwd)
if [ ! -f "$folder/src/.commit" ] || [ "$(cat "$folder/src/.commit")" != "$commit" ]; then
    rm -rf "$folder/src"
    mkdir -p "$folder/src"
    git -C "$root" archive "$commit" | tar -x -C "$folder/src"
    echo "$commit" >"$folder/src/.commit"
fi
rm -rf "$folder/src/bench/"*.cs
cp "$root"/bench/{Program,Benchmark,SideBySide,Baseline}.cs "$root"/bench/Workloads*.cs "$root"/bench/SpeedBench*.cs \
    "$root"/bench/*.csproj "$folder/src/bench/"
dotnet build "$folder/src/bench/Vondra.Bench.csproj" -c Release -nologo -v q -o "$folder/out" -p:TreatWarningsAsErrors=false >"$folder/build.log" 2>&1 ||
    { grep -E "error" "$folder/build.log" | sort -u | head -20; exit 1; }
