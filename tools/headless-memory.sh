#!/usr/bin/env bash
# Resident memory of a long headless demo run under a 48 MB managed-heap cap. Plays GAMES (default
# 500) games at Bowling_beach and prints the process's RSS at the end of every 50th game, then the
# ratio of the last figure to the one at game 50. The run asks for one game more than it measures,
# so the process is still playing when the last figure is read; it must end with exit code 0.
# usage: [GAMES=500] [SEED=7] [SCENE=Bowling_beach] tools/headless-memory.sh
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
GAMES=${GAMES:-500}
SEED=${SEED:-7}
SCENE=${SCENE:-Bowling_beach}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Velmora.Bowling.Desktop -v q -o "$work/bin" >/dev/null || exit 1

rss_mb() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status" 2>/dev/null; }

# The game replaces the shell, so the pid it writes is the game's own.
exec 3< <(DOTNET_GCHeapHardLimit=0x3000000 sh -c 'echo $$ >"$0/pid"; exec dotnet "$@"' "$work" "$work/bin/velmora-bowling.dll" \
  --headless --demo --games $((GAMES + 1)) --scene "$SCENE" --seed "$SEED" --data-dir "$work/data" 2>"$work/stderr"; echo "exit $?")
games=0
first=
last=
code=
while IFS= read -r line <&3; do
  case $line in
    '{'*)
      games=$((games + 1))
      if [ $((games % 50)) -eq 0 ] && [ "$games" -le "$GAMES" ]; then
        mb=$(rss_mb "$(cat "$work/pid")")
        [ -z "$first" ] && first=$mb
        last=$mb
        printf 'game %4d  RSS %s MB\n' "$games" "$mb"
      fi ;;
    'exit '*) code=${line#exit } ;;
  esac
done
echo "games finished: $games, exit code ${code:-?}"
[ "${code:-1}" -eq 0 ] || { tail -5 "$work/stderr"; exit 1; }
[ -n "$first" ] && awk -v a="$first" -v b="$last" -v n="$GAMES" 'BEGIN { printf "RSS at game %d over game 50: %.3f\n", n, b / a }'
