#!/usr/bin/env bash
# Re-derives shot limits and star thresholds: generous levels are played by the headless player with several seeds,
# its most shots and lowest scores go to calibration.json, and the levels are written again from them.
set -euo pipefail
cd "$(dirname "$0")/../.."
rm -f tools/levelgen/calibration.json
python3 tools/levelgen/levelgen.py
run() {
  dotnet build -c Release bench/Zorbleton.Benchmarks -nologo -v q >/dev/null
  dotnet run -c Release --no-build --project bench/Zorbleton.Benchmarks -- puzzle-calibrate "${SEEDS:-8}" | grep -E "^CALIBRATION"
}
run > /tmp/zorbleton-cal1.txt
python3 tools/levelgen/levelgen.py --calibrate /tmp/zorbleton-cal1.txt
run > /tmp/zorbleton-cal2.txt
python3 tools/levelgen/levelgen.py --final-scores /tmp/zorbleton-cal2.txt
grep -c "won=True" /tmp/zorbleton-cal2.txt
