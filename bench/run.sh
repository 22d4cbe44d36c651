#!/usr/bin/env bash
# Runs the benchmarks whose class name starts with the first argument (all without one): bench/run.sh Frame
# With --dry first, each of them runs once, as in CI, to show that every one still runs and measures something: bench/run.sh --dry
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/common.sh"

install_missing "${run_packages[@]}" "${test_packages[@]}"
# The four processes of a dry run share one screen.
if [ "${1:-}" = --dry ] && [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "$0" "$@"; fi
build Vesk.slnx
if [ "${1:-}" = --dry ]; then
    # Four processes share the classes, which keeps the whole check to about a minute; a failing share's output is shown whole.
    logs=$(mktemp -d)
    trap 'rm -rf "$logs"' EXIT
    shares=(1/4 2/4 3/4 4/4) children=() failed=0
    # One class or a few need no sharing, and a share left without a class would count as a run that measured nothing.
    [ -z "${2:-}" ] || shares=(1/1)
    for share in "${shares[@]}"; do
        dotnet "$(built Vesk.Benchmarks)" --dry "$share" "Vesk.Benchmarks.${2:-}*" >"$logs/${share%/*}.log" 2>&1 &
        children+=($!)
    done
    for i in "${!shares[@]}"; do
        log=$logs/${shares[$i]%/*}.log
        if wait "${children[$i]}"; then grep -E '^(\||Run time)' "$log" || true; else cat "$log"; failed=1; fi
    done
    [ "$failed" -eq 0 ] && echo "Every benchmark ran once and measured." || echo "A benchmark failed or measured nothing." >&2
    exit "$failed"
else
    with_screen dotnet "$(built Vesk.Benchmarks)" --filter "Vesk.Benchmarks.${1:-}*" "${@:2}"
fi
