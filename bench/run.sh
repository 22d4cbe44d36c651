#!/usr/bin/env bash
# Runs the benchmarks whose class name starts with the first argument (all without one): bench/run.sh Frame
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/common.sh"

install_missing "${run_packages[@]}" "${test_packages[@]}"
build Vesk.slnx
with_screen dotnet "$(built Vesk.Benchmarks)" --filter "Vesk.Benchmarks.${1:-}*" "${@:2}"
