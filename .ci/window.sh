# Drives the real executable on a virtual display. The game's trace log says which window is on top and where its
# buttons are, so nothing here knows a coordinate. Needs $results, a folder for logs and pictures.

game=${game:-artifacts/bin/Tilewise.Desktop/release/tilewise}
scratch=$(mktemp -d)
patience=40
display_pid='' game_pid=''
trap 'kill $game_pid $display_pid 2>/dev/null; wait; rm -rf "$scratch"' EXIT

# eventually COMMAND...: repeats the command until it succeeds, for $patience seconds at most.
eventually() {
  local deadline=$((SECONDS + patience))
  until "$@"; do
    if [ $SECONDS -ge $deadline ]; then
      echo "Waited in vain for: $*"
      tail -n 8 "${log:-/dev/null}"
      return 1
    fi
    sleep 0.1
  done
}

start_display() {
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$scratch/display" 2>"$results/xvfb.log" &
  display_pid=$!
  eventually test -s "$scratch/display" || return
  export DISPLAY=":$(<"$scratch/display")"
  unset WAYLAND_DISPLAY
}

# start_game RUN [VARIABLE=VALUE...]: starts the game in portrait, on the one data folder that all runs share.
start_game() {
  run=$1 log=$scratch/data/logs/tilewise.log
  shift
  rm -f "$log"
  env LANG=en_US.UTF-8 SDL_AUDIO_DRIVER=dummy TILEWISE_Log__Level=Trace "$@" "$game" --data-dir "$scratch/data" --window 480x852 &
  game_pid=$!
  eventually logged 'First frame' || return
  window=$(xdotool search --onlyvisible --name '^Tilewise$') && xdotool windowmove "$window" 0 0 windowfocus "$window"
}

has_ended() { ! kill -0 "$game_pid" 2>/dev/null; }

# Waits for the game to end by itself, with exit code 0 and no unhandled exception.
game_ends_well() {
  eventually has_ended || kill -KILL "$game_pid"
  wait "$game_pid"
  local status=$?
  game_pid=''
  cp "$log" "$results/$run.log"
  ! grep -A 8 ' Critical ' "$log" && [ $status = 0 ]
}

logged() { grep -qsE "$1" "$log"; }

# "Ready WINDOW: button@x,y ..." while input is open, and "Busy WINDOW" while it is not.
state() { grep -oE '(Ready|Busy) \w+(: .*)?$' "$log" | tail -n 1; }

is_ready() { [[ $(state) == "Ready $1:"* ]]; }

# Clicks the button whose name matches a pattern, if there is one right now.
try_click() {
  local place
  place=$(state | grep -oE " ($1)@[0-9]+,[0-9]+" | head -n 1 | cut -d@ -f2)
  [ -n "$place" ] && xdotool mousemove --window "$window" "${place%,*}" "${place#*,}" sleep 0.1 click 1 sleep 0.4
}

# click WINDOW BUTTON: waits for the window to come to rest, and clicks.
click() { eventually is_ready "$1" && sleep 0.6 && eventually try_click "$2"; }

# Drags a piece from the tray to its place, if one can be dragged right now.
try_drag() {
  local x y to_x to_y
  IFS=, read -r x y to_x to_y < <(state | grep -oE 'piece@[0-9,]+' | head -n 1 | cut -d@ -f2)
  [ -n "$to_y" ] && xdotool mousemove --window "$window" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 \
    mousemove --window "$window" $(((x + to_x) / 2)) $(((y + to_y) / 2)) sleep 0.1 \
    mousemove --window "$window" "$to_x" "$to_y" sleep 0.1 mouseup 1 sleep 0.8
}

# One step towards a window that Escape leads to, past whatever popups greet the player.
step_back_to() {
  is_ready "$1" && return
  [[ $(state) == Ready* ]] && sleep 0.6 && ! is_ready "$1" && xdotool key Escape sleep 0.4
  return 1
}

back_to() { eventually step_back_to "$1"; }

# Stores a picture of the window, and fails when it is blank.
picture() {
  import -silent -window "$window" "$results/$1.png" && [ "$(identify -format %k "$results/$1.png")" -gt 500 ]
}

# Whether the first picture is darker in its top left corner than the second, as a screen behind a popup is.
is_dimmer() {
  local levels
  levels=$(convert "$results/$1.png" "$results/$2.png" -crop 32x32+0+0 -format '%[fx:int(mean*100)] ' info:)
  set -- $levels
  [ "$1" -lt $(($2 - 10)) ]
}
