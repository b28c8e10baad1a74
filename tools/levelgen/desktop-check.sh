#!/usr/bin/env bash
# Plays every level with the game itself (--headless --offline --level N --autoplay --seed S --record) on each
# calibration seed, in parallel, and stores the recordings one chapter (20 levels) a file in
# tests/Zorbleton.Desktop.Tests/LevelReplays, which the replay test plays back. Prints every play whose end moved
# against the stored recordings and every play not won; exits 1 when a play was not won.
# SEEDS (default 4); FROM/TO or LEVELS play only those levels again and keep the other stored plays.
# levelgen.py --desktop reads its summary (/tmp/zorbleton-desktop.txt).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Zorbleton.Desktop -nologo -v q >/dev/null
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
mkdir -p "$dir/rec" "$dir/out"
export GAME=src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton DIR="$dir"
# The long late levels first, so no worker is left with one at the end.
for n in ${LEVELS:-$(seq "${TO:-500}" -1 "${FROM:-1}")}; do for s in $(seq 1 "${SEEDS:-4}"); do echo "$n $s"; done; done |
  xargs -P "${JOBS:-$(nproc)}" -n 2 sh -c 'd="$DIR/$0-$1"; mkdir -p "$d"
    line=$("$GAME" --headless --offline --level "$0" --autoplay --seed "$1" --data-dir "$d" --record "$DIR/rec/$0-$1.replay" |
      grep -E "^Autoplay:" | tail -1) || true
    echo "$0 $1 ${line:-(no result)}" > "$DIR/out/$0-$1"
    rm -rf "$d"'
find "$dir/out" -type f -exec cat {} + | sort -n -k1,1 -k2,2 > /tmp/zorbleton-desktop.txt
python3 tools/levelgen/replays.py "$dir/rec" tests/Zorbleton.Desktop.Tests/LevelReplays
won=$(grep -c " won after " /tmp/zorbleton-desktop.txt || true)
echo "$won plays of $(wc -l < /tmp/zorbleton-desktop.txt) won"
if grep -v " won after " /tmp/zorbleton-desktop.txt; then exit 1; fi
