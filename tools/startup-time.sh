#!/usr/bin/env bash
# Cold start to the first drawn main-menu frame, windowed under Xvfb: the median of REPS starts (default 7)
# on one data folder that already holds settings, as the player's second and later starts do.
# usage: tools/startup-time.sh   (EXTRA_ARGS="..." adds options to every start)
set -uo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
REPS=${REPS:-7}
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 2; }
dotnet build src/Velmora.Bowling.Desktop -v q >/dev/null || exit 1
dll=src/Velmora.Bowling.Desktop/bin/Debug/net10.0/velmora-bowling.dll
d=$(mktemp -d)
trap 'rm -rf "$d"' EXIT
start() { timeout 120 xvfb-run -a -s "-screen 0 800x1400x24" dotnet "$dll" --data-dir "$d" --frames 5 ${EXTRA_ARGS:-} 2>&1 \
  | grep -o 'First frame drawn after [0-9]* ms' | grep -o '[0-9]*'; }
start >/dev/null   # the first installation
runs=()
for _ in $(seq "$REPS"); do runs+=("$(start)"); done
med=$(printf '%s\n' "${runs[@]}" | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
echo "first frame drawn: median ${med} ms (runs: ${runs[*]} ms)"
