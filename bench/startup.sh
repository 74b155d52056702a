#!/usr/bin/env bash
# Start-up time, end to end: builds the game in Release once, then starts it RUNS times (default 5) under a fresh
# virtual display with `--frames 1` and prints, per run, the wall-clock time of the whole xvfb-run command
# (display start, process start, first frame, exit) and the game's own "First battle frame after X.XX s" figure,
# then the minimum, median and maximum of each.
#
#   bash bench/startup.sh                      # --scene Level2, 5 runs
#   RUNS=10 bash bench/startup.sh              # more runs
#   bash bench/startup.sh --scene Level1       # other arguments replace --scene Level2
#   bash bench/startup.sh --scene Boot         # through the boot scene, as `dotnet run` starts
#   COLD=1 bash bench/startup.sh               # paint the art every run (RALLYPOINT_NO_ART_CACHE=1)
#
# One untimed run goes first, so the game's files are in the system's file cache and the art cache holds this
# build's pages; with COLD=1 the art is painted in every run instead.
set -eu
cd "$(dirname "$0")/.."

runs=${RUNS:-5}
args=("$@")
[ ${#args[@]} -eq 0 ] && args=(--scene Level2)

command -v xvfb-run >/dev/null 2>&1 || { echo "startup: xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 1; }
dotnet build src/Rallypoint -c Release -nologo -v quiet >/dev/null
game=src/Rallypoint/bin/Release/net10.0/Rallypoint
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

if [ -n "${COLD:-}" ]; then export RALLYPOINT_NO_ART_CACHE=1; fi
xvfb-run -a -s "-screen 0 1280x720x24" "$game" "${args[@]}" --frames 1 --data-dir "$data/save" >/dev/null 2>&1 || true

walls=()
firsts=()
for i in $(seq 1 "$runs"); do
  rm -rf "$data/save"
  start=$(date +%s.%N)
  out=$(xvfb-run -a -s "-screen 0 1280x720x24" "$game" "${args[@]}" --frames 1 --data-dir "$data/save" 2>&1) || {
    echo "run $i failed:"; echo "$out"; exit 1; }
  end=$(date +%s.%N)
  wall=$(echo "$end - $start" | bc -l)
  first=$(echo "$out" | sed -n 's/.*First battle frame after \([0-9.]*\) s.*/\1/p' | head -n 1)
  walls+=("$wall")
  firsts+=("${first:-nan}")
  printf 'run %d: wall %.2f s, first battle frame after %s s\n' "$i" "$wall" "${first:-(not reported)}"
done

summary() {
  sorted=$(printf '%s\n' "$@" | grep -v nan | sort -g)
  n=$(echo "$sorted" | grep -c . || true)
  [ "$n" -eq 0 ] && { echo "no figures"; return; }
  min=$(echo "$sorted" | head -n 1)
  max=$(echo "$sorted" | tail -n 1)
  med=$(echo "$sorted" | sed -n "$(( (n + 1) / 2 ))p")
  printf 'min %.2f s, median %.2f s, max %.2f s (%d runs)' "$min" "$med" "$max" "$n"
}
echo "wall clock (xvfb-run, whole command): $(summary "${walls[@]}")"
echo "in-process (process start to first battle frame): $(summary "${firsts[@]}")"
