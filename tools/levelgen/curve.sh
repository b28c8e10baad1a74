#!/usr/bin/env bash
# Measures the difficulty curve of the shipped levels: the weak player (coarse aim fan, no refining, no swaps, an
# unsteady hand) on WEAK_SEEDS seeds, beside the strong player's calibration; writes docs/levels/curve.csv and curve.png.
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck disable=SC2046
tools/levelgen/play.sh weak "${WEAK_SEEDS:-24}" $(seq 1 500) > /tmp/zorbleton-weak.txt
python3 tools/levelgen/curve.py /tmp/zorbleton-weak.txt
