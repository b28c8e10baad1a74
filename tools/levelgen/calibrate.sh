#!/usr/bin/env bash
# Re-derives shot limits and star thresholds: generous levels are played by the headless player, its shots and
# scores are written to calibration.json, and the levels are written again from them.
set -euo pipefail
cd "$(dirname "$0")/../.."
mv tools/levelgen/calibration.json /tmp/zorbleton-calibration.old.json 2>/dev/null || true
python3 tools/levelgen/levelgen.py
run() {
  dotnet test tests/Zorbleton.Game.Tests --filter "FullyQualifiedName~ShippedLevels" --logger "console;verbosity=detailed" 2>&1 \
    | grep -E "^CALIBRATION" | sort -t= -k2 -n
}
run > /tmp/zorbleton-cal1.txt
python3 tools/levelgen/levelgen.py --calibrate /tmp/zorbleton-cal1.txt
run > /tmp/zorbleton-cal2.txt
python3 tools/levelgen/levelgen.py --final-scores /tmp/zorbleton-cal2.txt
grep -c "won=True" /tmp/zorbleton-cal2.txt
