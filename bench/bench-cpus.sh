# Sourced by the window benches: the CPUs a measured run is pinned to, the rasteriser's threads and the
# main thread on CPUs of their own as far as the run goes. CPUS if set (a taskset list, or "all" for no
# pinning), else LP_NUM_THREADS (default 4) + 1 CPUs counted from the last one down.
bench_cpus() {
    if [ -n "${CPUS:-}" ]; then
        echo "$CPUS"
        return
    fi
    local last=$(($(nproc) - 1)) want=$((${LP_NUM_THREADS:-4} + 1))
    local first=$((last - want + 1))
    [ "$first" -lt 0 ] && first=0
    echo "$first-$last"
}
