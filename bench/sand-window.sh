#!/bin/bash
# Frames a second while the sand tray is played in the window, per part of the play, at 540×960 and
# 1280×720, with the machine's load beside them: carving circles, raking with the right button, a
# knife cut across the tray (the grains it loosens falling and settling), pouring at the top edge,
# a shake, and the rest after it (frames drawn). Software GL under a private Xvfb; the frame cap is 60.
#   bench/sand-window.sh [APP]     (default: this tree's Release build)
set -eu
cd "$(dirname "$0")/.."
if [ $# -eq 0 ]; then
  dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  set -- src/App/bin/Release/net10.0/App
fi
source bench/window-bench.sh
start_window_display 1920x1200

# The sand's middle, a radius well inside it and the pouring edge, where each window shape puts them.
declare -A tray=([540x960]="270 488 160 275" [1280x720]="392 445 150 246")

play_script() {   # cx cy r top
  awk -v cx="$1" -v cy="$2" -v r="$3" -v top="$4" 'BEGIN {
    t = 2; printf "%.3f mark carve\n%.3f down %d %d\n", t, t, cx + r, cy
    for (i = 1; i < 240; i++) { a = i / 30 * 3.14159; rr = r * (0.55 + 0.45 * cos(i / 50)); printf "%.3f move %d %d\n", t + i / 60, cx + rr * cos(a), cy + rr * sin(a) }
    t += 4; printf "%.3f up\n", t
    t += 0.2; printf "%.3f mark rake\n%.3f rdown %d %d\n", t, t, cx - r, cy + r * 0.7
    for (i = 1; i < 90; i++) printf "%.3f move %d %d\n", t + i / 60, cx - r + 2 * r * i / 90, cy + r * 0.7 + 10 * sin(i / 9)
    t += 1.5; printf "%.3f rup\n%.3f key Digit3\n", t, t + 0.1
    t += 0.2; printf "%.3f mark cut\n%.3f down %d %d\n", t, t, cx - r * 1.25, cy
    for (i = 1; i < 30; i++) printf "%.3f move %d %d\n", t + i / 60, cx - r * 1.25 + 2.5 * r * i / 30, cy + 20
    t += 0.5; printf "%.3f up\n%.3f mark grains\n", t, t
    t += 2; printf "%.3f mark pour\n%.3f down %d %d\n", t, t, cx, top
    t += 2.5; printf "%.3f up\n%.3f mark shake\n%.3f key S\n", t, t, t
    t += 1.4; printf "%.3f mark rest\n", t
    t += 3; printf "%.3f mark end\n%.3f quit\n", t, t + 0.1 }'
}

echo "| window | part | seconds | frames | frames/s | drawn | load |"
echo "|---|---|---|---|---|---|---|"
for size in 540x960 1280x720; do
  play_script ${tray[$size]} >"$work/play.txt"
  rm -rf "$work/data"; mkdir -p "$work/data"
  "$1" --scene 15 --size "$size" --data-dir "$work/data" --script "$work/play.txt" \
    --set Sdk:Consent:Geography=NotEEA --set Server:Embedded=false --set Telemetry:Blocked=true >"$work/out" 2>&1
  load=$(cut -d' ' -f1 /proc/loadavg)
  # "Mark NAME at S s: F frames run, D of them drawn."
  grep -o 'Mark [a-z]* at [0-9.]* s: [0-9]* frames run, [0-9]* of' "$work/out" | awk -v size="$size" -v load="$load" '{
      name[NR] = $2; at[NR] = $4; frames[NR] = $6; drawn[NR] = $9 }
    END { for (i = 1; i < NR; i++) { s = at[i + 1] - at[i]; f = frames[i + 1] - frames[i]
      printf "| %s | %s | %.2f | %d | %.1f | %d | %s |\n", size, name[i], s, f, f / s, drawn[i + 1] - drawn[i], load } }'
done
