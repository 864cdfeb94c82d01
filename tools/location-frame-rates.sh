#!/usr/bin/env bash
# Frame rate of every classic location during a throw, windowed under Xvfb with Mesa's software GL.
# Each run opens the location at 720x1280, lets the demo bowl (seed 5), draws 600 frames uncapped and
# reports the median and 99th-percentile frame time; a location's figure is the median of REPS runs
# (default 3). Every round also runs an empty MonoGame window of the same size, the ceiling, and the
# rounds are interleaved, so the figures of one run share the machine's load.
# usage: tools/location-frame-rates.sh [SCENE ...]
#   FLAGS="--msaa"     extra options for the game
#   BASE=DIR           also run the build in DIR (a copy of an earlier bin/Debug/net10.0), interleaved
set -uo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
REPS=${REPS:-3}
FLAGS=${FLAGS:-}
BASE=${BASE:-}
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Bowling_beach Bowling_sky_island_rope Bowling_scific_big Bowling_desert
  Bowling_space_challenge Bowling_space Bowling_theater Bowling_undersea Bowling_dome Bowling_camping Bowling_garden)
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 2; }
dotnet build src/Velmora.Bowling.Desktop -v q >/dev/null || exit 1
dotnet build tools/empty-window -v q >/dev/null || exit 1
dll=src/Velmora.Bowling.Desktop/bin/Debug/net10.0/velmora-bowling.dll
empty=tools/empty-window/bin/Debug/net10.0/empty-window.dll
builds=(new)
[ -n "$BASE" ] && builds=(base new)
declare -A med p99 calls
xvfb() { timeout 300 xvfb-run -a -s "-screen 0 800x1400x24" "$@" 2>&1; }
field() { grep -o "$1=[0-9.]*" <<<"$2" | tail -1 | cut -d= -f2; }
for rep in $(seq "$REPS"); do
  out=$(xvfb dotnet "$empty" 600)
  med[empty]+="$(field median_ms "$out") "; p99[empty]+="$(field p99_ms "$out") "
  for s in "${scenes[@]}"; do
    # Alternate which build goes first, so neither always meets the same moment of load.
    order=("${builds[@]}"); [ $((rep % 2)) -eq 0 ] && [ ${#builds[@]} -eq 2 ] && order=(new base)
    for b in "${order[@]}"; do
      d=$(mktemp -d)
      bin=$dll; [ "$b" = base ] && bin=$BASE/velmora-bowling.dll
      # shellcheck disable=SC2086
      out=$(xvfb dotnet "$bin" --data-dir "$d" --scene "$s" --demo --seed 5 --frames 600 --fps 0 --stats $FLAGS)
      rm -rf "$d"
      m=$(field median_ms "$out"); q=$(field p99_ms "$out"); c=$(field draw_calls "$out")
      med[$b.$s]+="${m:-nan} "; p99[$b.$s]+="${q:-nan} "; calls[$b.$s]=${c:--}
    done
  done
done
mid() { tr ' ' '\n' <<<"$1" | grep -v '^$' | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
e=$(mid "${med[empty]}")
awk -v m="$e" -v q="$(mid "${p99[empty]}")" -v r="${med[empty]}" \
  'BEGIN { printf "%-24s median %6.2f ms  %6.1f fps  p99 %6.2f ms                (runs: %s ms)\n", "empty window", m, 1000 / m, q, r }'
for s in "${scenes[@]}"; do
  for b in "${builds[@]}"; do
    m=$(mid "${med[$b.$s]}"); q=$(mid "${p99[$b.$s]}")
    label=$s; [ ${#builds[@]} -eq 2 ] && label="$s ($b)"
    awk -v s="$label" -v m="$m" -v q="$q" -v e="$e" -v c="${calls[$b.$s]}" -v r="${med[$b.$s]}" \
      'BEGIN { printf "%-30s median %6.2f ms  %6.1f fps  p99 %6.2f ms  %3.0f %% of empty  calls %s  (runs: %s ms)\n",
               s, m, (m > 0 ? 1000 / m : 0), q, (m > 0 ? 100 * e / m : 0), c, r }'
  done
  if [ ${#builds[@]} -eq 2 ]; then
    # Also the median of each round's own ratio: the two runs of a round met much the same load.
    pairs=$(paste -d' ' <(tr ' ' '\n' <<<"${med[base.$s]}" | grep -v '^$') <(tr ' ' '\n' <<<"${med[new.$s]}" | grep -v '^$') |
      awk '$2 > 0 { printf "%.3f ", $1 / $2 }')
    awk -v s="$s" -v a="$(mid "${med[base.$s]}")" -v b="$(mid "${med[new.$s]}")" -v p="$(mid "$pairs")" -v r="$pairs" \
      'BEGIN { printf "%-30s new/base frame rate %.2f (median of the rounds: %.2f; rounds: %s)\n", s, (b > 0 ? a / b : 0), p, r }'
  fi
done
