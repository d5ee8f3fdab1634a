#!/usr/bin/env bash
# Times the game's window frame on the busiest level (level 5) against the drawing floor: the meshes of
# the game's own last measured frame drawn again by a minimal instanced loop, with no game, UI or
# particles (bench/Minefold.Floor). Game and floor run in turn, PAIRS times; the medians and the ratio close.
# Run under a virtual display, e.g.: in-xvfb bench/window-frame-stats.sh [FRAMES] [PAIRS]
# MINEFOLD and FLOOR override how the game and the floor are started (default: their Release builds run
# through dotnet); SIZE=WxH resizes the game's window as it opens (the floor opens at the captured size).
set -euo pipefail
frames=${1:-1000}
pairs=${2:-5}
game=${MINEFOLD:-"dotnet run --project src/Minefold -c Release --"}
floor=${FLOOR:-"dotnet run --project bench/Minefold.Floor -c Release --"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A save at level 5, as a player who got this far has it, then a minute of the bot's play on it, so the
# board has miners, fallen blocks and coins when the window opens.
mkdir "$work/base"
printf '{ "version": 1, "ints": { "Level": 5, "CurrentLevelNumber": 4 }, "floats": {}, "strings": {} }\n' > "$work/base/save.json"
$game --headless --bot --frames 3600 --seed 7 --save-dir "$work/base" > /dev/null 2>&1

figure() { sed -n "s/^$1: //p" "$2" | head -n1; }

for pair in $(seq "$pairs"); do
    run="$work/game$pair"
    cp -r "$work/base" "$run"
    $game --frame-stats "$frames" --frame-capture "$run.capture" --seed 7 --save-dir "$run" > "$run.out" 2> "$run.err" &
    pid=$!
    # The resumed level waits for a tap; it comes early in the warm-up, so the measured frames are play.
    window=$(xdotool search --sync --onlyvisible --name '^Minefold$' | head -n1)
    if [ -n "${SIZE:-}" ]; then xdotool windowsize "$window" "${SIZE%x*}" "${SIZE#*x}"; fi
    until grep -q 'LevelStart' "$run.out" "$run.err"; do sleep 0.1; done
    sleep 0.6
    xdotool mousemove --window "$window" 270 400 mousedown 1 sleep 0.05 mouseup 1
    wait "$pid" || { cat "$run.err" >&2; exit 1; }
    [ "$pair" = 1 ] && grep -v '^\[' "$run.out"
    $floor --capture "$run.capture" --frames "$frames" > "$work/floor$pair.out" 2> "$work/floor$pair.err" || { cat "$work/floor$pair.err" >&2; exit 1; }
    [ "$pair" = 1 ] && cat "$work/floor$pair.out"
    g=$(figure window_frame_ms_median "$run.out")
    f=$(figure floor_frame_ms_median "$work/floor$pair.out")
    echo "$g $f" >> "$work/pairs"
    awk -v p="$pair" -v g="$g" -v f="$f" 'BEGIN { printf "pair %d: game %.3f ms, floor %.3f ms, ratio %.3f\n", p, g, f, g / f }'
done

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo "game_frame_ms_median_of_pairs: $(awk '{ print $1 }' "$work/pairs" | median)"
echo "floor_frame_ms_median_of_pairs: $(awk '{ print $2 }' "$work/pairs" | median)"
echo "game_over_floor_median_of_pairs: $(awk '{ printf "%.3f\n", $1 / $2 }' "$work/pairs" | median)"
