#!/usr/bin/env bash
# Plays the listed levels (from the shipped folder) with the headless player, SEEDS seeds each, in parallel shards;
# prints the plays' CALIBRATION lines. Usage: play.sh strong|weak SEEDS LEVEL...
set -euo pipefail
cd "$(dirname "$0")/../.."
skill=$1 seeds=$2
shift 2
dotnet build -c Release bench/Zorbleton.Benchmarks -nologo -v q >/dev/null
dll=bench/Zorbleton.Benchmarks/bin/Release/net10.0/Zorbleton.Benchmarks.dll
printf '%s\n' "$@" | xargs -P "${JOBS:-$(nproc)}" -I{} dotnet "$dll" puzzle-calibrate src/Zorbleton.Game/Resources/Levels {} {} "$seeds" "$skill" \
  | grep -E "^CALIBRATION"
