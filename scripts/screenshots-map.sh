#!/usr/bin/env bash
# The map at chapters 1, 2, 7, 13 and 25 (DIR/map/chapter-N.png, default docs/screenshots): each with the levels
# before the chapter's third won, so the picture shows the chapter's sign, the mist where the ground changes and the
# last chapter's boss. Called by scripts/screenshots.sh; runs alone too. Needs Xvfb when there is no display.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-docs/screenshots}")/map"
game="$PWD/src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton"
dotnet build src/Zorbleton.Desktop -c Release -nologo -v q
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

run() {
  if [ -n "${DISPLAY:-}" ]; then "$game" "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"; fi > "$work/log" 2>&1 \
    || { cat "$work/log"; exit 1; }
}

# A data folder past the first start (the language chosen), then the progress written into its preferences.
printf 'wait 3\npress setLanguage:english\nframes 30\nquit\n' > "$work/first.txt"
"$game" --headless --offline --data-dir "$work/base" --script "$work/first.txt" > /dev/null
printf 'wait 2.5\nscreenshot %s\nquit\n' "$work/shot.png" > "$work/map.txt"
for chapter in 1 2 7 13 25; do
  data="$work/chapter-$chapter"
  cp -r "$work/base" "$data"
  won=$(( chapter == 1 ? 0 : (chapter - 1) * 20 + 2 ))
  python3 - "$data/preferences.json" "$won" <<'PY'
import json, sys
path, won = sys.argv[1], int(sys.argv[2])
prefs = json.load(open(path))
for n in range(1, won + 1):
    prefs["level%d" % n] = {"s": json.dumps({"id": str(n), "score": 1000 + n, "stars": 1 + n % 3})}
json.dump(prefs, open(path, "w"))
PY
  run --offline --scene map --data-dir "$data" --script "$work/map.txt"
  mv "$work/shot.png" "$out/chapter-$chapter.png"
done
echo "map screenshots in $out"
