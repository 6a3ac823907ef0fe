# Sourced by the bench scripts: clicks placed from the game window's own position and size, so
# they land wherever and however large the window opened.

# window_found [SECONDS]: waits for the "Salon" window and notes where it is and how large.
window_found() {
  local window
  window=$(timeout "${1:-60}" xdotool search --sync --name '^Salon$' | head -1) || return 1
  [[ -n $window ]] || return 1
  eval "$(xdotool getwindowgeometry --shell "$window")"
  win_x=$X win_y=$Y win_w=$WIDTH win_h=$HEIGHT
}

# click_at FX FY [HOLD]: a press and release at those fractions of the window's width and height.
# Worked out in the shell and sent by one xdotool, so a click starts no interpreter that would take
# processor time from the frames being measured.
click_at() {
  local x y
  window_point "$1" "$win_w" "$win_x" x
  window_point "$2" "$win_h" "$win_y" y
  xdotool mousemove "$x" "$y" sleep 0.05 mousedown 1 sleep "${3:-0.05}" mouseup 1
}

# window_point FRACTION SIZE ORIGIN NAME: sets NAME to ORIGIN + FRACTION × SIZE, rounded, for a
# fraction written as digits with at most one decimal point (0.7375).
window_point() {
  local whole=${1%%.*} digits=
  [[ $1 == *.* ]] && digits=${1#*.}
  local scale=$((10 ** ${#digits}))
  local parts=$((10#${whole:-0} * scale + 10#${digits:-0}))
  printf -v "$4" '%d' $(($3 + (2 * parts * $2 + scale) / (2 * scale)))
}
