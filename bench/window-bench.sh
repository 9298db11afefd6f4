# Shared by the window benchmarks (sourced): a private Xvfb on a random display, a scratch folder
# removed at exit, and the CPU ticks of a process (all its threads) from /proc.
#   start_window_display WIDTHxHEIGHT   sets DISPLAY, $work and an exit trap
start_window_display() {
  local display=$((200 + RANDOM % 700))
  Xvfb ":$display" -screen 0 "${1}x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  work=$(mktemp -d)
  trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
  export DISPLAY=":$display"
  sleep 1
}
ticks() { awk '{ sub(/.*\) /, ""); print $12 + $13 }' "/proc/$1/stat"; }   # utime + stime of all threads
hz=$(getconf CLK_TCK)

# A press on a slime sheet that circles until END seconds, then lets go and quits: a tall window has
# the sheet in the middle, a wide one on the left under the title (the controls on the right).
#   stir_script WIDTH HEIGHT END >FILE
stir_script() {
  awk -v w="$1" -v h="$2" -v end="$3" 'BEGIN {
    if (w > h) { cx = w * 0.3; cy = h * 0.6; r = (w * 0.3 < h * 0.4 ? w * 0.3 : h * 0.4) / 3 }
    else { cx = w / 2; cy = h / 2; r = w / 5 }
    printf "1.0 down %d %d\n", cx + r, cy
    for (t = 1.05; t < end; t += 0.05) printf "%.2f move %d %d\n", t, cx + r * cos(t * 3), cy + r * sin(t * 3)
    printf "%.2f up\n%.2f quit\n", end, end + 0.5 }'
}
