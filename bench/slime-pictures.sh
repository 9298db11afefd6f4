#!/bin/bash
# Pictures of the slime sheets for comparing two builds by eye and with ImageMagick: for each of the
# slime (8), the touch slime (12) and the squishy (13), the still sheet at 3.0 s and the pressed one
# at 4.2 s (a finger put down near the middle at 3.4 s, dragged a little, then held still), in a
# 540x960 window under a private Xvfb.
#   bench/slime-pictures.sh APP OUT_DIR      writes OUT_DIR/<scene>-still.png and <scene>-pressed.png
#   bench/slime-pictures.sh --compare OLD_DIR NEW_DIR
#     prints, per picture, the pixels beyond 1 % in any channel (AE), the peak channel difference
#     (PAE, 0..1) and the RMSE (0..1)
set -eu
cd "$(dirname "$0")/.."
if [ "${1:-}" = --compare ]; then
  echo "| picture | AE (fuzz 1 %) | PAE | RMSE |"
  echo "|---|---|---|---|"
  for old in "$2"/*.png; do
    new="$3/$(basename "$old")"
    ae=$(compare -metric AE -fuzz 1% "$old" "$new" null: 2>&1 || true)
    pae=$(compare -metric PAE "$old" "$new" null: 2>&1 | sed 's/.*(\(.*\))/\1/' || true)
    rmse=$(compare -metric RMSE "$old" "$new" null: 2>&1 | sed 's/.*(\(.*\))/\1/' || true)
    echo "| $(basename "$old" .png) | $ae | $pae | $rmse |"
  done
  exit 0
fi
app=$1; out=$(mkdir -p "$2" && cd "$2" && pwd)
source bench/window-bench.sh
start_window_display 1920x1200
# Where a finger lands on each sheet in a 540x960 window: the middle, or the squishy's sheet below its ball.
declare -A at=([8]="270 480" [12]="270 480" [13]="270 760")
for scene in 8 12 13; do
  read -r x y <<<"${at[$scene]}"
  cat >"$work/script.txt" <<SCRIPT
3.0 shot $out/$scene-still.png
3.4 down $x $y
3.5 move $((x + 12)) $((y + 8))
3.6 move $((x + 24)) $((y + 16))
3.7 move $((x + 24)) $((y + 16))
4.2 shot $out/$scene-pressed.png
4.5 up
5.0 quit
SCRIPT
  rm -rf "$work/data"; mkdir -p "$work/data"
  "$app" --scene "$scene" --size 540x960 --data-dir "$work/data" --script "$work/script.txt" \
    --set Sdk:Consent:Geography=NotEEA --set Server:Embedded=false --set Telemetry:Blocked=true >"$work/out" 2>&1 \
    || { cat "$work/out"; exit 1; }
  grep -c "Screenshot saved" "$work/out" | grep -q 2 || { echo "scene $scene: no screenshots"; cat "$work/out"; exit 1; }
done
echo "pictures in $out"
