#!/usr/bin/env bash
# Times the game's window frame on the busiest level (level 5) against the drawing floor: the meshes of
# the game's own last measured frame drawn again by a minimal instanced loop, with no game, UI or
# particles (bench/Minefold.Floor). Game and floor run in turn, PAIRS times, alternating which goes
# first (game-floor, floor-game, ...) so a load that rises or falls through the run weighs on both
# alike; both are pinned to the same CPUs. It closes with the medians, the ratio's median over the pairs
# with its spread, and the machine's load average before and after.
# Run under a virtual display, e.g.: in-xvfb bench/window-frame-stats.sh [FRAMES] [PAIRS]
# MINEFOLD and FLOOR override how the game and the floor are started (default: their Release builds,
# built once first); SIZE=WxH resizes the game's window as it opens (the floor opens at the captured
# size); CPUS is the taskset CPU list both run on (default: LP_NUM_THREADS + 1 CPUs, counted from the
# last one down; "all" for no pinning).
set -euo pipefail
frames=${1:-1000}
pairs=${2:-9}
if [ -z "${MINEFOLD:-}" ] || [ -z "${FLOOR:-}" ]; then
    dotnet build src/Minefold -c Release > /dev/null
    dotnet build bench/Minefold.Floor -c Release > /dev/null
fi
game=${MINEFOLD:-"dotnet src/Minefold/bin/Release/net10.0/Minefold.dll"}
floor=${FLOOR:-"dotnet bench/Minefold.Floor/bin/Release/net10.0/Minefold.Floor.dll"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The rasteriser's threads and the main thread, on CPUs of their own as far as this run goes.
cpus=${CPUS:-}
if [ -z "$cpus" ]; then
    last=$(($(nproc) - 1))
    want=$((${LP_NUM_THREADS:-4} + 1))
    first=$((last - want + 1))
    [ "$first" -lt 0 ] && first=0
    cpus="$first-$last"
fi
pin=()
if [ "$cpus" != "all" ] && command -v taskset > /dev/null; then pin=(taskset -c "$cpus"); fi
load() { cut -d' ' -f1-3 /proc/loadavg; }
echo "load_average_before: $(load)"
echo "cpus: ${pin[*]:-not pinned}"

# A save at level 5, as a player who got this far has it, then a minute of the bot's play on it, so the
# board has miners, fallen blocks and coins when the window opens.
mkdir "$work/base"
printf '{ "version": 1, "ints": { "Level": 5, "CurrentLevelNumber": 4 }, "floats": {}, "strings": {} }\n' > "$work/base/save.json"
$game --headless --bot --frames 3600 --seed 7 --save-dir "$work/base" > /dev/null 2>&1

figure() { sed -n "s/^$1: //p" "$2" | head -n1; }

run_game() {
    local run=$1
    rm -rf "$run"
    cp -r "$work/base" "$run"
    "${pin[@]}" $game --frame-stats "$frames" --frame-capture "$run.capture" --seed 7 --save-dir "$run" > "$run.out" 2> "$run.err" &
    local pid=$!
    # The resumed level waits for a tap; it comes early in the warm-up, so the measured frames are play.
    local window
    window=$(xdotool search --sync --onlyvisible --name '^Minefold$' | head -n1)
    if [ -n "${SIZE:-}" ]; then xdotool windowsize "$window" "${SIZE%x*}" "${SIZE#*x}"; fi
    until grep -q 'LevelStart' "$run.out" "$run.err"; do sleep 0.1; done
    sleep 0.6
    xdotool mousemove --window "$window" 270 400 mousedown 1 sleep 0.05 mouseup 1
    wait "$pid" || { cat "$run.err" >&2; exit 1; }
}

run_floor() {
    local capture=$1 out=$2
    "${pin[@]}" $floor --capture "$capture" --frames "$frames" > "$out" 2> "$out.err" || { cat "$out.err" >&2; exit 1; }
}

# The floor draws the capture of the game run of its pair; a pair that starts with the floor draws the
# capture of the pair before (the first pair has none yet, so it starts with the game).
for pair in $(seq "$pairs"); do
    run="$work/game$pair"
    if [ $((pair % 2)) = 1 ]; then
        run_game "$run"
        run_floor "$run.capture" "$work/floor$pair.out"
    else
        run_floor "$work/game$((pair - 1)).capture" "$work/floor$pair.out"
        run_game "$run"
    fi
    if [ "$pair" = 1 ]; then grep -v '^\[' "$run.out"; cat "$work/floor$pair.out"; fi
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
echo "load_average_after: $(load)"
