#!/usr/bin/env bash
# Does what a new team does with the README alone, in a folder outside the repository: makes a game from the template, releases it,
# serves it, plays it headless from an empty data folder, then patches it and plays the patch.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/common.sh"

fail() { echo "new game: $*" >&2; exit 1; }

work=$(mktemp -d)
server= client=
stop() { [ -z "$1" ] || { kill "$1" && wait "$1"; } 2>/dev/null || true; }
trap 'stop "$client"; stop "$server"; rm -rf "$work"' EXIT
case $work/ in "$root"/*) fail "the temporary folder $work lies inside the repository" ;; esac

install_missing "${run_packages[@]}"
build src/Vesk.App tools/Vesk.DevServer tools/Vesk.Pack

# The template is installed for this run only.
export DOTNET_CLI_HOME=$work/cli
dotnet new install "$root/templates/game" >/dev/null
cd "$work"
dotnet new vesk-game -n MyGame --vesk "$root" >/dev/null
# A name that is no C# identifier gives project files and references that agree.
dotnet new vesk-game -n my-game --vesk "$root" >/dev/null
restored=$(dotnet restore my-game 2>&1) || fail "a game named my-game does not restore: $restored"
cd MyGame

# The README shows the template's game code, letter for letter.
awk '/^## Game code/ { section = 1 } section && /^```csharp/ { code = 1; next } code && /^```/ { exit } code' "$root/README.md" \
    | diff - game/GameEntry.cs >&2 || fail "the README's GameEntry is not the template's game/GameEntry.cs"

# A game whose repository is not where its Directory.Build.props says is told so, not that it lacks a target framework.
refusal=$(dotnet build game -p:VeskRoot=/nowhere/ 2>&1) && fail "a build against a wrong VeskRoot succeeded"
grep -qF "There is no Vesk repository at VeskRoot '/nowhere/'" <<<"$refusal" || fail "a build against a wrong VeskRoot does not say so: $refusal"
# Nor does the release program's run bury that line under the imports that cannot be found.
refusal=$(dotnet run -c Release --project release --property:VeskRoot=/nowhere/ -- key keys/game.pem 2>&1) && fail "a run against a wrong VeskRoot succeeded"
head -1 <<<"$refusal" | grep -qF "There is no Vesk repository at VeskRoot '/nowhere/'" && ! grep -q MSB4019 <<<"$refusal" \
    || fail "a run against a wrong VeskRoot does not begin with the line that says so: $refusal"

# Keeps the summaries quiet; warnings still come. The template's keys are the only ones to expect, and the first release names them.
said=
release() {
    said=$(dotnet run -c Release --project release -- "$@" --quiet 2>&1) || fail "'release $1' failed: $said"
    ! grep '^Warning:' <<<"$said" | grep -vF "still holds the template's" >&2 || fail "'release $1' warned"
}
release key keys/game.pem
release release sources out --key keys/game.pem --server http://127.0.0.1
grep -qF "Warning: \"jmkey\" in 'config/gameconfig.json' still holds the template's \"change-me\"" <<<"$said" \
    || fail "the first release did not warn of the template's keys: $said"

dotnet "$(built Vesk.DevServer)" out/server --quiet --reports "$work/reports.jsonl" >"$work/server.log" 2>&1 &
server=$!
for _ in {1..600}; do
    [ -s "$work/server.log" ] || ! kill -0 "$server" 2>/dev/null && break
    sleep 0.05
done
read -r address <"$work/server.log" && [[ $address == http://127.0.0.1:* ]] || fail "the server did not start: $(cat "$work/server.log")"
dotnet "$(built Vesk.Pack)" address out --server "$address"

# Plays from the same data folder, empty at first, until the game has logged each of the lines; 90 s at most.
play() {
    local output=$work/client.log line
    # Made here, so that the first look does not race the background start.
    : >"$output"
    dotnet "$(built Vesk.App)" --app out/app --data "$work/data" --headless >"$output" 2>&1 &
    client=$!
    for _ in {1..900}; do
        logged "$output" "$@" && break
        kill -0 "$client" 2>/dev/null || break
        sleep 0.1
    done
    stop "$client"
    client=
    logged "$output" "$@" || { cat "$output" >&2; fail "the game did not log: $*"; }
    ! grep -E '^(Error|Exception):' "$output" >&2 || fail "the client logged an error"
    # docs/game-code.md names the only warnings of a start that goes well.
    ! grep '^Warning:' "$output" | grep -vE "^Warning: (can't find method eventAnalysis in |Missing (Patch|DLC):)" >&2 \
        || fail "the client logged a warning that docs/game-code.md does not expect"
    logged "$(ls -t "$work"/data/logs/com.example.mygame.*.log | head -1)" "$@" || fail "the game's own log file lacks a line"
}
logged() {
    local file=$1 line
    shift
    for line in "$@"; do grep -qF "$line" "$file" || return 1; done
}

play "MyGame: crates are drawn with MyGame/Crate" "MyGame: a crate stands at <0, 0, 0>"
# The loading screen reports that the game was entered, and then goes.
grep -q '"event":"3014"' "$work/reports.jsonl" || fail "the loading screen was never closed"

sed -i 's/a crate stands at/a patched crate stands at/' game/GameEntry.cs
release patch sources out --key keys/game.pem --server "$address"
play "MyGame: a patched crate stands at <0, 0, 0>"
echo "new game: made, released, played, patched and played again" >&2
