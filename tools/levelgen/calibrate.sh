#!/usr/bin/env bash
# Re-derives shot limits and star thresholds from the headless player: each level is played with several seeds on
# generous values, its most shots and lowest scores go to calibration.json and the levels are written again from them.
# A level the player does not win on every seed, or wins only with far too many shots, gets its next design variant
# and is measured again; so does a level that another board's change moved. Finally every level is played on its
# real limit: its final scores give the three-star thresholds, and a level lost there is designed again.
# Then the weak player is measured on open limits (WEAK_SEEDS seeds, default 24), and each chapter's limits are chosen
# together: near the designed win rates, never fewer shots than the strong player needs, and the weak player's win rate
# never rising from a level to the one three later; a level of a pair no limits mend is designed again (at most three
# times). The strong player is checked again on every limit that changed.
# Last, tools/levelgen/desktop-check.sh plays and records every level with the game's own command; a level lost there
# gets a higher limit and is recorded again; then curve.sh measures the curve and steps.py reports its rule. FRESH=1 forgets the old measurements (keeping the variants).
set -euo pipefail
cd "$(dirname "$0")/../.."
gen=tools/levelgen/levelgen.py
seeds=${SEEDS:-4}
export WEAK_SEEDS=${WEAK_SEEDS:-24}
if [ "${FRESH:-0}" = 1 ]; then
  python3 -c "
import json; p='tools/levelgen/calibration.json'; c=json.load(open(p))
json.dump({k: {'variant': v.get('variant', 0)} for k, v in c.items()}, open(p, 'w'), indent=1, sort_keys=True)"
  python3 "$gen" >/dev/null
fi
# Strong player, weak player and the real limits until every level is won on every seed within its limit.
measure() {
  local levels unweak unverified out
  levels=$(python3 "$gen" | sed -n 's/^again: //p')
  for round in $(seq 1 60); do
    if [ -n "$levels" ]; then
      echo "round $round: measuring $(echo $levels | wc -w) levels" >&2
      # shellcheck disable=SC2086
      tools/levelgen/play.sh strong "$seeds" $levels > /tmp/zorbleton-cal.txt
      levels=$(python3 "$gen" --calibrate /tmp/zorbleton-cal.txt | sed -n 's/^again: //p')
      continue
    fi
    out=$(python3 "$gen")
    unweak=$(echo "$out" | sed -n 's/^unweak: //p')
    if [ -n "$unweak" ]; then
      echo "round $round: the weak player on open limits, $(echo $unweak | wc -w) levels" >&2
      python3 "$gen" --open >/dev/null
      # shellcheck disable=SC2086
      tools/levelgen/play.sh weak "$WEAK_SEEDS" $unweak > /tmp/zorbleton-weak-open.txt
      out=$(python3 "$gen" --weak /tmp/zorbleton-weak-open.txt)
      echo "$out" | grep '^redesigned:' >&2 || true
      levels=$(echo "$out" | sed -n 's/^again: //p')
      continue
    fi
    unverified=$(echo "$out" | sed -n 's/^unverified: //p')
    if [ -z "$unverified" ]; then
      echo "every level won on every seed within its limit" >&2
      return 0
    fi
    echo "round $round: $(echo $unverified | wc -w) levels on their real limit" >&2
    # shellcheck disable=SC2086
    tools/levelgen/play.sh strong "$seeds" $unverified > /tmp/zorbleton-final.txt
    levels=$(python3 "$gen" --final-scores /tmp/zorbleton-final.txt | sed -n 's/^again: //p')
  done
  echo "no design won for levels $levels" >&2
  return 1
}

# The game's own command on every level and seed, recorded for the replay test; a level it loses gets more room, and
# a level whose file that changes is played and recorded again. True when no level was designed again meanwhile.
record() {
  local todo="" out
  for pass in $(seq 1 6); do
    LEVELS="$todo" SEEDS="$seeds" tools/levelgen/desktop-check.sh || true
    out=$(python3 "$gen" --desktop /tmp/zorbleton-desktop.txt)
    if echo "$out" | grep -q '^again:'; then
      echo "$out" | grep '^redesigned:' >&2 || true
      return 1
    fi
    todo=$(echo "$out" | sed -n 's/^changed: //p')
    if [ -z "$todo" ]; then
      return 0
    fi
    echo "the game's own command lost levels $(echo "$out" | sed -n 's/^raised: //p'); played again: $todo" >&2
  done
  echo "the game's own command still loses levels $todo" >&2
  exit 1
}

for pass in $(seq 1 4); do
  measure
  if record; then
    # The measured curve of the final levels, and its rule (reported, not enforced).
    tools/levelgen/curve.sh
    python3 tools/levelgen/steps.py | tail -1 >&2 || true
    exit 0
  fi
done
echo "levels are still being designed again" >&2
exit 1
