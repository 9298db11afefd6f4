#!/bin/bash
# What the App costs at rest, beside a bare window of the same window library, in one run:
# CPU of all threads from 4 s to 10 s after the start for each scene left untouched and for a
# minimised App (under twm, when installed), then
# start-up to the second frame as pairs. Software GL under a private Xvfb; ratios, not seconds,
# are what to compare across machines.
#   bench/rest-cost.sh [scene ...]          (default: 1 2 3 8 = menu, bubble wrap, pop-it, slime)
#   REST_SET="Window:MaxFps=30" bench/rest-cost.sh 1    (extra App settings, space-separated)
#   bench/rest-cost.sh --start-up [pairs]   (only the start-up pairs; default 5)
#   REST_APP=publish/linux-x64/App bench/rest-cost.sh --start-up   (an App built elsewhere, e.g. published)
#   REST_OTHER=../old/publish/linux-x64/App REST_APP=publish/linux-x64/App bench/rest-cost.sh --start-up 16
#     (two builds in turn, each launch beside a bare one: medians against the bare window's median,
#     for a before-and-after on a machine whose speed drifts between runs)
set -eu
cd "$(dirname "$0")/.."
start_up_only=false; starts=5
if [ "${1:-}" = --start-up ]; then start_up_only=true; starts=${2:-5}; set --; fi
scenes=("${@:-1 2 3 8}"); scenes=(${scenes[@]})
from=4; to=10
declare -A names=([1]=menu [2]="bubble wrap" [3]=pop-it [4]="stress wheel" [5]="scale dial" [6]="gear train"
  [7]="switch board" [8]=slime [9]="slime recipe" [10]="bubble turret" [11]=joystick [12]="touch slime" [13]=squishy)

[ -n "${REST_APP:-}" ] || dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
dotnet build bench/BareWindow -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
app=${REST_APP:-src/App/bin/Release/net10.0/App}
bare=bench/BareWindow/bin/Release/net10.0/BareWindow

source bench/window-bench.sh
start_window_display 1280x1024

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
app_args() {   # scene, data dir: a fresh user, no consent form, the embedded server on a free port
  local port; port=$(free_port); local base="http://127.0.0.1:$port"
  echo "--scene $1 --data-dir $2 --set Sdk:Consent:Geography=NotEEA --set Server:Port=$port \
    --set Endpoints:StatsBaseUrl=$base --set Endpoints:AdConfigBaseUrl=$base --set Endpoints:InhouseAdsBaseUrl=$base \
    --set Endpoints:IpEchoUrl=$base/ip --set Endpoints:GeoBaseUrl=$base/geo $(for s in ${REST_SET:-}; do echo "--set $s"; done)"
}

cpu_at_rest() {   # command...: percent of one core between $from and $to seconds
  "$@" >"$work/out" 2>&1 &
  local pid=$!
  sleep "$from"; local a; a=$(ticks $pid)
  sleep $((to - from)); local b; b=$(ticks $pid)
  kill -9 $pid; wait $pid 2>/dev/null || true
  echo $(( (b - a) * 100 / hz / (to - from) ))
}

# Minimised: needs a window manager to iconify the window (Xvfb has none); twm, with fonts every
# X server has, is enough. Without it the row says so.
cpu_minimised() {   # command...: percent of one core, two decimals, from $from s to $to s, minimised after 2 s
  local rc="$work/twmrc"
  printf 'TitleFont "fixed"\nResizeFont "fixed"\nMenuFont "fixed"\nIconFont "fixed"\nIconManagerFont "fixed"\nRandomPlacement\n' >"$rc"
  twm -f "$rc" </dev/null >/dev/null 2>&1 &
  local wm=$!
  sleep 0.5
  "$@" >"$work/out" 2>&1 &
  local pid=$!
  sleep 2
  xdotool windowminimize "$(xdotool search --pid $pid | head -1)"
  sleep $((from - 2)); local a; a=$(ticks $pid)
  sleep $((to - from)); local b; b=$(ticks $pid)
  kill -9 $pid; wait $pid 2>/dev/null || true
  kill $wm; wait $wm 2>/dev/null || true
  awk -v t=$((b - a)) -v hz=$hz -v s=$((to - from)) 'BEGIN{printf "%.2f", t * 100 / hz / s}'
}

second_frame() {   # command...: seconds from start to the second frame, as the program prints it
  "$@" >"$work/start" 2>&1 &
  local pid=$!
  for _ in $(seq 200); do grep -q "Second frame after" "$work/start" && break; sleep 0.05; done
  local cpu; cpu=$(ticks $pid)
  kill -9 $pid; wait $pid 2>/dev/null || true
  echo "$(grep -o 'Second frame after [0-9.]*' "$work/start" | awk '{print $4}') $(awk -v t=$cpu -v hz=$hz 'BEGIN{printf "%.2f", t/hz}')"
}

if ! $start_up_only; then
echo "| scene, untouched | App | bare window | ratio |"
echo "|---|---|---|---|"
for scene in "${scenes[@]}"; do
  rm -rf "$work/data"; mkdir -p "$work/data"
  a=$(cpu_at_rest $app $(app_args "$scene" "$work/data"))
  b=$(cpu_at_rest $bare)
  echo "| ${names[$scene]:-scene $scene} | $a% of a core | $b% | $(awk -v a=$a -v b=$b 'BEGIN{printf "%.1f×", (b > 0 ? a / b : 0)}') |"
done

echo
echo "| minimised, bubble wrap (always moving) | App | goal |"
echo "|---|---|---|"
rm -rf "$work/data"; mkdir -p "$work/data"
if command -v twm >/dev/null; then echo "| CPU from $from s to $to s | $(cpu_minimised $app $(app_args 2 "$work/data"))% of a core | under 5% |"
else echo "| not measured: no window manager (install twm) | | under 5% |"; fi
echo
fi

median() { sort -n | awk '{v[NR]=$1} END{print (NR % 2 ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2)}'; }
if [ -n "${REST_OTHER:-}" ]; then
  for i in $(seq $starts); do
    for which in other this; do
      build=$app; [ $which = other ] && build=$REST_OTHER
      rm -rf "$work/data"; mkdir -p "$work/data"
      for launch in first next; do
        read -r s _ <<<"$(second_frame $build $(app_args 1 "$work/data"))"; echo "$s" >>"$work/$which-$launch"
        read -r s _ <<<"$(second_frame $bare)"; echo "$s" >>"$work/bare"
      done
    done
  done
  b=$(median <"$work/bare")
  echo "| start-up to the second frame, medians of $starts rounds | first launch | next launch |"
  echo "|---|---|---|"
  for which in other this; do
    name=$REST_OTHER; [ $which = this ] && name=$app
    f=$(median <"$work/$which-first"); n=$(median <"$work/$which-next")
    echo "| $name | $f s, $(awk -v a=$f -v b=$b 'BEGIN{printf "%.2f×", a / b}') | $n s, $(awk -v a=$n -v b=$b 'BEGIN{printf "%.2f×", a / b}') |"
  done
  echo "| bare window | $b s | |"
  exit 0
fi

echo "| start-up to the second frame | App | bare window | ratio |"
echo "|---|---|---|---|"
for i in $(seq $starts); do
  rm -rf "$work/data"; mkdir -p "$work/data"
  for launch in first next; do   # the next launch finds the pictures the first one kept
    read -r as ac <<<"$(second_frame $app $(app_args 1 "$work/data"))"
    read -r bs bc <<<"$(second_frame $bare)"
    echo "| run $i (menu, $launch launch) | $as s, $ac CPU-s | $bs s, $bc CPU-s | $(awk -v a=$as -v b=$bs 'BEGIN{printf "%.1f×", a / b}') |"
  done
done
