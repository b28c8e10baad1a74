#!/usr/bin/env bash
# Takes the screenshots in docs/screenshots: for every language the menu, three dialogs, the map, a level's start
# banner, the level in play and the complete panel; frame by frame the complete panel of a win (win-frames: the stars
# one by one, the confetti, the score counting up) and a claimed registration bonus (reward-frames: the award counting
# up, then the tokens flying to the header); the map at five chapters (map); the menus, dialogs, tutorials, boosts and
# map a player reaches offline (offline); with a shared server on loopback, started and stopped here: the sign-in
# pages, profile, shop and an operator's message (accounts), the cash-out and invite screens and the award dialog
# (cashout), a new day's reward, the wheel, an ad and the survey wall (daily). Step files: docs/screenshots/steps.
# Needs Xvfb (scripts/setup-system.sh) when there is no display.
# Usage: scripts/screenshots.sh [DIR [PART...]], PART one of languages, win-frames, reward-frames, map, levels, offline,
# accounts, cashout, daily (default: all).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-docs/screenshots}")"
parts="${*:2}"
want() { [ -z "$parts" ] || [[ " $parts " == *" $1 "* ]]; }
# The steps that take a level from its start banner (and a hint page, if any) into play.
open_level='wait 2.5\npress-if Play\nwait 1\npress-if PlayTutorial\n'
# ZORBLETON_GAME=EXE takes the pictures with another build of the game, e.g. a published one.
if [ -n "${ZORBLETON_GAME:-}" ]; then
  game="$(realpath "$ZORBLETON_GAME")"
else
  dotnet build src/Zorbleton.Desktop -c Release -nologo -v q
  game="$PWD/src/Zorbleton.Desktop/bin/Release/net10.0/Zorbleton"
fi
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
work="$(mktemp -d)"
srv=""
trap '[ -z "$srv" ] || kill "$srv" 2>/dev/null; rm -rf "$work"' EXIT

run() {
  if [ -n "${DISPLAY:-}" ]; then "$game" "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@"; fi > "$work/log" 2>&1 \
    || { cat "$work/log"; exit 1; }
}

# The shared server on a free loopback port, its data in the temporary folder; $backend is its address.
steps="$PWD/docs/screenshots/steps"
server="$PWD/src/Zorbleton.Server/bin/Release/net10.0/Zorbleton.Server"
start_server() {
  rm -f "$work/address"
  "$server" --urls http://127.0.0.1:0 --data-dir "$work/server-$1" --address-file "$work/address" > "$work/server-$1.log" 2>&1 &
  srv=$!
  for _ in $(seq 120); do [ -s "$work/address" ] && break; sleep 0.5; done
  backend="$(head -1 "$work/address")"
  [ -n "$backend" ] || { cat "$work/server-$1.log"; exit 1; }
  serverdata="$work/server-$1"
}
stop_server() { kill "$srv"; wait "$srv" 2>/dev/null || true; srv=""; }
admin() { "$server" admin --server "$backend" --data-dir "$serverdata" "$@" > /dev/null; }
headless() { "$game" --headless "$@" > "$work/log" 2>&1 || { cat "$work/log"; exit 1; }; }
# A step file with its placeholders filled in: pairs of WORD and value.
fill() {
  local file="$1"; shift
  local args=()
  while [ $# -gt 0 ]; do args+=(-e "s|$1|$2|"); shift 2; done
  sed "${args[@]}" "$steps/$file"
}
if want accounts || want cashout || want daily; then dotnet build src/Zorbleton.Server -c Release -nologo -v q; fi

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
    printf "$open_level"'wait 0.8\nscreenshot %s\nquit\n' \
      "$out/level-$level.png" > "$work/chapter-level.txt"
    run --offline --data-dir "$work/levels" --level "$level" --script "$work/chapter-level.txt"
  done
fi
# The screens a player reaches offline, each from a fresh data folder or one past the first start.
if want offline; then
  cat > "$work/first.txt" <<STEPS
wait 1.5
screenshot $out/first-start.png
press setLanguage:english
wait 0.5
screenshot $out/menus-tutorial.png
$(for _ in 1 2 3 4 5 6; do echo "press switchPanel"; done)
wait 0.5
screenshot $out/menus-sign-in.png
press closeLoginDialog
wait 2.5
press openSettings
wait 0.5
screenshot $out/menus-settings.png
press ShowSettings
wait 0.3
press shareToFriend
wait 1
screenshot $out/menus-share.png
quit
STEPS
  run --offline --data-dir "$work/offline" --script "$work/first.txt"
  # Level 1 started from the map opens the aiming tutorial once play begins.
  printf 'wait 2.5\npress OnLevelSelected:1\nwait 1\nscreenshot %s\npress Play\nwait 3\npress Play\nwait 1\npress PlayTutorial\nwait 1.5\nscreenshot %s\nquit\n' \
    "$out/map-start.png" "$out/menus-game-tutorial.png" > "$work/map-start.txt"
  run --offline --scene map --data-dir "$work/offline" --script "$work/map-start.txt"
  cat > "$work/level-1.txt" <<STEPS
wait 2.5
screenshot $out/menus-start-banner.png
press Play
wait 1
screenshot $out/menus-level-hint.png
press PlayTutorial
wait 1
press Pause
wait 0.5
screenshot $out/menus-pause.png
press CloseMenu
wait 0.5
$(for _ in $(seq 14); do echo "tap 40 520"; echo "wait 1.6"; done)
wait 1
screenshot $out/menus-continue-offer.png
press CloseMenu
wait 1.5
screenshot $out/menus-level-failed.png
quit
STEPS
  run --offline --data-dir "$work/offline" --level 1 --script "$work/level-1.txt"
  printf "$open_level"'wait 2\nscreenshot %s\nwait-log WinMenu 90\nwait 3\nscreenshot %s\nquit\n' \
    "$out/game.png" "$out/menus-level-complete.png" > "$work/level-5.txt"
  run --offline --data-dir "$work/offline" --level 5 --autoplay --seed 7 --script "$work/level-5.txt"
  printf "$open_level"'wait 1\nscreenshot %s\npress SetBoost:1\nwait 0.6\nscreenshot %s\nquit\n' \
    "$out/boosts-level.png" "$out/boosts-shop.png" > "$work/level-16.txt"
  run --offline --data-dir "$work/offline" --level 16 --script "$work/level-16.txt"
  # Progress: 57 levels won, then a level left (a life lost), so the map shows the stars and the lives' timer.
  cp -r "$work/offline" "$work/progress"
  python3 - "$work/progress/preferences.json" 57 <<'PY'
import json, sys
path, won = sys.argv[1], int(sys.argv[2])
prefs = json.load(open(path))
for n in range(1, won + 1):
    prefs["level%d" % n] = {"s": json.dumps({"id": str(n), "score": 1000 + n, "stars": 1 + n % 3})}
json.dump(prefs, open(path, "w"))
PY
  printf "$open_level"'wait 1\npress Pause\nwait 0.5\npress LoseLifeAndGoMap\nwait 4\nscreenshot %s\nquit\n' \
    "$out/map-progress.png" > "$work/progress.txt"
  run --offline --data-dir "$work/progress" --level 58 --script "$work/progress.txt"
fi
# Sign-in pages, the profile and the shop of a new account, then an operator's message over the menu.
if want accounts; then
  start_server accounts
  headless --backend "$backend" --data-dir "$work/ann" --script "$steps/accounts-1-sign-up-headless.txt"
  fill accounts-2-window.txt SHOTS "$out" > "$work/accounts-2.txt"
  run --backend "$backend" --data-dir "$work/ann" --script "$work/accounts-2.txt"
  # The message is sent again every few seconds until the signed-in game has shown one.
  printf 'wait-log Signed In Successfully\nwait-cloud\nwait-log Received a new Cloud message 90\nwait 1\nscreenshot %s\nquit\n' \
    "$out/accounts-banner.png" > "$work/banner.txt"
  run --backend "$backend" --data-dir "$work/ann" --script "$work/banner.txt" &
  shown=$!
  while kill -0 "$shown" 2>/dev/null; do
    admin topic send players "Weekend bonus" "Double gems on every level until Sunday!"
    sleep 4
  done
  wait "$shown"
  stop_server
fi

# An inviter (Google), three invitees (Facebook) who enter its code, then the inviter's cash-out screens.
if want cashout; then
  start_server cashout
  signup() { fill cashout-1-sign-up.txt PROVIDER "$2" NAME "$3" EMAIL "$4" > "$work/$1-up.txt"; }
  signup jane GoogleLogin "Jane Doe" jane.doe@example.org
  cat "$work/jane-up.txt" "$steps/cashout-2-google-bonus.txt" > "$work/jane.txt"
  headless --backend "$backend" --data-dir "$work/jane" --script "$work/jane.txt"
  code=$(grep -o 'Ref ID: [a-z0-9]*' "$work/jane/zorbleton.log" | head -1 | cut -d' ' -f3)
  i=0
  for who in "Ann Able" "Bob Baker" "Cid Carter"; do
    i=$((i + 1))
    signup "p$i" FBLogin "$who" "p$i@example.org"
    # The code typed as a player might: upper case, with spaces around it.
    fill cashout-3-facebook-code.txt CODE "  ${code^^} " SHOTS "$out" > "$work/p$i-code.txt"
    cat "$work/p$i-up.txt" "$work/p$i-code.txt" > "$work/p$i.txt"
    if [ $i = 1 ]; then run --backend "$backend" --data-dir "$work/p$i" --script "$work/p$i.txt"; else
      grep -v '^screenshot' "$work/p$i.txt" > "$work/p$i-quiet.txt"
      headless --backend "$backend" --data-dir "$work/p$i" --script "$work/p$i-quiet.txt"; fi
  done
  fill cashout-4-inviter.txt SHOTS "$out" > "$work/jane-2.txt"
  run --backend "$backend" --data-dir "$work/jane" --script "$work/jane-2.txt"
  stop_server
fi

# A new day on the server: the daily reward, the wheel, an ad and the survey wall.
if want daily; then
  start_server daily
  headless --backend "$backend" --data-dir "$work/daily" --script "$steps/daily-1-sign-up-headless.txt"
  admin day next
  fill daily-2-new-day-window.txt SHOTS "$out" > "$work/daily-2.txt"
  # The game's clock a day ahead too, as the server's, so the new day is not taken for a stale one.
  run --backend "$backend" --ad-seconds 4 --clock-offset 86400 --data-dir "$work/daily" --script "$work/daily-2.txt"
  stop_server
fi
if want languages; then cp "$out/english/menu.png" "$out/menu.png"; cp "$out/english/map.png" "$out/map.png"; fi
echo "screenshots in $out"
