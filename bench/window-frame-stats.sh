#!/usr/bin/env bash
# Times the game's window frame on the busiest level (level 5) against the drawing floor: the meshes of
# the game's own last measured frame drawn again by a minimal instanced loop, with no game, UI or
# particles (bench/Minefold.Floor). In each pair the game and the floor run side by side and take turns
# (TURN frames each, 50 by default; MINEFOLD_FRAME_TURNS, see src/Minefold.Engine.Raylib/FrameTurns.cs):
# only one of them draws at a time, and both meet the same stretches of a machine whose speed swings
# within a second. The pairs alternate which of the two has the first turn. Game, floor and their X
# servers (the caller's and one the script starts for the floor, so neither window hides the other) are
# pinned to the same CPUs. It closes with the medians, the ratio's median over the pairs with its spread,
# and the machine's load average before and after.
# Run under a virtual display, e.g.: in-xvfb bench/window-frame-stats.sh [FRAMES] [PAIRS]
# MINEFOLD and FLOOR override how the game and the floor are started (default: their Release builds,
# built once first); SIZE=WxH resizes the game's window as it opens (the floor opens at the captured
# size); CPUS is the taskset CPU list all of them run on (default: LP_NUM_THREADS + 1 CPUs, counted from
# the last one down; "all" for no pinning); TURN=0 runs game and floor one after the other instead.
# WARMUP is the game's warm-up in frames (default 600): the tap that starts play must come inside it, and
# a pair whose tap came later (or never) stops the run, as its frames would time the board before play.
# VS="CMD" compares two builds: the even pairs start the game with CMD instead, and the script closes
# with each build's ratio median over its own pairs as well.
set -euo pipefail
frames=${1:-1000}
pairs=${2:-9}
turn=${TURN:-50}
if [ -z "${MINEFOLD:-}" ] || [ -z "${FLOOR:-}" ]; then
    dotnet build src/Minefold -c Release > /dev/null
    dotnet build bench/Minefold.Floor -c Release > /dev/null
fi
game=${MINEFOLD:-"dotnet src/Minefold/bin/Release/net10.0/Minefold.dll"}
game_b=${VS:-}
warmup=${WARMUP:-600}
floor=${FLOOR:-"dotnet bench/Minefold.Floor/bin/Release/net10.0/Minefold.Floor.dll"}
work=$(mktemp -d)
floor_x=
cleanup() {
    if [ -n "$floor_x" ]; then kill "$floor_x" 2> /dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

. "$(dirname "$0")/bench-cpus.sh"
cpus=$(bench_cpus)
pin=()
if [ "$cpus" != "all" ] && command -v taskset > /dev/null; then pin=(taskset -c "$cpus"); fi
load() { cut -d' ' -f1-3 /proc/loadavg; }
echo "load_average_before: $(load)"
echo "cpus: ${pin[*]:-not pinned}"

# The X server copies every swapped frame into its screen, while the program waits: left to roam, it
# runs on whichever CPU the scheduler picks, a busy one as often as not. Pinned with the rest (when it is
# this user's own server; its lock file names its process, or the script started it).
pin_x_server() {
    local display=${1#:} pid=${2:-}
    display=${display%%.*}
    [ -n "$pid" ] || pid=$(tr -d ' \n' < "/tmp/.X$display-lock" 2> /dev/null) || pid=
    if [ ${#pin[@]} -gt 0 ] && [ -n "$pid" ] && [ -O "/proc/$pid" ] && taskset -a -p -c "$cpus" "$pid" > /dev/null 2>&1; then
        echo "pinned"
    else
        echo "not pinned"
    fi
}
echo "x_server: $(pin_x_server "$DISPLAY")"
floor_display=$DISPLAY
if [ "$turn" -gt 0 ]; then
    # The floor's own X server, as large as the caller's would be for the window tests.
    Xvfb -screen 0 1080x1920x24 -nolisten tcp -noreset -displayfd 3 3> "$work/floor-display" 2> /dev/null &
    floor_x=$!
    for _ in $(seq 500); do [ -s "$work/floor-display" ] && break; sleep 0.01; done
    floor_display=":$(head -n1 "$work/floor-display")"
    echo "floor_x_server: $(pin_x_server "$floor_display" "$floor_x")"
fi

# A save at level 5, as a player who got this far has it, then a minute of the bot's play on it, so the
# board has miners, fallen blocks and coins when the window opens.
mkdir "$work/base"
printf '{ "version": 1, "ints": { "Level": 5, "CurrentLevelNumber": 4 }, "floats": {}, "strings": {} }\n' > "$work/base/save.json"
$game --headless --bot --frames 3600 --seed 7 --save-dir "$work/base" > /dev/null 2>&1

figure() { sed -n "s/^$1: //p" "$2" | head -n1; }

# Starts the game on a copy of the base save; the resumed level waits for a tap, which comes early in the
# warm-up, held long enough to be seen across the floor's turn, so the measured frames are play.
start_game() {
    local run=$1
    rm -rf "$run"
    cp -r "$work/base" "$run"
    local cmd=$game
    if [ -n "$game_b" ] && [ $((${run##*game} % 2)) = 0 ]; then cmd=$game_b; fi
    # A build from before --frame-warmup warms up its own 300 frames.
    local warm=()
    if $cmd --help 2> /dev/null | grep -q -- '--frame-warmup'; then warm=(--frame-warmup "$warmup"); fi
    "${pin[@]}" $cmd --frame-stats "$frames" "${warm[@]}" --frame-capture "$run.capture" --seed 7 --save-dir "$run" > "$run.out" 2> "$run.err" &
    game_pid=$!
    local window
    window=$(xdotool search --sync --onlyvisible --name '^Minefold$' | head -n1)
    if [ -n "${SIZE:-}" ]; then xdotool windowsize "$window" "${SIZE%x*}" "${SIZE#*x}"; fi
    until grep -q 'LevelStart' "$run.out" "$run.err"; do sleep 0.1; done
    sleep 0.6
    xdotool mousemove --window "$window" 270 400 mousedown 1 sleep 0.3 mouseup 1
}

start_floor() {
    local capture=$1 out=$2
    DISPLAY=$floor_display "${pin[@]}" $floor --capture "$capture" --frames "$frames" > "$out" 2> "$out.err" &
    floor_pid=$!
}

finish() {
    local pid=$1 err=$2 other=${3:-}
    if ! wait "$pid"; then
        cat "$err" >&2
        if [ -n "$other" ]; then kill "$other" 2> /dev/null || true; fi
        exit 1
    fi
}

if [ "$turn" -gt 0 ]; then
    # Side by side, the floor needs a capture before the game of its pair has written one: the first is
    # from a run of its own, and each pair's game writes the next pair's (the same play, the same frame).
    start_game "$work/game0"
    finish "$game_pid" "$work/game0.err"
    mkfifo "$work/turn.game" "$work/turn.floor"
    # Held open here for reading and writing, so neither side waits for the other to open its end.
    exec 7<> "$work/turn.game" 8<> "$work/turn.floor"
fi

for pair in $(seq "$pairs"); do
    run="$work/game$pair"
    if [ "$turn" -gt 0 ]; then
        # The pair's first turn goes to the game in odd pairs, to the floor in even ones.
        if [ $((pair % 2)) = 1 ]; then printf T >&7; else printf T >&8; fi
        export MINEFOLD_FRAME_TURNS="$work/turn.floor,$work/turn.game,$turn"
        start_floor "$work/game$((pair - 1)).capture" "$work/floor$pair.out"
        export MINEFOLD_FRAME_TURNS="$work/turn.game,$work/turn.floor,$turn"
        start_game "$run"
        unset MINEFOLD_FRAME_TURNS
        finish "$game_pid" "$run.err" "$floor_pid"
        finish "$floor_pid" "$work/floor$pair.out.err"
        # A turn handed to a side that had finished is left in its pipe: emptied for the next pair.
        while read -r -t 0.01 -n 1 -u 7; do :; done || true
        while read -r -t 0.01 -n 1 -u 8; do :; done || true
    elif [ $((pair % 2)) = 1 ]; then
        # One after the other: the floor draws the capture of its pair's game; a pair that starts with the
        # floor draws the capture of the pair before (the first pair has none yet, so it starts with the game).
        start_game "$run"
        finish "$game_pid" "$run.err"
        start_floor "$run.capture" "$work/floor$pair.out"
        finish "$floor_pid" "$work/floor$pair.out.err"
    else
        start_floor "$work/game$((pair - 1)).capture" "$work/floor$pair.out"
        finish "$floor_pid" "$work/floor$pair.out.err"
        start_game "$run"
        finish "$game_pid" "$run.err"
    fi
    if [ "$pair" = 1 ]; then grep -v '^\[' "$run.out"; cat "$work/floor$pair.out"; fi
    if [ "$pair" = 2 ] && [ -n "$game_b" ]; then grep -E '^(window_frame|stage)_' "$run.out" | sed 's/^/b_/'; fi
    press=$(figure first_press_frame "$run.out")
    if [ -n "$press" ] && { [ "$press" = none ] || [ "$press" -ge "$(figure warmup_frames "$run.out")" ]; }; then
        echo "pair $pair: the tap that starts play came at frame $press, not inside the $(figure warmup_frames "$run.out") warm-up frames: its measured frames would time the board before play. Raise WARMUP." >&2
        exit 1
    fi
    g=$(figure window_frame_ms_median "$run.out")
    f=$(figure floor_frame_ms_median "$work/floor$pair.out")
    echo "$g $f" >> "$work/pairs"
    awk -v p="$pair" -v g="$g" -v f="$f" -v l="$(load)" 'BEGIN { printf "pair %d: game %.3f ms, floor %.3f ms, ratio %.3f (load %s)\n", p, g, f, g / f, l }'
done

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# Lowest, lower quartile, median, upper quartile and highest (nearest rank).
spread() { sort -g | awk '{ v[NR] = $1 } END { q = int((NR + 3) / 4); printf "%.3f %.3f %.3f %.3f %.3f\n", v[1], v[q], (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2, v[NR + 1 - q], v[NR] }'; }
echo "game_frame_ms_median_of_pairs: $(awk '{ print $1 }' "$work/pairs" | median)"
echo "floor_frame_ms_median_of_pairs: $(awk '{ print $2 }' "$work/pairs" | median)"
echo "game_over_floor_spread_of_pairs (min q1 median q3 max): $(awk '{ printf "%.3f\n", $1 / $2 }' "$work/pairs" | spread)"
echo "game_over_floor_median_of_pairs: $(awk '{ printf "%.3f\n", $1 / $2 }' "$work/pairs" | median)"
if [ -n "$game_b" ]; then
    echo "a_game_over_floor_median_of_pairs: $(awk 'NR % 2 == 1 { printf "%.3f\n", $1 / $2 }' "$work/pairs" | median)"
    echo "b_game_over_floor_median_of_pairs: $(awk 'NR % 2 == 0 { printf "%.3f\n", $1 / $2 }' "$work/pairs" | median)"
fi
echo "load_average_after: $(load)"
