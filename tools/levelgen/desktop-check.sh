#!/usr/bin/env bash
# Plays every level with the game itself, headless and offline, the autoplayer on each calibration seed, and lists
# the plays that were not won (a star, within the limit); exits 1 when there is one. SEEDS (default 4), FROM/TO or
# LEVELS. levelgen.py --desktop reads its output (/tmp/zorbleton-desktop.txt).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Zorbleton.Desktop -nologo -v q >/dev/null
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
export GAME=src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton DIR="$dir"
for n in ${LEVELS:-$(seq "${FROM:-1}" "${TO:-500}")}; do for s in $(seq 1 "${SEEDS:-4}"); do echo "$n $s"; done; done |
  xargs -P "${JOBS:-$(nproc)}" -n 2 sh -c 'd="$DIR/$0-$1"; mkdir -p "$d"
    echo "$0 $1 $("$GAME" --headless --offline --level "$0" --autoplay --seed "$1" --data-dir "$d" | grep -E "^Autoplay:" | tail -1)"
    rm -rf "$d"' > /tmp/zorbleton-desktop.txt || true
won=$(grep -c " won after " /tmp/zorbleton-desktop.txt || true)
echo "$won plays of $(wc -l < /tmp/zorbleton-desktop.txt) won"
if grep -v " won after " /tmp/zorbleton-desktop.txt; then exit 1; fi
