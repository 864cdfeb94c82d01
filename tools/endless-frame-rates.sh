#!/usr/bin/env bash
# Frame rate of each endless location while a flicked run plays, windowed under Xvfb with Mesa's
# software GL at 720x1280. Each run opens the location on its level, flicks the ball as a finger
# would, draws FRAMES frames uncapped (default 600) and reports the median frame time; a location's
# figure is the median of REPS runs (default 3). With SHOTS=DIR it also leaves each run's last frame
# there as a JPEG (docs/ takes them: SHOTS=docs FRAMES=100 REPS=1).
# usage: tools/endless-frame-rates.sh [space|island|forest|challenging ...]
set -uo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
REPS=${REPS:-3}
FRAMES=${FRAMES:-600}
runs=("$@")
[ ${#runs[@]} -eq 0 ] && runs=(space island forest)
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 2; }
dotnet build tests/Velmora.Bowling.Tests -v q >/dev/null || exit 1
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
for r in "${runs[@]}"; do
  times=()
  cpus=()
  scene=?
  for _ in $(seq "$REPS"); do
    # Without SHOTS the frames go straight to the window, as in the game (a picture needs a canvas to read back).
    out=$(VELMORA_SCREENSHOTS="$dir" VELMORA_SCREENSHOT="endless-$r.png" VELMORA_ENDLESS_FRAMES="$FRAMES" \
      VELMORA_ENDLESS_NO_PICTURE=$([ -n "${SHOTS:-}" ] && echo 0 || echo 1) \
      timeout 300 xvfb-run -a -s "-screen 0 800x1400x24" dotnet test tests/Velmora.Bowling.Tests --no-build \
      --filter "FullyQualifiedName~EndlessWindowTests" --logger "console;verbosity=detailed" 2>&1)
    line=$(grep -o "endless-$r.png .*cpu_ms_per_frame=[0-9.]*" <<<"$out" | tail -1)
    scene=$(awk '{print $2}' <<<"$line" | tr -d :)
    m=$(grep -o 'median_ms=[0-9.]*' <<<"$line" | cut -d= -f2)
    times+=("${m:-nan}")
    cpus+=("$(grep -o 'cpu_ms_per_frame=[0-9.]*' <<<"$line" | cut -d= -f2)")
  done
  med=$(printf '%s\n' "${times[@]}" | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
  cpu=$(printf '%s\n' "${cpus[@]}" | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
  awk -v s="$scene" -v m="$med" -v r="${times[*]}" -v c="$cpu" 'BEGIN { printf "%-24s median %6.2f ms  %6.1f fps   (runs: %s ms; processor %s ms a frame)\n", s, m, (m > 0 ? 1000 / m : 0), r, c }'
  if [ -n "${SHOTS:-}" ] && [ -f "$dir/endless-$r.png" ]; then
    mkdir -p "$SHOTS"
    convert "$dir/endless-$r.png" -strip -quality 82 "$SHOTS/endless-$r.jpg"
  fi
done
