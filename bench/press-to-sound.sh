#!/bin/bash
# Press to sound in the window, at rest: the bubble wrap left alone for 10 s, then real presses through
# the X server (XTest), each with a reference click written at the same moment into a low-latency
# PulseAudio stream of its own; both land in one recording of a private null sink, and each figure is
# from a reference click to the App's next sound (add the reference stream's own latency, printed,
# about 4 ms). Each App build given runs in turn, ROUNDS times, for a before and after in one run.
#   bench/press-to-sound.sh [APP ...]      default: this tree's Release build
# Needs Debian's xvfb, pulseaudio, pulseaudio-utils and python3 (ctypes on libX11, libXtst, libpulse-simple).
set -eu
cd "$(dirname "$0")/.."
if [ $# -eq 0 ]; then
  dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  set -- src/App/bin/Release/net10.0/App
fi
presses=${PRESSES:-20}; rounds=${ROUNDS:-2}; rest=10; gap=0.6
seconds=$(awk -v p=$presses -v r=$rest -v g=$gap 'BEGIN { print int(r + p * (g + 0.42) + 4) }')
helper="$(pwd)/bench/press_to_sound.py"

source bench/window-bench.sh
start_window_display 1920x1080
pulse="$work/pulse"; mkdir -p "$pulse/home"
XDG_RUNTIME_DIR=$pulse HOME=$pulse/home pulseaudio -n --daemonize=no --exit-idle-time=-1 \
  -L "module-null-sink sink_name=capsink rate=48000 channels=2" \
  -L "module-native-protocol-unix auth-anonymous=1 socket=$pulse/pulse.sock" >"$pulse/log" 2>&1 &
pa=$!
trap 'kill $pa $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export PULSE_SERVER=unix:$pulse/pulse.sock
for _ in $(seq 50); do [ -S "$pulse/pulse.sock" ] && break; sleep 0.1; done

for round in $(seq "$rounds"); do
  for app in "$@"; do
    echo "== $app (round $round)"
    rm -rf "$work/data"; mkdir -p "$work/data"
    parec -d capsink.monitor --rate=48000 --channels=2 --format=s16le --file-format=wav --latency-msec=5 "$work/out.wav" &
    rec=$!
    "$app" --scene 2 --size 540x960 --data-dir "$work/data" --seconds "$seconds" --set Server:Embedded=false \
      --set Sdk:Consent:Geography=NotEEA --set Sdk:Ads:FillRate=0 --set Telemetry:Blocked=true >"$work/app.out" 2>&1 &
    pid=$!
    sleep 1.5
    window=$(xdotool search --sync --pid $pid | head -1)
    eval "$(xdotool getwindowgeometry --shell "$window")"
    python3 "$helper" press "$DISPLAY" "$X" "$Y" "$presses" "$rest" "$gap"
    wait $pid || true
    grep -h "Sound:" "$work/app.out" | sed 's/^.*\] //' || true
    sleep 0.3; kill $rec; wait $rec 2>/dev/null || true
    python3 "$helper" measure "$work/out.wav"
  done
done
