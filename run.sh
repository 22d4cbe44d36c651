#!/usr/bin/env bash
# Installs what is missing, builds, and starts the client. Options go to the client; try --help.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/scripts/common.sh"

install_missing "${run_packages[@]}"
build src/Vesk.App
exec dotnet "$(built Vesk.App)" "$@"
