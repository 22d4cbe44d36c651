# Shared by run.sh, test.sh, bench/run.sh and .ci/run; sourced with $root set to the repository.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Debian's names for what the client needs, and for what only the tests and benchmarks add.
run_packages=(libphysfs1 libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2
    libfreetype6 libturbojpeg0 fonts-dejavu-core fonts-droid-fallback)
test_packages=(xvfb xauth xdotool xz-utils zip curl openssl util-linux)

install_missing() {
    if ! command -v dpkg-query >/dev/null || ! command -v apt-get >/dev/null; then
        echo "This is not a Debian system. Make sure that its equivalents of these packages are installed: $*" >&2
        return
    fi
    local missing=() package as_root=()
    for package in "$@"; do
        dpkg-query -W -f='${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    if [ "$(id -u)" -eq 0 ]; then
        echo "Installing ${missing[*]}" >&2
    elif command -v sudo >/dev/null; then
        echo "Installing ${missing[*]} through sudo, which may ask for your password" >&2
        as_root=(sudo)
    else
        echo "Packages are missing and there is no sudo. As root, run: apt-get install ${missing[*]}" >&2
        exit 1
    fi
    "${as_root[@]}" apt-get update -qq >&2
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Builds projects or the solution, and is silent unless that fails.
build() {
    if ! command -v dotnet >/dev/null; then
        echo "The .NET 10 SDK is needed, and 'dotnet' is not on the PATH." >&2
        exit 1
    fi
    local target output
    for target in "$@"; do
        output=$(dotnet build "$root/$target" -c Release -v quiet 2>&1) || { echo "$output" >&2; exit 1; }
    done
}

# The path of a built project's assembly.
built() { echo "$root/artifacts/bin/$1/release/$1.dll"; }

# The client as it ships, compiled ahead; a release build writes it beside the plain one that the tests use.
shipped() { echo "$root/artifacts/publish/$1/release/$1.dll"; }

# Runs a command on the display, or on a virtual screen when there is none.
with_screen() {
    if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "$@"; fi
}
