#!/usr/bin/env bash
# Installs what is missing, builds, and runs every test. Options go to 'dotnet test', such as --filter NAME.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/scripts/common.sh"

install_missing "${run_packages[@]}" "${test_packages[@]}"
build Vesk.slnx
with_screen dotnet test "$root/Vesk.slnx" -c Release --no-build --blame-hang-timeout 5m --blame-hang-dump-type none \
    --results-directory "$root/artifacts/test-results" "$@"
