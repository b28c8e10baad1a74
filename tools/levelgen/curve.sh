#!/usr/bin/env bash
# Measures the difficulty curve of the shipped levels: the strong player on the calibration seeds, the weak player
# (coarse aim fan, no swaps, an unsteady hand) on WEAK_SEEDS seeds; writes docs/levels/curve.csv and curve.png.
set -euo pipefail
cd "$(dirname "$0")/../.."
levels=$(seq "${FROM:-1}" "${TO:-500}")
# shellcheck disable=SC2086
[ -s "${STRONG_RUNS:-}" ] || { STRONG_RUNS=/tmp/zorbleton-final.txt; tools/levelgen/play.sh strong "${SEEDS:-4}" $levels > "$STRONG_RUNS"; }
# shellcheck disable=SC2086
tools/levelgen/play.sh weak "${WEAK_SEEDS:-8}" $levels > /tmp/zorbleton-weak.txt
python3 tools/levelgen/curve.py "$STRONG_RUNS" /tmp/zorbleton-weak.txt
