#!/usr/bin/env bash
# The endless demo as a balance check: plays every level of a group headless with a few seeds and
# prints, per level, the score and medal of each seed's run and the mean score.
# usage: [GROUP=1] [SEEDS="1 2 3"] [SCENE=Space_zero_y] tools/endless-demo-medals.sh
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
GROUP=${GROUP:-1}
SEEDS=${SEEDS:-1 2 3}
SCENE=${SCENE:-Space_zero_y}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Velmora.Bowling.Desktop -c Release -v q -o "$work/bin" >/dev/null
levels=$([ "$GROUP" -eq 1 ] && echo 10 || echo 20)
for seed in $SEEDS; do
  # Only --group: the runs go through the group's levels in order, one run each.
  dotnet "$work/bin/velmora-bowling.dll" --headless --demo --scene "$SCENE" --group "$GROUP" --games "$levels" \
    --seed "$seed" --data-dir "$work/data-$seed" 2>/dev/null >"$work/runs-$seed"
done
for level in $(seq 1 "$levels"); do
  line="level $(printf '%2d' "$level"):"
  total=0 n=0
  for seed in $SEEDS; do
    run=$(grep "\"level\":$level," "$work/runs-$seed")
    score=$(sed 's/.*"score":\([0-9]*\).*/\1/' <<<"$run")
    medal=$(sed 's/.*"medal":"\([a-z]*\)".*/\1/' <<<"$run")
    line+=" $(printf '%3d %-6s' "$score" "$medal")"
    total=$((total + score)) n=$((n + 1))
  done
  echo "$line  mean $((total / n))"
done
cat "$work"/runs-* | sed 's/.*"medal":"\([a-z]*\)".*/\1/' | sort | uniq -c | awk '{ printf "%s %s  ", $2, $1 }'
cat "$work"/runs-* | sed 's/.*"score":\([0-9]*\).*/\1/' | awk '{ s += $1; n++ } END { printf "mean score %.1f over %d runs\n", s / n, n }'
