#!/usr/bin/env bash
# Re-derives shot limits and star thresholds from the headless player: each level is played with several seeds on
# generous values, its most shots and lowest scores go to calibration.json and the levels are written again from them.
# A level the player does not win on every seed, or wins only with far too many shots, gets its next design variant
# and is measured again; so does a level that another board's change moved. Finally every level is played on its
# real limit: its final scores give the three-star thresholds, and a level lost there is designed again.
# Then the weak player is measured on open limits, and each limit becomes the fewest shots that give the designed share
# of its plays a win (never fewer than the strong player needs); the strong player is checked on those limits again.
# FRESH=1 forgets the old measurements (keeping the variants).
set -euo pipefail
cd "$(dirname "$0")/../.."
gen=tools/levelgen/levelgen.py
seeds=${SEEDS:-4}
if [ "${FRESH:-0}" = 1 ]; then
  python3 -c "
import json; p='tools/levelgen/calibration.json'; c=json.load(open(p))
json.dump({k: {'variant': v.get('variant', 0)} for k, v in c.items()}, open(p, 'w'), indent=1, sort_keys=True)"
fi
levels=$(python3 "$gen" | sed -n 's/^again: //p')
for round in $(seq 1 15); do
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
    tools/levelgen/play.sh weak "${WEAK_SEEDS:-8}" $unweak > /tmp/zorbleton-weak-open.txt
    python3 "$gen" --weak /tmp/zorbleton-weak-open.txt >/dev/null
    continue
  fi
  unverified=$(echo "$out" | sed -n 's/^unverified: //p')
  if [ -z "$unverified" ]; then
    echo "every level won on every seed within its limit" >&2
    exit 0
  fi
  echo "round $round: $(echo $unverified | wc -w) levels on their real limit" >&2
  # shellcheck disable=SC2086
  tools/levelgen/play.sh strong "$seeds" $unverified > /tmp/zorbleton-final.txt
  levels=$(python3 "$gen" --final-scores /tmp/zorbleton-final.txt | sed -n 's/^again: //p')
done
echo "no design won for levels $levels" >&2
exit 1
