#!/usr/bin/env bash
# The window beside a peer ball shooter: publishes the build the package ships (native, compiled ahead of time),
# installs the peer and the native linker when missing and prints the ratio table (idle CPU in a level and on the
# menu, peak memory, start-up times). Extra arguments go to compare.py, e.g. `bench/window/run.sh --runs 5 --idle 20`,
# `--only level|menu|map|signed|shot` for some rows, `--base EXE` (or `--before EXE`) to measure another build of ours in
# the same runs (before and after side by side; `-p:PublishAot=false` publishes the JIT build), `--no-peer` to leave
# the peer out.
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ ! -x /usr/games/frozen-bubble ]; then
  DEBIAN_FRONTEND=noninteractive apt-get install -y frozen-bubble >/dev/null
fi
command -v Xvfb >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y xvfb >/dev/null
command -v xdotool >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y xdotool >/dev/null
command -v clang >/dev/null || command -v gcc >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y clang >/dev/null

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Zorbleton.Desktop -c Release -r linux-x64 -o "$out" -nologo -v q >/dev/null
python3 bench/window/compare.py --ours "$out/Zorbleton" "$@"
