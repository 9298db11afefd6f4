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
