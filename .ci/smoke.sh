# What a player does first, done to the real executable with real clicks and keys.

# refuses CODE TEXT COMMAND...: the command ends with that exit code and one line, which holds the text.
refuses() {
  local code=$1 text=$2 said
  shift 2
  said=$(timeout 20 "$@" 2>&1)
  [ $? = "$code" ] && [[ $said == *"$text"* && $said != *$'\n'* ]] || { echo "$said"; return 1; }
}

opens_a_board() {
  click HelpTipsPopup btnClassicMode && eventually logged 'Window opened: Gameplay' && sleep 4 && picture "$run-board"
}

plays_on_to_the_end_screen() { is_ready LevelCompletedPopupAB || { try_drag; return 1; }; }

solves_the_level() { patience=90 eventually plays_on_to_the_end_screen && sleep 1 && picture "$run-complete"; }

goes_on() { click LevelCompletedPopupAB btnNext && eventually try_drag; }

reaches_the_menu() { back_to MainMenu && sleep 3 && back_to MainMenu && picture "$run-menu"; }

escape_asks_to_quit() { back_to QuitGamePopup && sleep 0.6 && picture "$run-quit" && is_dimmer "$run-quit" "$run-menu"; }

stays() { click QuitGamePopup btnNo && eventually logged 'Window closed: QuitGamePopup'; }

quits() { back_to QuitGamePopup && click QuitGamePopup btnYes; game_ends_well; }

# In portrait, even letterboxed, the popup's buttons end left of where a landscape layout puts the right one.
turns_to_landscape() {
  xdotool windowsize "$window" 1136 640 && eventually logged 'Window resized to 1136x640' && sleep 1 &&
    back_to QuitGamePopup && sleep 0.6 && picture "$run-landscape" &&
    [ "$(state | grep -oE 'btnNo@[0-9]+' | cut -d@ -f2)" -gt 655 ]
}

# Drags the window's corner through 200 sizes; the game goes on, and draws the last one whole.
survives_resizes() {
  local i
  for i in $(seq 1 200); do
    has_ended && return 1
    xdotool windowsize "$window" $((400 + i * 37 % 900)) $((400 + i * 53 % 700)) sleep 0.03
  done
  xdotool windowsize "$window" 480 852 && eventually logged 'Window resized to 480x852' && sleep 1 && ! has_ended &&
    picture "$run-resized"
}

draws_with() { start_game "$2" "${@:3}" && logged "First frame.*$1"; }

ends_on_a_signal() { kill "$game_pid" && game_ends_well && logged 'The game ended'; }

elsewhere=(--data-dir "$scratch/other")
check "a bad option gets one line" refuses 2 "--window" "$game" --window wide
check "a bad setting gets one line" refuses 2 "Window:Renderer" env TILEWISE_Window__Renderer=Fast "$game" "${elsewhere[@]}"
check "no display gets one line" refuses 1 "no display" env -u DISPLAY -u WAYLAND_DISPLAY "$game" "${elsewhere[@]}"
check "a virtual display starts" start_display || finish

check "a new player's window opens" draws_with raster first || finish
check "the sound device opens" eventually logged 'Sound through'
check "a second game on the data folder is refused" refuses 1 "already running" "$game" --data-dir "$scratch/data"
check "a click gives consent" click GDPRPopup btnAccept || finish
check "the play button opens a board" opens_a_board
check "real drags solve the first level" solves_the_level
check "the second level follows" goes_on
check "a signal ends the game in order" ends_on_a_signal

# Both runs ask for OpenGL; the raster run is given none, so that the game has to fall back by itself.
for surface in OpenGL raster; do
  without=(TILEWISE_Window__Renderer=Auto)
  [ $surface = raster ] && without+=(SDL_OPENGL_LIBRARY=missing)
  check "$surface: the window opens" draws_with $surface $surface "${without[@]}" || finish
  check "$surface: 200 live resizes leave the window drawing" survives_resizes || finish
  check "$surface: the returning player gets to the menu" reaches_the_menu || finish
  check "$surface: Escape asks whether to quit" escape_asks_to_quit
  check "$surface: a click closes the question" stays
  check "$surface: a wide window turns the layout" turns_to_landscape
  check "$surface: a click quits the game" quits
done
