#!/usr/bin/env python3
"""The measured difficulty curve: per level the strong player's shots to spare and score, the weak player's win rate.

  curve.py WEAK_RUNS   writes docs/levels/curve.csv and docs/levels/curve.png (curve.sh makes the runs)

The strong player's figures are its calibration plays (calibration.json): its most shots over the seeds against the
level's limit, and its lowest final score.
"""
import json, os, sys
from levelgen import read_runs, limit_and_stars, target_win_rate, CAL
from design import CHAPTER
from png import Canvas

HERE = os.path.dirname(os.path.abspath(__file__))
DOCS = os.path.join(HERE, '..', '..', 'docs', 'levels')


def figures(cal, weak):
    rows = []
    for n in sorted(map(int, cal)):
        c, w = cal[str(n)], weak.get(str(n), [])
        limit, _ = limit_and_stars(n, cal)
        rate = sum(p['won'] == 'True' for p in w) / len(w) if w else 0.0
        rows.append((n, limit, limit - c['shots'], c['final'], rate, len(w)))
    return rows


def plot(rows, path):
    W, H, L, R, T, B = 1600, 700, 90, 30, 60, 70
    c = Canvas(W, H)
    pw, ph = W - L - R, H - T - B
    n_max = max(r[0] for r in rows)
    spare_max = max(10, max(r[2] for r in rows))

    def X(n):
        return L + (n - 1) / max(1, n_max - 1) * pw

    for k in range(CHAPTER, n_max + 1, CHAPTER):
        c.line(X(k), T, X(k), T + ph, (232, 232, 232))
    for i in range(0, 11):
        y = T + ph - i * ph / 10
        c.line(L, y, L + pw, y, (240, 240, 240))
        c.text(L - 60, y - 7, f'{i * 10}%', (40, 90, 200))
    c.line(L, T, L, T + ph, (0, 0, 0))
    c.line(L, T + ph, L + pw, T + ph, (0, 0, 0))
    for k in range(0, n_max + 1, 50):
        c.text(X(max(1, k)) - 12, T + ph + 10, str(max(1, k)))
    prev = None
    for (n, limit, spare, score, rate, _) in rows:
        p = (X(n), T + ph - min(spare, spare_max) / spare_max * ph)
        if prev:
            c.line(prev[0], prev[1], p[0], p[1], (230, 120, 30))
        prev = p
    prev = None
    for (n, limit, spare, score, rate, _) in rows:
        p = (X(n), T + ph - rate * ph)
        if prev:
            c.line(prev[0], prev[1], p[0], p[1], (40, 90, 200), 2)
        prev = p
    # The chapter's mean win rate (thick) beside the designed one (grey): the saw-tooth the noise of single levels hides.
    for k in range(0, n_max, CHAPTER):
        chapter = [r for r in rows if k < r[0] <= k + CHAPTER]
        if not chapter:
            continue
        mean = sum(r[4] for r in chapter) / len(chapter)
        y = T + ph - mean * ph
        c.line(X(k + 1), y, X(k + len(chapter)), y, (10, 30, 110), 5)
        prev = None
        for r in chapter:
            p = (X(r[0]), T + ph - target_win_rate(r[0]) * ph)
            if prev:
                c.line(prev[0], prev[1], p[0], p[1], (120, 120, 120), 3)
            prev = p
    c.text(L, 15, 'WEAK PLAYER WIN RATE', (40, 90, 200), 3)
    c.text(L + 900, 15, 'CHAPTER MEAN', (10, 30, 110), 3)
    c.text(L + 1160, 15, 'DESIGNED', (120, 120, 120), 3)
    c.text(L + 420, 15, f'SHOTS TO SPARE 0-{spare_max}', (230, 120, 30), 3)
    c.text(L + pw - 130, T + ph + 35, 'LEVEL', (0, 0, 0), 3)
    c.save(path)


def main():
    rows = figures(json.load(open(CAL)), read_runs(sys.argv[1]))
    os.makedirs(DOCS, exist_ok=True)
    with open(os.path.join(DOCS, 'curve.csv'), 'w') as f:
        f.write('level,limit,strong_shots_to_spare,strong_final_score,weak_win_rate,weak_plays\n')
        for r in rows:
            f.write('%d,%d,%d,%d,%.3f,%d\n' % r)
    plot(rows, os.path.join(DOCS, 'curve.png'))
    for n in (1, 50, 100, 250, 500):
        for r in rows:
            if r[0] == n:
                print(f'level {n}: weak win rate {r[4]:.0%}, strong shots to spare {r[2]}')


if __name__ == '__main__':
    sys.exit(main())
