#!/usr/bin/env bash
# Does what a new team does with the README and docs/world.md alone, in a folder outside the repository: makes a game from the
# template, releases it, serves it, plays it headless from an empty data folder, then patches it and plays the patch; then does the
# same with the template's world, and plays both games side by side, each in its default data folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/common.sh"

fail() { echo "new game: $*" >&2; exit 1; }

work=$(mktemp -d)
servers=() clients=()
stop() { [ -z "$1" ] || { kill "$1" && wait "$1"; } 2>/dev/null || true; }
stop_clients() {
    local pid
    for pid in "${clients[@]}"; do stop "$pid"; done
    clients=()
}
trap 'stop_clients; for pid in "${servers[@]}"; do stop "$pid"; done; rm -rf "$work"' EXIT
case $work/ in "$root"/*) fail "the temporary folder $work lies inside the repository" ;; esac
# The default data folders lie here, not among this user's own.
export XDG_DATA_HOME=$work/share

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
dotnet new vesk-game -n MyWorld --vesk "$root" --world >/dev/null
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

# Serves the release of the game in the current folder, and points the release at it.
serve() {
    local log=$work/server.${#servers[@]}.log address
    dotnet "$(built Vesk.DevServer)" out/server --quiet --reports "$PWD/reports.jsonl" >"$log" 2>&1 &
    servers+=($!)
    for _ in {1..600}; do
        [ -s "$log" ] || ! kill -0 "${servers[-1]}" 2>/dev/null && break
        sleep 0.05
    done
    read -r address <"$log" && [[ $address == http://127.0.0.1:* ]] || fail "the server did not start: $(cat "$log")"
    dotnet "$(built Vesk.Pack)" address out --server "$address"
    echo "$address" >server.address
}

# The app's identifier, which names its default data folder and its logs.
identifier() { sed -n 's/.*"packageName": *"\([^"]*\)".*/\1/p' "$1/sources/app/platform.json"; }

# Starts the game in a folder headless, with its data in a folder or, without one, in its default data folder.
start() {
    local game=$1 data=${2:-}
    (cd "$work/$game" && exec dotnet "$(built Vesk.App)" --app out/app ${data:+--data "$data"} --headless) >"$work/$game.client.log" 2>&1 &
    clients+=($!)
}

# Waits, 90 s at most, until each client started has logged its lines ("game:line|line"), stops them, and checks their logs.
await() {
    local spec game pid pending
    for _ in {1..900}; do
        pending=0
        for spec in "$@"; do
            game=${spec%%:*}
            logged "$work/$game.client.log" "${spec#*:}" || pending=1
        done
        [ $pending = 0 ] && break
        for pid in "${clients[@]}"; do kill -0 "$pid" 2>/dev/null || pending=2; done
        [ $pending = 2 ] && break
        sleep 0.1
    done
    stop_clients
    for spec in "$@"; do
        game=${spec%%:*}
        local output=$work/$game.client.log
        logged "$output" "${spec#*:}" || { cat "$output" >&2; fail "$game did not log: ${spec#*:}"; }
        ! grep -E '^(Error|Exception):' "$output" >&2 || fail "$game logged an error"
        # docs/game-code.md names the only warnings of a start that goes well.
        ! grep '^Warning:' "$output" | grep -vE "^Warning: (can't find method eventAnalysis in |Missing (Patch|DLC):)" >&2 \
            || fail "$game logged a warning that docs/game-code.md does not expect"
    done
}
logged() {
    local file=$1 line
    local IFS='|'
    for line in $2; do grep -qF "$line" "$file" || return 1; done
}

# Plays the game in the current folder from a kept data folder, empty at first, and checks its own log file too.
play() {
    local game=${PWD##*/}
    start "$game" "$work/$game.data"
    await "$game:$(IFS='|'; echo "$*")"
    logged "$(ls -t "$work/$game.data/logs/$(identifier .)".*.log | head -1)" "$(IFS='|'; echo "$*")" || fail "$game's own log file lacks a line"
}

release key keys/game.pem
release release sources out --key keys/game.pem --server http://127.0.0.1
grep -qF "Warning: \"jmkey\" in 'config/gameconfig.json' still holds the template's \"change-me\"" <<<"$said" \
    || fail "the first release did not warn of the template's keys: $said"
serve
play "MyGame: crates are drawn with MyGame/Crate" "MyGame: a crate stands at <0, 0, 0>"
# The loading screen reports that the game was entered, and then goes: the launch event is reported with its name.
grep -q '"params":"LOGIN_START"' reports.jsonl || fail "the loading screen was never closed"

sed -i 's/a crate stands at/a patched crate stands at/' game/GameEntry.cs
release patch sources out --key keys/game.pem --server "$(cat server.address)"
play "MyGame: a patched crate stands at <0, 0, 0>"
echo "new game: made, released, played, patched and played again" >&2

# The world: docs/world.md shows its code, letter for letter.
cd "$work/MyWorld"
for file in game/GameEntry.cs release/World.cs release/Program.cs; do
    awk -v file="$file" '$0 == "<!-- " file " -->" { found = 1; next } found && /^```csharp/ { code = 1; next } code && /^```/ { exit } code' \
        "$root/docs/world.md" | diff - <(sed 's/MyWorld/MyGame/g' "$file") >&2 || fail "docs/world.md does not show the world's $file"
done
release key keys/game.pem
release release sources out --key keys/game.pem --server http://127.0.0.1
serve
play "MyWorld: scene 1 has loaded, with the wall at <0, 10, 0>" "MyWorld: the walker reached <0, 0, 15> over"
grep -q '"params":"LOGIN_START"' reports.jsonl || fail "the world's loading screen was never closed"

# Two games on one machine, each in its default data folder, from empty: the crate at its patch and the world at its release.
cd "$work"
[ "$(identifier MyGame)" != "$(identifier MyWorld)" ] || fail "the games MyGame and MyWorld share the identifier $(identifier MyGame)"
start MyGame
start MyWorld
await "MyGame:MyGame: a patched crate stands at <0, 0, 0>" "MyWorld:MyWorld: the walker reached <0, 0, 15> over"
for game in MyGame MyWorld; do
    [ -d "$XDG_DATA_HOME/$(identifier $game)/abversion" ] || fail "$game did not keep its downloads in $XDG_DATA_HOME/$(identifier $game)"
done
echo "new game: two games played side by side, each in its own data folder" >&2

# A patch that moves the wall is seen at the next start.
cd "$work/MyWorld"
sed -i 's/s_wallAt = new(0, 0, 0)/s_wallAt = new(0, 0, 2)/' release/World.cs
release patch sources out --key keys/game.pem --server "$(cat server.address)"
play "MyWorld: scene 1 has loaded, with the wall at <0, 10, 2>" "MyWorld: the walker reached <0, 0, 15> over"
echo "new game: the world made, released, played, patched and played again" >&2
