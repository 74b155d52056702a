#!/usr/bin/env bash
# Times the balancing command over every level file: one child per level, RUNS battles each (default 3), on copies
# of the level files and a throwaway output folder, and prints its battle lines and summary (game seconds per wall
# second per child in the "x real time" column) and the whole command's wall time.
#
#     bash bench/balance.sh            # every level, 3 runs each
#     RUNS=5 SEED=7 bash bench/balance.sh
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
seed=${SEED:-1}
dotnet build src/Rallypoint -c Release -nologo -v quiet >/dev/null
scratch=$(mktemp -d /tmp/rallypoint-balance-bench-XXXXXX)
trap 'rm -rf "$scratch"' EXIT
cp -r src/Rallypoint.Content/Levels "$scratch/levels"
start=$(date +%s.%N)
dotnet src/Rallypoint/bin/Release/net10.0/Rallypoint.dll --balance --runs "$runs" --seed "$seed" \
  --levels "$scratch/levels" --out "$scratch/out" | grep -v '^weights of'
end=$(date +%s.%N)
echo "whole command: $(echo "$end - $start" | bc) s of wall time on $(nproc) cores"
