#!/usr/bin/env bash
# Installs what is missing, builds, serves the sample release on a free loopback port and starts the client against it.
# --language en|zh chooses the sample's words; all other options go to the client (try --help).
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/scripts/common.sh"

fail() { echo "$*" >&2; exit 1; }

language=en options=()
while [ $# -gt 0 ]; do
    case $1 in
        --language) language=${2:-}; shift ;;
        --language=*) language=${1#*=} ;;
        *) options+=("$1") ;;
    esac
    shift || true
done
[[ $language =~ ^[a-z]+$ && -f $root/samples/SampleContent/words/$language.txt ]] || fail "--language takes en or zh."
has_option() { printf '%s\n' "${options[@]}" | grep -E -- "^($1)([=:]|$)" >/dev/null; }

install_missing "${run_packages[@]}"
build scripts/run.slnf
if has_option '--help|-h|-\?'; then
    dotnet "$(shipped Vesk.App)" --help
    echo "run.sh also takes --language en|zh, and sets --app and --data to the sample's folders under artifacts/sample."
    exit
fi

# The downloads lie beside the release that they came from, and go when it does.
sample=$root/artifacts/sample/$language
mkdir -p "$root/artifacts/sample"
exec 9>"$sample.lock"
flock -n 9 || fail "The sample is already running from $sample."

# Everything that the release is made from lies in the generator's output folder.
fingerprint=$(cd "$(dirname "$(built SampleContent)")" && find . -type f ! -name '*.pdb' -print0 | sort -z | xargs -0 cksum | cksum)
if [ ! -d "$sample/release" ] || [ "$(cat "$sample/fingerprint" 2>/dev/null)" != "$fingerprint" ]; then
    echo "Making the sample release in $sample/release" >&2
    rm -rf "$sample"
    dotnet "$(built SampleContent)" "$sample/release" --language "$language" --server http://127.0.0.1
    echo "$fingerprint" >"$sample/fingerprint"
fi

# Whatever ends this script ends its two children, the client first; after a SIGKILL the kernel does it.
server= client=
stop() { [ -z "$1" ] || { kill "$1" && wait "$1"; } 2>/dev/null || true; }
trap 'stop "$client"; stop "$server"' EXIT
trap 'exit 129' HUP
trap 'exit 130' INT
trap 'exit 143' TERM

VESK_CHAT_SECRET=$(od -An -N24 -tx1 /dev/urandom | tr -d ' \n')
export VESK_CHAT_SECRET
serving=(--reports "$sample/reports.jsonl") data=$sample/data
if has_option --soak; then
    # A long run starts from nothing, against a server that cuts every tenth request short.
    serving+=(--drop-one-in 10) data=$sample/soak-data
    rm -rf "$data"
fi
log=$sample/server.log
: >"$log"
setpriv --pdeathsig TERM dotnet "$(built Vesk.DevServer)" "$sample/release/server" "${serving[@]}" >>"$log" 2>&1 9>&- &
server=$!
for _ in {1..1200}; do
    if [ "$(wc -l <"$log")" -ge 2 ] || ! kill -0 "$server" 2>/dev/null; then break; fi
    sleep 0.05
done
{ read -r address && read -r _ chat && [[ $address == http://* ]]; } <"$log" || fail "The development server did not start: $(cat "$log")"
dotnet "$(built Vesk.Pack)" address "$sample/release" --server "$address" --chat "$chat"

has_option --app || options+=(--app "$sample/release/app")
has_option --data || options+=(--data "$data")
setpriv --pdeathsig TERM dotnet "$(shipped Vesk.App)" "${options[@]}" 9>&- &
client=$!
status=0
wait "$client" || status=$?
client=
exit "$status"
