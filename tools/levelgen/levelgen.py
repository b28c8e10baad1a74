#!/usr/bin/env python3
"""Writes the shipped levels 1..50 (src/Zorbleton.Game/Resources/Levels). Seeded, so reruns give the same texts.

Calibration (shots and scores the headless player needed) is read from calibration.json when present.
"""
import json, os, random, sys

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, '..', '..', 'src', 'Zorbleton.Game', 'Resources', 'Levels')
COLS = 11
BLUE, GREEN, RED, VIOLET, YELLOW, ORANGE = 1, 2, 3, 4, 5, 6
KITTEN = {c: 7 + c for c in range(1, 7)}
UNBREAKABLE, BREAKABLE, LIGHT, BLACK_HOLE = 19, 20, 21, 22
PALETTES = [[RED, BLUE, YELLOW], [RED, BLUE, YELLOW, GREEN], [RED, BLUE, YELLOW, GREEN, VIOLET],
            [RED, BLUE, YELLOW, GREEN, VIOLET, ORANGE]]


def level(n, cal):
    rnd = random.Random(1000 + n)
    ncol = 3 if n <= 6 else 4 if n <= 20 else 5 if n <= 40 else 6
    pal = PALETTES[ncol - 3]
    rows = min(4 + n // 4, 16)
    kittens = min(2 + n // 6, 8)
    grid = [[0] * COLS for _ in range(rows)]
    for r in range(rows):
        c = 0
        while c < COLS:
            run = rnd.choice([2, 2, 3, 3, 4]) if n < 25 else rnd.choice([1, 2, 2, 3])
            color = rnd.choice(pal)
            for i in range(run):
                if c + i < COLS:
                    grid[r][c + i] = color
            c += run
    # Drop lessons: from level 7 some rows hang by narrow necks.
    if 7 <= n and rows > 5:
        neck = rnd.randrange(1, rows - 3)
        for c in range(COLS):
            if c not in (2, 3, 7, 8):
                grid[neck][c] = 0
    # Bank-shot lessons: from level 4 the lowest row is closed in the middle.
    if n >= 4:
        for c in range(4, 7):
            grid[rows - 1][c] = rnd.choice(pal)
    # Specials arrive one at a time.
    specials = []
    if n >= 12:
        specials.append(LIGHT)
    if n >= 16:
        specials += [UNBREAKABLE] * (1 + n // 15)
    if n >= 20:
        specials.append(BLACK_HOLE)
    if n >= 25:
        specials += [BREAKABLE] * (1 + n // 20)
    for s in specials:
        r = rnd.randrange(1, rows)
        c = rnd.randrange(0, COLS)
        grid[r][c] = s
    # Kittens sit in the upper half so they must be popped or dropped free.
    spots = [(r, c) for r in range(0, max(2, rows // 2 + 1)) for c in range(COLS) if grid[r][c] in pal]
    rnd.shuffle(spots)
    for (r, c) in spots[:kittens]:
        grid[r][c] = KITTEN[grid[r][c]]
    key = str(n)
    shots = cal.get(key, {}).get('shots')
    score = cal.get(key, {}).get('score')
    final = cal.get(key, {}).get('final')
    # Shots: what the headless player needed, with room for a person; stars: one at rescue time, three for its best.
    limit = max(10, int(shots * 1.25) + 5) if shots else 30 + rows * 5 + kittens * 2
    if score and final:
        s1 = max(100, int(score * 0.45) // 10 * 10)
        s3 = max(s1 + 20, int(final * 0.95) // 10 * 10)
        s2 = (s1 + s3) // 20 * 10
    else:
        s1, s2, s3 = 100 + 20 * n, 200 + 40 * n, 300 + 60 * n
    lines = ['MODE 2', f'SIZE {COLS}/70', f'LIMIT 0/{limit}', f'COLOR LIMIT {min(ncol, 5)}', f'STARS {s1}/{s2}/{s3}',
             'POWERUPS ' + lamps(n)]
    lines += [' '.join(str(v) for v in row) for row in grid]
    return '\n'.join(lines) + '\n'


def lamps(n):
    # The power-up lamps open one by one as the levels go on: fire, then water, grow and triple (f/g/w/t order).
    return '/'.join('1' if n >= first else '0' for first in (4, 12, 8, 16))


def read_runs(path):
    runs = {}
    for line in open(path):
        if line.startswith('CALIBRATION'):
            d = dict(kv.split('=') for kv in line.split()[1:])
            runs[d['level']] = d
    return runs


def main():
    cal_path = os.path.join(HERE, 'calibration.json')
    cal = json.load(open(cal_path)) if os.path.exists(cal_path) else {}
    if len(sys.argv) == 3 and sys.argv[1] == '--calibrate':
        runs = read_runs(sys.argv[2])
        bad = [k for k, d in runs.items() if d['won'] != 'True']
        if bad or len(runs) != 50:
            sys.exit('the headless player did not win levels ' + ', '.join(sorted(bad, key=int)))
        cal = {k: {'shots': int(d['shots']), 'score': int(d['score']), 'final': int(d['final'])} for k, d in runs.items()}
    elif len(sys.argv) == 3 and sys.argv[1] == '--final-scores':
        for k, d in read_runs(sys.argv[2]).items():
            cal[k]['final'] = int(d['final'])
    json.dump(cal, open(cal_path, 'w'), indent=1, sort_keys=True)
    os.makedirs(OUT, exist_ok=True)
    for n in range(1, 51):
        with open(os.path.join(OUT, f'{n}.txt'), 'w') as f:
            f.write(level(n, cal))


if __name__ == '__main__':
    sys.exit(main())
