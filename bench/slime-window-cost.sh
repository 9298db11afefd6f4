#!/bin/bash
# What a slime scene costs in the window while a finger keeps stirring it: CPU of all threads from
# 4 s to 10 s after the start, the frames drawn meanwhile and the CPU each took, per window size, for
# each App build given (default: this tree's), in turn in one run. Software GL under a private Xvfb.
#   bench/slime-window-cost.sh [APP ...]     e.g. an older build beside this one
#   LP_NUM_THREADS=0 bench/slime-window-cost.sh OLD NEW
#     (the software rasteriser draws on the drawing thread alone: the CPU a drawn frame took is then
#     each frame's work without the rasteriser's threads handing it round, steadier on a busy machine)
set -eu
cd "$(dirname "$0")/.."
if [ $# -eq 0 ]; then
  dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  set -- src/App/bin/Release/net10.0/App
fi
scenes=(8 12 13); sizes=(540x960 1280x720); from=4; to=10

source bench/window-bench.sh
start_window_display 1920x1200

echo "| build | scene | window | CPU while stirred | fps while stirred | CPU ms a drawn frame |"
echo "|---|---|---|---|---|---|"
for app in "$@"; do
  for scene in "${scenes[@]}"; do
    for size in "${sizes[@]}"; do
      { stir_script "${size%x*}" "${size#*x}" $((to + 2)); echo "$from mark from"; echo "$to mark to"; } >"$work/stir.txt"
      rm -rf "$work/data"; mkdir -p "$work/data"
      "$app" --scene "$scene" --size "$size" --data-dir "$work/data" --script "$work/stir.txt" \
        --set Sdk:Consent:Geography=NotEEA --set Server:Embedded=false --set Telemetry:Blocked=true >"$work/out" 2>&1 &
      pid=$!
      sleep "$from"; a=$(ticks $pid); sleep $((to - from)); b=$(ticks $pid)
      wait $pid 2>/dev/null || true
      drawn=$(sed -n 's/.*Mark \(from\|to\) at .* \([0-9]*\) of them drawn.*/\2/p' "$work/out" | tr '\n' ' ')
      read -r d0 d1 <<<"$drawn"
      if [ -n "${d1:-}" ] && [ "$d1" -gt "$d0" ]; then
        fps=$(awk -v d=$((d1 - d0)) -v s=$((to - from)) 'BEGIN { printf "%.1f", d / s }')
        ms=$(awk -v t=$((b - a)) -v hz="$hz" -v d=$((d1 - d0)) 'BEGIN { printf "%.2f", t * 1000 / hz / d }')
      else fps=?; ms=?; fi
      echo "| $app | $scene | $size | $(( (b - a) * 100 / hz / (to - from) ))% of a core | $fps | $ms |"
    done
  done
done
