#!/usr/bin/env bash
# Times the paced window run: the game started on a fresh save, 600 frames at its own 60 a second, and
# quit, wall clock from before the command to after it exits. 600 frames are 10.0 s; the rest is start-up
# (the runtime, the window and its GL context, the content, the boot and the first level's build) and exit.
# Each run prints its wall time with the load average, the time from the start to the end of the first
# frame and from the end of the last frame to the exit (from the game's --startup-times), then the median.
# Run under a virtual display, e.g.: xvfb-run -a -s "-screen 0 1080x1920x24" bench/paced-run.sh [RUNS] [FRAMES]
# MINEFOLD overrides how the game is started (default: its Release build, built once first); VS="CMD" also
# times a second build, alternating with the first run by run (A B A B ...), so a load that comes and goes
# weighs on both alike. CPUS is the taskset CPU list (default: LP_NUM_THREADS + 1 CPUs counted from the
# last one down; "all" for no pinning); LP_NUM_THREADS defaults to 4.
set -euo pipefail
runs=${1:-5}
frames=${2:-600}
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
if [ -z "${MINEFOLD:-}" ]; then dotnet build src/Minefold -c Release > /dev/null; fi
game_a=${MINEFOLD:-"dotnet src/Minefold/bin/Release/net10.0/Minefold.dll"}
game_b=${VS:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cpus=${CPUS:-}
if [ -z "$cpus" ]; then
    last=$(($(nproc) - 1))
    want=$((LP_NUM_THREADS + 1))
    first=$((last - want + 1))
    [ "$first" -lt 0 ] && first=0
    cpus="$first-$last"
fi
pin=()
if [ "$cpus" != "all" ] && command -v taskset > /dev/null; then pin=(taskset -c "$cpus"); fi
load() { cut -d' ' -f1-3 /proc/loadavg; }
figure() { sed -n "s/^$1: //p" "$2" | head -n1; }
echo "load_average_before: $(load)"
echo "cpus: ${pin[*]:-not pinned}, LP_NUM_THREADS=$LP_NUM_THREADS, frames: $frames"

# A build from before --startup-times is timed from outside only (its first and last frame show as "-").
times_option() { if $1 --help 2> /dev/null | grep -q -- '--startup-times'; then echo --startup-times; fi; }

# One run on a save folder of its own; prints "wall first_frame last_frame_to_exit" in seconds.
time_run() {
    local game=$1 run=$2 option=$3
    mkdir "$run"
    local start end
    start=$EPOCHREALTIME
    "${pin[@]}" $game --frames "$frames" --save-dir "$run" $option > "$run.out" 2> "$run.err" || { cat "$run.err" >&2; exit 1; }
    end=$EPOCHREALTIME
    local first last
    first=$(figure time_frame1_ended_unix_s "$run.out")
    last=$(figure time_last_frame_ended_unix_s "$run.out")
    if [ -z "$first" ] || [ -z "$last" ]; then
        awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f - -\n", e - s }'
        return
    fi
    awk -v s="$start" -v e="$end" -v f="$first" -v l="$last" 'BEGIN { printf "%.3f %.3f %.3f\n", e - s, f - s, e - l }'
}

median() { grep -v -- '^-$' | sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

sides=(a)
[ -n "$game_b" ] && sides=(a b)
option_a=$(times_option "$game_a")
option_b=""
[ -n "$game_b" ] && option_b=$(times_option "$game_b")
for i in $(seq "$runs"); do
    for side in "${sides[@]}"; do
        game=$game_a option=$option_a
        [ "$side" = b ] && game=$game_b option=$option_b
        result=$(time_run "$game" "$work/$side$i" "$option")
        read -r wall first tail <<< "$result"
        echo "$wall" >> "$work/$side.wall"
        echo "$first" >> "$work/$side.first"
        echo "$tail" >> "$work/$side.tail"
        echo "run $i${game_b:+ $side}: wall_s $wall, first_frame_s $first, last_frame_to_exit_s $tail, load $(load)"
    done
done

for side in "${sides[@]}"; do
    label=""
    [ -n "$game_b" ] && label="${side}_"
    echo "${label}wall_s_median: $(median < "$work/$side.wall")"
    echo "${label}first_frame_s_median: $(median < "$work/$side.first")"
    echo "${label}last_frame_to_exit_s_median: $(median < "$work/$side.tail")"
done
[ -n "$game_b" ] && echo "a: $game_a" && echo "b: $game_b"
echo "load_average_after: $(load)"
