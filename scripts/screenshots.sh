#!/usr/bin/env bash
# Takes the screenshots in docs/screenshots: for every language the menu, three dialogs, the map, a level's start
# banner, the level in play and the complete panel; and frame by frame the first second of a win
# (docs/screenshots/win-frames). Needs Xvfb (scripts/setup-system.sh) when there is no display.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-docs/screenshots}")"
dotnet build src/Zorbleton.Desktop -c Release -nologo -v q
game="$PWD/src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {
  if [ -n "${DISPLAY:-}" ]; then "$game" "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"; fi > "$work/log" 2>&1 \
    || { cat "$work/log"; exit 1; }
}

for language in english french german italian portugese spanish filipino; do
  dir="$out/$language"
  mkdir -p "$dir"
  data="$work/$language"
  # The first start: choose the language, page through the welcome, close the sign-in offer.
  cat > "$work/menu.txt" <<STEPS
wait 1
press setLanguage:$language
wait 0.3
$(for _ in 1 2 3 4 5 6; do echo "press switchPanel"; done)
press closeLoginDialog
wait 2.5
screenshot $dir/menu.png
press openSettings
wait 0.5
screenshot $dir/dialog-settings.png
press ShowSettings
press openRatePanel
wait 0.5
screenshot $dir/dialog-rate.png
press closeRatePanel
press Info
wait 0.5
screenshot $dir/dialog-help.png
press CloseMenu
wait 0.3
press Play
wait 2.5
screenshot $dir/map.png
quit
STEPS
  run --offline --data-dir "$data" --script "$work/menu.txt"
  cat > "$work/level.txt" <<STEPS
wait 2.5
screenshot $dir/level-start.png
press Play
wait 1
press PlayTutorial
wait 0.5
screenshot $dir/level.png
quit
STEPS
  run --offline --data-dir "$data" --level 1 --script "$work/level.txt"
  # The built-in player wins level 1; the complete panel is up and its stars are in after about ten seconds.
  printf 'wait 11\nscreenshot %s\nquit\n' "$dir/complete.png" > "$work/win.txt"
  run --offline --data-dir "$data" --level 1 --autoplay --seed 7 --script "$work/win.txt"
done

frames="$out/win-frames"
mkdir -p "$frames"
{
  echo "wait 8.3"
  for i in $(seq -w 1 24); do echo "wait 0.08"; echo "screenshot $frames/frame-$i.png"; done
  echo quit
} > "$work/frames.txt"
run --offline --data-dir "$work/frames" --level 1 --autoplay --seed 7 --script "$work/frames.txt"
cp "$out/english/menu.png" "$out/menu.png"
echo "screenshots in $out"
