#!/bin/bash
# What a slime scene costs in the window while a finger keeps stirring it: CPU of all threads from
# 4 s to 10 s after the start, per window size, for each App build given (default: this tree's), in
# turn in one run. Software GL under a private Xvfb.
#   bench/slime-window-cost.sh [APP ...]     e.g. an older build beside this one
#   LP_NUM_THREADS=0 bench/slime-window-cost.sh OLD NEW
#     (the software rasteriser draws on the drawing thread alone, below 60 fps: the fps column then
#     measures each frame's work, steadier on a busy machine than the CPU of its many threads)
set -eu
cd "$(dirname "$0")/.."
if [ $# -eq 0 ]; then
  dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  set -- src/App/bin/Release/net10.0/App
fi
scenes=(8 12 13); sizes=(540x960 1280x720); from=4; to=10

source bench/window-bench.sh
start_window_display 1920x1200

echo "| build | scene | window | CPU while stirred | fps |"
echo "|---|---|---|---|---|"
for app in "$@"; do
  for scene in "${scenes[@]}"; do
    for size in "${sizes[@]}"; do
      stir_script "${size%x*}" "${size#*x}" $((to + 2)) >"$work/stir.txt"
      rm -rf "$work/data"; mkdir -p "$work/data"
      "$app" --scene "$scene" --size "$size" --data-dir "$work/data" --script "$work/stir.txt" \
        --set Sdk:Consent:Geography=NotEEA --set Server:Embedded=false --set Telemetry:Blocked=true >"$work/out" 2>&1 &
      pid=$!
      sleep "$from"; a=$(ticks $pid); sleep $((to - from)); b=$(ticks $pid)
      wait $pid 2>/dev/null || true
      fps=$(grep -o '([0-9.]* fps)' "$work/out" | tr -d '()' | awk '{print $1}')
      echo "| $app | $scene | $size | $(( (b - a) * 100 / hz / (to - from) ))% of a core | ${fps:-?} |"
    done
  done
done
