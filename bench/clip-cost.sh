#!/bin/bash
# What keeping the last seconds for a clip costs in the window: the same toy, played and at rest,
# with clips on and off, side by side in one run (pairs in turn, ROUNDS of them), at 540×960 and
# 1920×1080. Played: a finger stirs the slime sheet (every frame changes) from 1 s on; CPU of all
# threads from 4 s to 10 s, and the resident memory at 10 s. At rest: the same toy untouched.
# Software GL under a private Xvfb, and a private PulseAudio null sink when Debian's pulseaudio is
# there: with a sound device the mix runs with clips off too, so only what clips add is compared
# (without one, clips run the mix on the clock themselves, which shows as theirs).
#   bench/clip-cost.sh [ROUNDS]
set -eu
cd "$(dirname "$0")/.."
rounds=${1:-2}; scene=8; sizes=(540x960 1920x1080); from=4; to=10
dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
app=src/App/bin/Release/net10.0/App

source bench/window-bench.sh
start_window_display 1920x1200
if command -v pulseaudio >/dev/null; then
  mkdir -p "$work/pulse/home"
  XDG_RUNTIME_DIR="$work/pulse" HOME="$work/pulse/home" pulseaudio -n --daemonize=no --exit-idle-time=-1 \
    -L "module-null-sink sink_name=bench rate=48000 channels=2" \
    -L "module-native-protocol-unix auth-anonymous=1 socket=$work/pulse/sock" >/dev/null 2>&1 &
  pulse=$!
  trap 'kill $pulse $xvfb 2>/dev/null; rm -rf "$work"' EXIT
  export PULSE_SERVER="unix:$work/pulse/sock"
  for _ in $(seq 50); do [ -S "$work/pulse/sock" ] && break; sleep 0.1; done
  echo "sound: a PulseAudio null sink"
else
  echo "sound: none (clips run the mix themselves; Debian: apt-get install pulseaudio)"
fi

measure() {   # size clips-enabled script: prints "permille-of-a-core rssMB fps"
  rm -rf "$work/data"; mkdir -p "$work/data"
  "$app" --scene "$scene" --size "$1" --data-dir "$work/data" --script "$3" --set Clips:Enabled="$2" \
    --set Clips:Folder="$work/clips" --set Sdk:Consent:Geography=NotEEA --set Sdk:Ads:FillRate=0 \
    --set Server:Embedded=false --set Telemetry:Blocked=true >"$work/out" 2>&1 &
  local pid=$!
  sleep "$from"; local a; a=$(ticks $pid); sleep $((to - from)); local b; b=$(ticks $pid)
  local rss; rss=$(awk '/VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status")
  wait $pid 2>/dev/null || true
  local fps; fps=$(grep -o '([0-9.]* fps)' "$work/out" | tr -d '()' | awk '{print int($1)}')
  echo "$(( (b - a) * 1000 / hz / (to - from) )) $rss ${fps:-0}"
}

# The machine may be shared: each pair is measured back to back and the median of the pairs' differences is the figure.
echo "| window | toy | clips on: CPU | clips off: CPU | added (median of pairs) | fps on / off | clips on: memory | clips off: memory | added |"
echo "|---|---|---|---|---|---|---|---|---|"
for size in "${sizes[@]}"; do
  stir_script "${size%x*}" "${size#*x}" $((to + 1)) >"$work/played.txt"
  printf "%d quit\n" $((to + 1)) >"$work/rest.txt"
  for what in played rest; do
    on_cpu=(); off_cpu=(); on_mem=(); off_mem=(); diff=(); on_fps=(); off_fps=()
    for _ in $(seq "$rounds"); do
      read -r c m f < <(measure "$size" true "$work/$what.txt"); on_cpu+=("$c"); on_mem+=("$m"); on_fps+=("$f")
      read -r c2 m f < <(measure "$size" false "$work/$what.txt"); off_cpu+=("$c2"); off_mem+=("$m"); off_fps+=("$f")
      diff+=($((c - c2)))
    done
    median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
    oc=$(median "${on_cpu[@]}"); fc=$(median "${off_cpu[@]}"); om=$(median "${on_mem[@]}"); fm=$(median "${off_mem[@]}"); d=$(median "${diff[@]}")
    printf "| %s | %s | %d.%d%% | %d.%d%% | %+d.%d%% of a core | %s / %s | %d MB | %d MB | %+d MB |\n" "$size" "$what" \
      $((oc / 10)) $((oc % 10)) $((fc / 10)) $((fc % 10)) $((d / 10)) $(( d < 0 ? -d % 10 : d % 10 )) \
      "$(median "${on_fps[@]}")" "$(median "${off_fps[@]}")" "$om" "$fm" $((om - fm))
  done
done
