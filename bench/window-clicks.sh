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
click_at() {
  local x y
  x=$(python3 -c "print(round($win_x + $1 * $win_w))")
  y=$(python3 -c "print(round($win_y + $2 * $win_h))")
  xdotool mousemove "$x" "$y"
  sleep 0.05
  xdotool mousedown 1
  sleep "${3:-0.05}"
  xdotool mouseup 1
}
