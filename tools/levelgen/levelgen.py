#!/usr/bin/env python3
"""Writes the shipped levels 1..500 (src/Zorbleton.Game/Resources/Levels) from the designs in design.py.

Shot limits and star thresholds come only from calibration.json, the headless player's measured plays (calibrate.sh);
a level without calibration gets generous provisional values so it can be measured.

  levelgen.py                      write every level from the designs and the calibration
  levelgen.py --calibrate RUNS     read the headless player's plays, store limits and stars, write the levels
  levelgen.py --final-scores RUNS  store the final scores of the calibrated levels (three-star thresholds)
  levelgen.py --open               write the levels with open limits, to measure the weak player on
  levelgen.py --weak RUNS          store the weak player's plays; the limits of each chapter are then chosen together
                                   so the weak player's win rate never rises to the level three later, and a level of
                                   a pair no limits mend is designed again (at most three times; "redesigned: N ...")
  levelgen.py --desktop RUNS       store the shots the game's own headless runs needed (desktop-check.sh); a level
                                   lost there gets a higher limit and is listed as "raised: N ..."
Every command lists the level files it changed as "changed: N ...".
"""
import json, math, os, sys
from design import design, difficulty, is_boss, CHAPTER
from kinship import too_close

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, '..', '..', 'src', 'Zorbleton.Game', 'Resources', 'Levels')
CAL = os.path.join(HERE, 'calibration.json')
LEVELS = 500
# The weak player's seeds per level (calibrate.sh and curve.sh pass WEAK_SEEDS).
WEAK_SEEDS = 24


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


def first_star(c):
    return max(100, int(c['score'] * 0.45) // 10 * 10)


def floor_limit(c):
    # Never below what the strong player needed on any calibration seed (or the game's own command), with a little room.
    return max(10, math.ceil(max(c['shots'], c.get('desktop', 0)) * 1.1) + 2)


def choices(n, c):
    """The limits worth choosing for a level, as (weak win rate, limit): for every rate the weak player's plays can
    reach, the fewest shots that reach it (a play rescued within the limit wins: the shots left lift it to a star),
    from the floor up to the most a level may ask (a level the weak player finds far harder than designed is not made
    a slog for it)."""
    floor = floor_limit(c)
    cap = max(floor, math.ceil(c['shots'] * 1.6) + 4)
    needs = sorted(w[0] for w in c['weak'] if w is not None)
    plays = len(c['weak'])
    out = {}
    for limit in [floor] + [x for x in needs if floor < x <= cap]:
        rate = sum(1 for x in needs if x <= limit) / plays
        out.setdefault(rate, limit)
    return sorted(out.items())


def chain_limits(levels, cal):
    """Limits for one chain of levels three apart inside a chapter, chosen together: the weak player's win rate never
    rises from a level to the one three later, as close to the designed rates as that allows. Returns the limits and
    the pairs no choice mends (level, level three later)."""
    options = [choices(n, cal[str(n)]) for n in levels]
    # best[i][k]: (broken pairs, distance from the designed rates) of the chain up to level i choosing options[i][k].
    best, back = [], []
    for i, n in enumerate(levels):
        want = target_win_rate(n)
        row, prev = [], []
        for rate, _ in options[i]:
            cost = (rate - want) ** 2
            if i == 0:
                row.append((0, cost))
                prev.append(None)
                continue
            pick = min(range(len(options[i - 1])),
                       key=lambda j: (best[i - 1][j][0] + (options[i - 1][j][0] < rate), best[i - 1][j][1]))
            b = best[i - 1][pick]
            row.append((b[0] + (options[i - 1][pick][0] < rate), b[1] + cost))
            prev.append(pick)
        best.append(row)
        back.append(prev)
    k = min(range(len(best[-1])), key=lambda j: best[-1][j])
    picks = []
    for i in range(len(levels) - 1, -1, -1):
        picks.append(k)
        k = back[i][k] if i else k
    picks.reverse()
    limits = {n: options[i][picks[i]][1] for i, n in enumerate(levels)}
    broken = [(levels[i], levels[i + 1]) for i in range(len(levels) - 1)
              if options[i][picks[i]][0] < options[i + 1][picks[i + 1]][0]]
    return limits, broken


def chapter_limits(n, cal):
    """The weak-player limits of level n's chapter, chosen chain by chain; None when a level of it is not measured."""
    first = (n - 1) // CHAPTER * CHAPTER + 1
    chapter = [k for k in range(first, first + CHAPTER) if k <= LEVELS]
    if any('weak' not in cal.get(str(k), {}) or 'shots' not in cal[str(k)] for k in chapter):
        return None, []
    limits, broken = {}, []
    for start in chapter[:3]:
        got, bad = chain_limits(chapter[chapter.index(start)::3], cal)
        limits.update(got)
        broken += bad
    return limits, broken


def limit_and_stars(n, cal, measuring_weak=False):
    c = cal.get(str(n))
    if not c or 'shots' not in c:
        return 300, (10, 20, 30)
    s1 = first_star(c)
    floor = floor_limit(c)
    if measuring_weak:
        limit = open_limit(c)
    elif 'weak' in c:
        limits, _ = chapter_limits(n, cal)
        # A chapter not measured whole yet: the level's own choice nearest its designed rate.
        limit = limits[n] if limits else min(choices(n, c), key=lambda o: abs(o[0] - target_win_rate(n)))[1]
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
    for key in ('shots', 'score', 'final', 'verified', 'weak', 'desktop', 'desktop_losses'):
        entry.pop(key, None)


def save(cal):
    """calibration.json with one level a line, so a recalibration's diff reads level by level."""
    lines = [f'{json.dumps(k)}: {json.dumps(cal[k], sort_keys=True, separators=(",", ":"))}' for k in sorted(cal, key=int)]
    with open(CAL + '.tmp', 'w') as f:
        f.write('{\n' + ',\n'.join(lines) + '\n}\n')
    os.replace(CAL + '.tmp', CAL)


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


REDESIGNS = 3
# Limits raised for the game's own command before its level is designed again.
DESKTOP_LOSSES = 3


def mend(cal):
    """A pair no choice of limits mends gets one of its levels designed again (at most REDESIGNS times a level): the
    harder one when the weak player cannot reach its designed rate, else the easier one; returns them."""
    again = []
    for first in range(1, LEVELS + 1, CHAPTER):
        _, broken = chapter_limits(first, cal)
        for a, b in broken:
            if a in again or b in again:
                continue
            n = a if max(r for r, _ in choices(a, cal[str(a)])) < target_win_rate(a) else b
            e = cal[str(n)]
            if e.get('redesigns', 0) >= REDESIGNS:
                continue
            e['redesigns'] = e.get('redesigns', 0) + 1
            e['variant'] = e.get('variant', 0) + 1
            forget(e)
            again.append(n)
    return again


def max_shots(n):
    # A board needing more than this from the best player would be a slog for a person.
    return 60 + (25 if is_boss(n) else 0) + int(40 * difficulty(n))


def main():
    cal = json.load(open(CAL)) if os.path.exists(CAL) else {}
    measuring_weak = sys.argv[1:2] == ['--open']
    raised = []
    if len(sys.argv) == 3 and sys.argv[1] == '--desktop':
        # The game's own headless runs (desktop-check.sh): the most shots a won play needed, kept per level; a play
        # it lost counts as needing the whole limit, so the level's limit rises above it.
        for line in open(sys.argv[2]):
            parts = line.split()
            # "N SEED Autoplay: level N won after SHOTS shots. Score: S"
            e = cal[parts[0]]
            if 'shots' not in e:
                # Designed again in this pass: these plays were of the old board.
                continue
            if len(parts) > 7 and parts[5] == 'won':
                e['desktop'] = max(e.get('desktop', 0), int(parts[7]))
            elif int(parts[0]) not in raised:
                raised.append(int(parts[0]))
                e['desktop_losses'] = e.get('desktop_losses', 0) + 1
                if e['desktop_losses'] >= DESKTOP_LOSSES:
                    # More room did not help: the command plays this board otherwise each time; another board.
                    e['variant'] = e.get('variant', 0) + 1
                    forget(e)
                else:
                    e['desktop'] = max(e.get('desktop', 0), limit_and_stars(int(parts[0]), cal)[0])
        # Higher floors can leave a pair no limits mend.
        mended = mend(cal)
        if mended:
            print('redesigned:', ' '.join(map(str, mended)))
    elif len(sys.argv) == 3 and sys.argv[1] == '--weak':
        # The weak player's plays on open limits: per seed, the shots and score at the rescue (None when it failed).
        for k, plays in read_runs(sys.argv[2]).items():
            cal[k]['weak'] = [[int(p['shots']), int(p['score'])] if p['won'] == 'True' else None for p in plays]
        mended = mend(cal)
        if mended:
            print('redesigned:', ' '.join(map(str, mended)))
    elif len(sys.argv) == 3 and sys.argv[1] == '--calibrate':
        calibrate(cal, read_runs(sys.argv[2]), max_shots)
    elif len(sys.argv) == 3 and sys.argv[1] == '--final-scores':
        for k, plays in read_runs(sys.argv[2]).items():
            if all(p['won'] == 'True' for p in plays):
                cal[k]['final'] = min(int(p['final']) for p in plays)
                # The limit it was played on: another limit must be played again.
                cal[k]['verified'] = max(int(p['limit']) for p in plays)
            else:
                # Lost on its real limit: another board is designed and measured.
                cal[k]['variant'] = cal[k].get('variant', 0) + 1
                forget(cal[k])
    grids = boards(cal)
    again = [n for n in grids if 'shots' not in cal[str(n)]]
    unverified = [n for n in grids if cal[str(n)].get('verified') != limit_and_stars(n, cal)[0]]
    save(cal)
    os.makedirs(OUT, exist_ok=True)
    changed = []
    for n, grid in grids.items():
        path = os.path.join(OUT, f'{n}.txt')
        new = text(n, grid, cal, measuring_weak)
        if not os.path.exists(path) or open(path).read() != new:
            changed.append(n)
            with open(path, 'w') as f:
                f.write(new)
    if again:
        print('again:', ' '.join(map(str, again)))
    if unverified:
        print('unverified:', ' '.join(map(str, unverified)))
    seeds = int(os.environ.get('WEAK_SEEDS', WEAK_SEEDS))
    unweak = [n for n in grids if 'shots' in cal[str(n)] and len(cal[str(n)].get('weak', [])) != seeds]
    if unweak:
        print('unweak:', ' '.join(map(str, unweak)))
    if raised:
        print('raised:', ' '.join(map(str, raised)))
    if changed:
        print('changed:', ' '.join(map(str, changed)))


if __name__ == '__main__':
    sys.exit(main())
