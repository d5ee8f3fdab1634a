#!/usr/bin/env bash
# Times the window's frames on the busiest level (level 5) against a bare draw of the same scene.
# Run under a virtual display, e.g.: in-xvfb bench/window-frame-stats.sh [FRAMES]
# MINEFOLD overrides how the game is started (default: the Release build run through dotnet).
set -euo pipefail
frames=${1:-1000}
game=${MINEFOLD:-"dotnet run --project src/Minefold -c Release --"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A save at level 5, as a player who got this far has it, then a minute of the bot's play on it, so the
# board has miners, fallen blocks and coins when the window opens.
mkdir "$work/base"
printf '{ "version": 1, "ints": { "Level": 5, "CurrentLevelNumber": 4 }, "floats": {}, "strings": {} }\n' > "$work/base/save.json"
$game --headless --bot --frames 3600 --seed 7 --save-dir "$work/base" > /dev/null 2>&1

for mode in game bare-draw; do
    cp -r "$work/base" "$work/$mode"
    extra=()
    [ "$mode" = bare-draw ] && extra=(--bare-draw)
    $game --frame-stats "$frames" "${extra[@]}" --seed 7 --save-dir "$work/$mode" > "$work/$mode.out" 2> "$work/$mode.err" &
    pid=$!
    # The resumed level waits for a tap; it comes early in the warm-up, so the measured frames are play.
    window=$(xdotool search --sync --onlyvisible --name Minefold | head -n1)
    until grep -q 'LevelStart' "$work/$mode.out" "$work/$mode.err"; do sleep 0.1; done
    sleep 0.6
    xdotool mousemove --window "$window" 270 400 mousedown 1 sleep 0.05 mouseup 1
    wait "$pid" || { cat "$work/$mode.err" >&2; exit 1; }
    grep -v '^\[' "$work/$mode.out"
done
