#!/usr/bin/env python3
"""Writes the shipped levels 1..500 (src/Zorbleton.Game/Resources/Levels) from the designs in design.py.

Shot limits and star thresholds come only from calibration.json, the headless player's measured plays (calibrate.sh);
a level without calibration gets generous provisional values so it can be measured.

  levelgen.py                      write every level from the designs and the calibration
  levelgen.py --calibrate RUNS     read the headless player's plays, store limits and stars, write the levels
  levelgen.py --final-scores RUNS  store the final scores of the calibrated levels (three-star thresholds)
  levelgen.py --open               write the levels with open limits, to measure the weak player on
  levelgen.py --weak RUNS          store the weak player's plays; the limits then follow the designed win rates
  levelgen.py --desktop RUNS       store the shots the game's own headless runs needed (desktop-check.sh)
"""
import json, math, os, sys
from design import design, difficulty, is_boss, CHAPTER
from kinship import too_close

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, '..', '..', 'src', 'Zorbleton.Game', 'Resources', 'Levels')
CAL = os.path.join(HERE, 'calibration.json')
LEVELS = 500


def lamps(n):
    # The power-up lamps open one by one as the levels go on: fire, then water, grow and triple (f/g/w/t order).
    return '/'.join('1' if n >= first else '0' for first in (4, 12, 8, 16))


def target_win_rate(n):
    """The weak player's designed win rate: high at a chapter's start, falling through it to the boss, lower each chapter."""
    pos = ((n - 1) % CHAPTER) / (CHAPTER - 1)
    return 0.98 - 0.35 * (n - 1) / 499 - 0.22 * pos - (0.12 if is_boss(n) else 0.0)


def open_limit(c):
    # The limit the weak player is measured on: room enough to show how many shots it needs.
    return max(20, math.ceil(c['shots'] * 2.5) + 10)


def limit_and_stars(n, cal, measuring_weak=False):
    c = cal.get(str(n))
    if not c or 'shots' not in c:
        return 300, (10, 20, 30)
    s1 = max(100, int(c['score'] * 0.45) // 10 * 10)
    # Never below what the strong player needed on any calibration seed, with a little room.
    floor = max(10, math.ceil(max(c['shots'], c.get('desktop', 0)) * 1.1) + 2)
    if measuring_weak:
        limit = open_limit(c)
    elif 'weak' in c:
        # The fewest shots that let the designed share of the weak player's plays win (a play short of one star at
        # the rescue never wins); a level harder than designed keeps the most its weak plays needed.
        needs = sorted(w[0] for w in c['weak'] if w is not None and w[1] >= s1)
        want = math.ceil(target_win_rate(n) * len(c['weak']))
        limit = needs[min(want, len(needs)) - 1] if needs else open_limit(c)
        # A level the weak player finds far harder than designed is not made a slog for it.
        limit = max(floor, min(limit, math.ceil(c['shots'] * 1.6) + 4))
    else:
        d = difficulty(n)
        limit = max(10, math.ceil(c['shots'] * (1.5 - 0.35 * d)) + 4 - round(2 * d))
    final = c.get('final', c['score'])
    s3 = max(s1 + 20, int(final * 0.95) // 10 * 10)
    s2 = (s1 + s3) // 20 * 10
    return limit, (s1, s2, s3)


def text(n, grid, cal, measuring_weak=False):
    limit, (s1, s2, s3) = limit_and_stars(n, cal, measuring_weak)
    lines = ['MODE 2', f'SIZE 11/70', f'LIMIT 0/{limit}', 'COLOR LIMIT 5', f'STARS {s1}/{s2}/{s3}', 'POWERUPS ' + lamps(n)]
    lines += [' '.join(str(v) for v in row) for row in grid]
    return '\n'.join(lines) + '\n'


def boards(cal):
    """Every level's board; a variant is skipped when it is too close to an earlier level or failed calibration."""
    out = {}
    last = None
    for n in range(1, LEVELS + 1):
        entry = cal.setdefault(str(n), {})
        variant = entry.get('variant', 0)
        while True:
            grid, pal, info = design(n, variant)
            # Two levels in a row never share silhouette and colouring.
            if fills(grid) and (info['silhouette'], info['colouring']) != last and too_close(grid, out) is None:
                break
            variant += 1
        last = (info['silhouette'], info['colouring'])
        out[n] = grid
        if variant != entry.get('variant', 0):
            # Another board than the one measured: it must be measured again.
            forget(entry)
        entry['variant'] = variant
    return out


def fills(grid):
    """A playable board that fills the play area: kittens to rescue, balls down to the tenth row, half the cells held."""
    cells = [v for row in grid for v in row]
    lowest = max((r for r, row in enumerate(grid) if any(row)), default=0)
    return any(8 <= v <= 14 for v in cells) and lowest >= 9 and sum(1 for v in cells if v) >= 0.45 * len(cells)


def forget(entry):
    for key in ('shots', 'score', 'final', 'verified', 'weak', 'desktop'):
        entry.pop(key, None)


def read_runs(path):
    """Plays per level: the lines the calibration harness prints."""
    runs = {}
    for line in open(path):
        if line.startswith('CALIBRATION'):
            d = dict(kv.split('=') for kv in line.split()[1:])
            runs.setdefault(d['level'], []).append(d)
    return runs


def calibrate(cal, runs, max_shots):
    """Stores limits and stars from the plays; a level the player did not always win, or won only with far too many
    shots, gets its next variant and is measured again."""
    for k, plays in runs.items():
        n = int(k)
        won = all(p['won'] == 'True' for p in plays)
        shots = max(int(p['shots']) for p in plays) if won else 999
        if not won or shots > max_shots(n):
            entry = cal.setdefault(k, {})
            entry['variant'] = entry.get('variant', 0) + 1
            forget(entry)
            continue
        cal[k].pop('verified', None)
        cal[k].pop('weak', None)
        cal[k].update(shots=shots, score=min(int(p['score']) for p in plays), final=min(int(p['final']) for p in plays))


def max_shots(n):
    # A board needing more than this from the best player would be a slog for a person.
    return 60 + (25 if is_boss(n) else 0) + int(40 * difficulty(n))


def main():
    cal = json.load(open(CAL)) if os.path.exists(CAL) else {}
    measuring_weak = sys.argv[1:2] == ['--open']
    if len(sys.argv) == 3 and sys.argv[1] == '--desktop':
        # The game's own headless runs (desktop-check.sh): the most shots a won play needed, kept per level.
        for line in open(sys.argv[2]):
            parts = line.split()
            # "N SEED Autoplay: level N won after SHOTS shots. Score: S"
            if len(parts) > 7 and parts[5] == 'won':
                e = cal[parts[0]]
                e['desktop'] = max(e.get('desktop', 0), int(parts[7]))
    elif len(sys.argv) == 3 and sys.argv[1] == '--weak':
        # The weak player's plays on open limits: per seed, the shots and score at the rescue (None when it failed).
        for k, plays in read_runs(sys.argv[2]).items():
            cal[k]['weak'] = [[int(p['shots']), int(p['score'])] if p['won'] == 'True' else None for p in plays]
            cal[k].pop('verified', None)
            cal[k].pop('final', None)
    elif len(sys.argv) == 3 and sys.argv[1] == '--calibrate':
        calibrate(cal, read_runs(sys.argv[2]), max_shots)
    elif len(sys.argv) == 3 and sys.argv[1] == '--final-scores':
        for k, plays in read_runs(sys.argv[2]).items():
            if all(p['won'] == 'True' for p in plays):
                cal[k]['final'] = min(int(p['final']) for p in plays)
                cal[k]['verified'] = True
            else:
                # Lost on its real limit: another board is designed and measured.
                cal[k]['variant'] = cal[k].get('variant', 0) + 1
                forget(cal[k])
    grids = boards(cal)
    again = [n for n in grids if 'shots' not in cal[str(n)]]
    unverified = [n for n in grids if not cal[str(n)].get('verified')]
    json.dump(cal, open(CAL, 'w'), indent=1, sort_keys=True)
    os.makedirs(OUT, exist_ok=True)
    for n, grid in grids.items():
        with open(os.path.join(OUT, f'{n}.txt'), 'w') as f:
            f.write(text(n, grid, cal, measuring_weak))
    if again:
        print('again:', ' '.join(map(str, again)))
    if unverified:
        print('unverified:', ' '.join(map(str, unverified)))
    unweak = [n for n in grids if 'shots' in cal[str(n)] and 'weak' not in cal[str(n)]]
    if unweak:
        print('unweak:', ' '.join(map(str, unweak)))


if __name__ == '__main__':
    sys.exit(main())
