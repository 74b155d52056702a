#!/usr/bin/env bash
# Runs every test: installs what the windowed tests need (xdotool drives the click test, openbox maximises a window), runs the suite under a virtual display,
# and ends with one line "tests: N passed, N failed" counted from the result files.
set -u
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
dpkg -s fonts-dejavu-core >/dev/null 2>&1 || missing+=(fonts-dejavu-core)
command -v xwininfo >/dev/null 2>&1 || missing+=(x11-utils)
command -v desktop-file-validate >/dev/null 2>&1 || missing+=(desktop-file-utils)
if [ ${#missing[@]} -gt 0 ]; then
  echo "installing: ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq >/dev/null 2>&1
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1 \
    || echo "warning: could not install ${missing[*]}; windowed tests may be skipped"
fi
# A light window manager for the maximised-window test, which runs it on a virtual display of its own; without its
# recommends, which would bring a whole desktop toolkit.
if ! command -v openbox >/dev/null 2>&1; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends openbox >/dev/null 2>&1 \
    || echo "warning: could not install openbox; the maximised-window test is skipped"
fi

results="$(pwd)/TestResults"
# Every temp folder the tests and the games they start make lives in one folder of this run, removed when the run ends,
# so test runs never fill the disk with saves, screenshots and published builds.
scratch="$(mktemp -d "${TMPDIR:-/tmp}/rallypoint-tests.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
export TMPDIR="$scratch"
rm -rf "$results"
runner=()
# Several suites may start at once on one machine: each picks its display from a random start, so two never race
# for the same number (the loser's windows would fail to open on the winner's server).
command -v xvfb-run >/dev/null 2>&1 && runner=(xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x720x24")

"${runner[@]}" dotnet test Rallypoint.slnx -c Release --logger "trx" --results-directory "$results" "$@"
status=$?

passed=0
failed=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(echo "$line" | grep -o ' passed="[0-9]*"' | grep -o '[0-9]*')
  fl=$(echo "$line" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${fl:-0}))
done
echo "tests: $passed passed, $failed failed"
if [ "$failed" -gt 0 ] || [ "$passed" -eq 0 ] || [ "$status" -ne 0 ]; then
  exit 1
fi
exit 0
