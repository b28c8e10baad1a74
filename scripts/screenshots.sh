#!/usr/bin/env bash
# Takes the screenshots in docs/screenshots: for every language the menu, three dialogs, the map, a level's start
# banner, the level in play and the complete panel; frame by frame the complete panel of a win (win-frames: the stars
# one by one, the confetti, the score counting up) and a claimed registration bonus (reward-frames: the award counting
# up, then the tokens flying to the header); the map at five chapters (map). Needs Xvfb (scripts/setup-system.sh) when there is no display.
# Usage: scripts/screenshots.sh [DIR [PART...]], PART one of languages, win-frames, reward-frames, map, levels (default: all).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-docs/screenshots}")"
parts="${*:2}"
want() { [ -z "$parts" ] || [[ " $parts " == *" $1 "* ]]; }
dotnet build src/Zorbleton.Desktop -c Release -nologo -v q
game="$PWD/src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {
  if [ -n "${DISPLAY:-}" ]; then "$game" "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"; fi > "$work/log" 2>&1 \
    || { cat "$work/log"; exit 1; }
}

languages="english french german italian portugese spanish filipino"
want languages || languages=""
for language in $languages; do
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
  # The built-in player wins level 1; three seconds of frames after the complete panel opens its stars are in.
  printf 'wait-log WinMenu 60\nframes 180\nscreenshot %s\nquit\n' "$dir/complete.png" > "$work/win.txt"
  run --offline --data-dir "$data" --level 1 --autoplay --seed 7 --script "$work/win.txt"
done

# Frames are counted on the game's frame clock from the frame the complete panel opens (six frames apart, a tenth of
# a second), so they show the same moments however fast the machine runs.
if want win-frames; then
  frames="$out/win-frames"
  mkdir -p "$frames"
  {
    echo "wait-log WinMenu 60"
    for i in $(seq -w 1 30); do echo "screenshot $frames/frame-$i.png"; echo "frames 6"; done
    echo quit
  } > "$work/frames.txt"
  run --offline --data-dir "$work/frames" --level 1 --autoplay --seed 7 --script "$work/frames.txt"
fi

# A new Google account signs in with the service inside the game; its registration bonus is offered in the award
# dialog right after its referral code is made ("Ref ID:").
if want reward-frames; then
  frames="$out/reward-frames"
  mkdir -p "$frames"
  {
    echo "wait-log Setting up Firebase Auth"
    echo "wait 3"
    echo "press-if setLanguage:english"
    for _ in 1 2 3 4 5 6; do echo "press-if switchPanel"; done
    echo "press-if openProfile"
    echo "press GoogleLogin"
    echo "frames 2"
    echo "press focus:idpName"
    echo "type Ann Able"
    echo "press focus:idpEmail"
    echo "type ann@example.org"
    echo "press idpContinue"
    echo "wait-log Ref ID:"
    for i in $(seq -w 1 8); do echo "screenshot $frames/count-$i.png"; echo "frames 9"; done
    echo "press claim"
    for i in $(seq -w 1 14); do echo "screenshot $frames/fly-$i.png"; echo "frames 5"; done
    echo "wait-cloud"
    echo quit
  } > "$work/reward.txt"
  run --data-dir "$work/reward" --script "$work/reward.txt"
fi
if want map; then scripts/screenshots-map.sh "$out"; fi
# One level of several chapters in play, after its start banner and any hint page.
if want levels; then
  for level in 1 45 120 233 420; do
    printf 'wait 2.5\npress-if Play\nwait 1\npress-if PlayTutorial\nwait 0.8\nscreenshot %s\nquit\n' \
      "$out/level-$level.png" > "$work/chapter-level.txt"
    run --offline --data-dir "$work/levels" --level "$level" --script "$work/chapter-level.txt"
  done
fi
if want languages; then cp "$out/english/menu.png" "$out/menu.png"; fi
echo "screenshots in $out"
