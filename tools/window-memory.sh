#!/usr/bin/env bash
# Resident memory of the game in a real window while the demo plays on, under Xvfb with Mesa's
# software GL at 720x1280. Samples the process's RSS at each of MINUTES (default "1 10 30") minutes of
# wall clock and prints each figure, the games finished by then, and the spread: the largest sample
# over the smallest, minus one, and whether that is within 5 % (exit 1 when not). The run lasts as
# long as the last sample (30 minutes by default).
# usage: [MINUTES="1 10 30"] [SCENE=Bowling_beach] [SEED=5] tools/window-memory.sh
set -uo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
MINUTES=${MINUTES:-"1 10 30"}
SCENE=${SCENE:-Bowling_beach}
SEED=${SEED:-5}
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 2; }
work=$(mktemp -d)
# Built into a folder of its own, so a build in the tree during a long run cannot change it.
dotnet build src/Velmora.Bowling.Desktop -v q -o "$work/bin" >/dev/null || { rm -rf "$work"; exit 1; }
dll=$work/bin/velmora-bowling.dll
runner=
pid=
cleanup() {
  [ -n "$pid" ] && kill "$pid" 2>/dev/null
  [ -n "$runner" ] && wait "$runner" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

# The game replaces the shell, so the pid it writes is the game's own.
xvfb-run -a -s "-screen 0 800x1400x24" sh -c 'echo $$ >"$0/pid"; exec dotnet "$@"' "$work" "$dll" \
  --data-dir "$work/data" --scene "$SCENE" --demo --seed "$SEED" >"$work/games.jsonl" 2>"$work/stderr" &
runner=$!
for _ in $(seq 100); do [ -s "$work/pid" ] && break; sleep 0.1; done
pid=$(cat "$work/pid" 2>/dev/null) || { echo "the game did not start"; exit 1; }

start=$(date +%s)
samples=()
for m in $MINUTES; do
  while [ $(( $(date +%s) - start )) -lt $(( m * 60 )) ]; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended early:"; tail -5 "$work/stderr"; exit 1; }
    sleep 1
  done
  kb=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status")
  games=$(grep -c '^{' "$work/games.jsonl")
  samples+=("$kb")
  awk -v m="$m" -v kb="$kb" -v g="$games" 'BEGIN { printf "%3d min  RSS %6.1f MB  (%d games finished)\n", m, kb / 1024, g }'
done
# Flat means the spread stays within 5 %; the exit status says so too.
printf '%s\n' "${samples[@]}" | sort -n | awk '{a[NR]=$1} END {
  s = (a[NR] / a[1] - 1) * 100
  printf "spread   %.1f %% (largest over smallest sample): %s\n", s, s <= 5 ? "flat" : "NOT flat (over 5 %)"
  exit s <= 5 ? 0 : 1 }'
