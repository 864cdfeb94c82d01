#!/usr/bin/env bash
# Frame rate of every classic location during a throw, windowed under Xvfb with Mesa's software GL.
# Each run opens the location at 720x1280, lets the demo bowl (seed 5), draws 600 frames uncapped and
# reports the median frame time; a location's figure is the median of REPS runs (default 3).
# usage: tools/location-frame-rates.sh [SCENE ...]
set -uo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
REPS=${REPS:-3}
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Bowling_beach Bowling_sky_island_rope Bowling_scific_big Bowling_desert
  Bowling_space_challenge Bowling_space Bowling_theater Bowling_undersea Bowling_dome Bowling_camping Bowling_garden)
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 2; }
dotnet build src/Velmora.Bowling.Desktop -v q >/dev/null || exit 1
dll=src/Velmora.Bowling.Desktop/bin/Debug/net10.0/velmora-bowling.dll
for s in "${scenes[@]}"; do
  runs=()
  for _ in $(seq "$REPS"); do
    d=$(mktemp -d)
    out=$(timeout 300 xvfb-run -a -s "-screen 0 800x1400x24" dotnet "$dll" --data-dir "$d" --scene "$s" \
      --demo --seed 5 --frames 600 --fps 0 --stats 2>&1)
    rm -rf "$d"
    m=$(grep -o 'median_ms=[0-9.]*' <<<"$out" | tail -1 | cut -d= -f2)
    runs+=("${m:-nan}")
  done
  med=$(printf '%s\n' "${runs[@]}" | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
  awk -v s="$s" -v m="$med" -v r="${runs[*]}" 'BEGIN { printf "%-24s median %6.2f ms  %6.1f fps   (runs: %s ms)\n", s, m, (m > 0 ? 1000 / m : 0), r }'
done
