#!/usr/bin/env python3
"""Checks the measured curve's rule: no level harder than the one three later, except by design.

  steps.py [CURVE_CSV]   reads docs/levels/curve.csv (curve.py writes it); names every broken pair, exits 1 if any

Harder means a lower win rate of the weak player. By design each chapter's boss and the two levels before it are
harder than the relief levels three later, which open the next chapter.
"""
import csv, os, sys
from design import is_boss

HERE = os.path.dirname(os.path.abspath(__file__))
CURVE = os.path.join(HERE, '..', '..', 'docs', 'levels', 'curve.csv')
STEP = 3


def by_design(n):
    """Level n may be harder than level n + 3: it is a boss or one of the two levels before one."""
    return any(is_boss(b) for b in range(n, n + STEP))


def broken_pairs(rates):
    """(n, n + 3) where n is harder, outside the designed exceptions."""
    return [(n, n + STEP) for n in sorted(rates)
            if n + STEP in rates and not by_design(n) and rates[n] < rates[n + STEP]]


def read(path):
    with open(path) as f:
        return {int(r['level']): float(r['weak_win_rate']) for r in csv.DictReader(f)}


def main():
    rates = read(sys.argv[1] if len(sys.argv) > 1 else CURVE)
    broken = broken_pairs(rates)
    for a, b in broken:
        print(f'broken: level {a} (weak win rate {rates[a]:.0%}) is harder than level {b} ({rates[b]:.0%})')
    print(f'{len(broken)} pairs break the rule over {len(rates)} levels')
    return 1 if broken else 0


if __name__ == '__main__':
    sys.exit(main())
