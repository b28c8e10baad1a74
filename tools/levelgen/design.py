"""The level designer: chapters of 20 levels, the mechanics one at a time, and one board per level.

A board is a silhouette (shapes.SILHOUETTES) coloured by a pattern (shapes.COLOURINGS), then given its features:
kittens, stone cages, shelves that need a bank shot, necks that hold a cluster, and the specials unlocked so far.
`difficulty` places a level on the curve: a slow rise over the 500 levels, a climb within each chapter and a boss
at its end; the next chapter opens easier than the boss that closed the last.
"""
import random
from shapes import COLS, SILHOUETTES, COLOURINGS, LETTERS, letter_cells, neighbours, mirror_col

BLUE, GREEN, RED, VIOLET, YELLOW, ORANGE = 1, 2, 3, 4, 5, 6
COLOURS = [RED, BLUE, YELLOW, GREEN, VIOLET, ORANGE]
KITTEN = {c: 7 + c for c in range(1, 7)}
FIRE, GROW, WATER, TRIPLE, STONE, ICE, LIGHT, BLACK_HOLE = 15, 16, 17, 18, 19, 20, 21, 22
CHAPTER = 20

# Each mechanic arrives on its own level; that level shows it off (and has the game's hint where one exists).
INTRODUCED = [(11, STONE), (15, ICE), (17, FIRE), (21, LIGHT), (26, WATER), (31, GROW), (36, TRIPLE), (41, BLACK_HOLE)]

# Chapters: (name, silhouettes, colourings, features they lean on, letters they spell).
CHAPTERS = [
    ('First pops', ['full', 'funnel', 'full'], ['bands', 'stripes'], ['neck'], 'CAT'),
    ('Stone garden', ['funnel', 'pyramid', 'full'], ['stripes', 'diagonals'], ['shelf', 'neck'], 'MEOW'),
    ('Hanging gardens', ['curtains', 'towers', 'pyramid'], ['bands', 'patches'], ['neck', 'cage'], 'PURR'),
    ('Crystal caves', ['diamond', 'hourglass', 'full'], ['circles', 'diagonals'], ['cage', 'shelf'], 'ICE'),
    ('Sweet hearts', ['heart', 'arch', 'funnel'], ['mirrored_patches', 'circles'], ['cage', 'neck'], 'LOVE'),
    ('Zigzag river', ['zigzag', 'curtains', 'full'], ['diagonals', 'stripes'], ['shelf', 'neck'], 'WAVE'),
    ('Letters', ['full', 'funnel', 'full'], ['patches', 'bands'], ['letter', 'cage'], 'ZORB'),
    ('Towers', ['towers', 'pyramid', 'hourglass'], ['stripes', 'patches'], ['cage', 'shelf'], 'TOWN'),
    ('Rings', ['rings', 'diamond', 'arch'], ['circles', 'mirrored_patches'], ['cage', 'neck'], 'ORBS'),
    ('Checkerboard', ['checker', 'full', 'funnel'], ['patches', 'runs'], ['shelf', 'cage'], 'KIT'),
]


def chapter_of(n):
    return (n - 1) // CHAPTER


def is_boss(n):
    return n % CHAPTER == 0


def difficulty(n):
    """0 (the first level) to about 1 (the last boss): slow rise, a climb within the chapter, bosses on top."""
    base = (n - 1) / 499
    pos = ((n - 1) % CHAPTER) / (CHAPTER - 1)
    d = 0.55 * base + 0.30 * pos + (0.15 if is_boss(n) else 0.0)
    return min(1.0, d)


def unlocked(n):
    return [k for first, k in INTRODUCED if n >= first]


def palette(n, rnd):
    d = difficulty(n)
    k = 3 if n <= 8 else 4 if n <= 30 else 5 if n <= 120 or d < 0.62 else 6
    if is_boss(n) and n > 60:
        k = min(6, k + 1)
    pal = COLOURS[:k]
    rnd.shuffle(pal)
    return pal


def rows_for(n):
    d = difficulty(n)
    return min(22, 11 + round(7 * d) + (2 if is_boss(n) else 0))


def design(n, variant=0):
    """The board and the values of level n; a different variant gives another board of the same design."""
    rnd = random.Random(n * 1000 + variant)
    ch = CHAPTERS[chapter_of(n) % len(CHAPTERS)]
    name, sils, cols, feats, word = ch
    d = difficulty(n)
    rows = rows_for(n)
    pal = palette(n, rnd)
    sil = ['full', 'funnel', 'full'][n - 1] if n <= 3 else rnd.choice(sils)
    if is_boss(n):
        sil = rnd.choice(['full', 'diamond', 'funnel'])
    colouring = ['bands', 'diagonals', 'stripes'][n - 1] if n <= 3 else rnd.choice(cols)
    sp = {'band': rnd.choice([1, 2, 2, 3]), 'narrow': rnd.uniform(2.0, 4.0), 'towers': rnd.choice([2, 3]),
          'period': rnd.choice([3, 4]), 'freq': rnd.uniform(0.4, 0.8), 'width': rnd.uniform(2.6, 3.6)}
    # Wide patterns make big groups that fall to one shot; they give way to narrow ones as the levels get harder.
    wide = d < 0.25
    cp = {'height': rnd.choice([1, 2] if wide else [1]), 'shift': rnd.randrange(6),
          'width': rnd.choice([1.5, 2, 2.5, 3] if wide else [1, 1.5, 2]),
          'slope': rnd.choice([-1.2, -0.8, 0.8, 1.2]), 'salt': rnd.randrange(1 << 20), 'w': rnd.choice([2, 3]),
          'h': rnd.choice([1, 2]), 'dx': rnd.random() * 3, 'at': rnd.uniform(0.2, 0.8), 'run': rnd.choice([2, 3])}
    grid = [[0] * COLS for _ in range(rows)]
    shape = SILHOUETTES[sil]
    paint = COLOURINGS[colouring]
    for r in range(rows):
        for c in range(COLS):
            if r == 0 or shape(r, c, rows, sp):
                grid[r][c] = paint(r, c, rows, pal, rnd, cp)
    if 'letter' in feats and not is_boss(n) or (n % 7 == 3 and n > 20):
        ch_ = word[(n - 1) % len(word)]
        top, left = rnd.randrange(1, max(2, rows - 8)), rnd.randrange(0, 6)
        ink = rnd.choice(pal)
        for (r, c) in letter_cells(ch_, top, left):
            if 0 <= r < rows and 0 <= c < COLS:
                grid[r][c] = ink
    # Grain: single balls of another colour break the big groups as the levels get harder.
    grain = 0.06 + 0.45 * d
    for r in range(rows):
        for c in range(COLS):
            if grid[r][c] and rnd.random() < grain:
                grid[r][c] = rnd.choice(pal)
    if rnd.random() < 0.35 and not is_boss(n):
        symmetric(grid)
    features(n, grid, rnd, feats, d, rows)
    kittens = min(10, 2 + round(6 * d) + (2 if is_boss(n) else 0))
    place_kittens(grid, rnd, kittens, d, rows, first=n == 1)
    specials(n, grid, rnd, d, rows)
    hang(grid)
    return grid, pal, {'chapter': name, 'silhouette': sil, 'colouring': colouring, 'difficulty': round(d, 3)}


def symmetric(grid):
    for r, row in enumerate(grid):
        for c in range(COLS):
            m = mirror_col(r, c)
            if m < c:
                row[c] = row[m]


def features(n, grid, rnd, feats, d, rows):
    if n == 3 or ('neck' in feats and rnd.random() < 0.6 and n > 3):
        # A cluster held by a narrow neck: one row emptied but for one or two cells.
        r = rnd.randrange(2, max(3, rows // 2))
        held = [c for c in range(COLS) if grid[r][c] and any(grid[rr][cc] for rr, cc in neighbours(r, c, rows) if rr == r - 1)]
        if held:
            keep = {rnd.choice(held)}
            if rnd.random() < 0.5:
                keep.add(min(10, max(keep) + 1))
            for c in range(COLS):
                if c not in keep:
                    grid[r][c] = 0
    if n >= 11 and (n == 2 or 'shelf' in feats and rnd.random() < 0.5 + 0.3 * d):
        shelf(grid, rnd, rows)
    if n == 2:
        shelf(grid, rnd, rows, stone=False)


def shelf(grid, rnd, rows, stone=True):
    # A shelf in front of the upper board, open at one side: the balls above it are reached by a bank shot.
    r = rnd.randrange(rows // 2, rows - 1)
    side = rnd.choice([0, 1])
    span = range(0, 8) if side == 0 else range(3, COLS)
    for c in span:
        grid[r][c] = STONE if stone else grid[r][c]
    if not stone:
        for c in span:
            grid[r + 1][c] = 0 if r + 1 < rows else grid[r][c]


def place_kittens(grid, rnd, count, d, rows, first=False):
    # Early kittens sit low, in easy reach; later ones sit high and deep in the board. The first level's sit in the
    # bottom row, so its first good shot frees them: the first level teaches the pop and is won in a few shots.
    lo = max(0, int(rows * (0.5 - 0.5 * d)))
    hi = max(lo + 2, int(rows * (0.9 - 0.6 * d)))
    if first:
        lo, hi = rows - 1, rows
    spots = [(r, c) for r in range(lo, min(hi, rows)) for c in range(COLS) if 1 <= grid[r][c] <= 6]
    rnd.shuffle(spots)
    chosen = []
    for (r, c) in spots:
        if len(chosen) >= count:
            break
        if any(abs(r - r2) + abs(c - c2) < 3 for r2, c2 in chosen):
            continue
        chosen.append((r, c))
    cages = 0 if d < 0.3 else round(3 * d)
    for i, (r, c) in enumerate(chosen):
        grid[r][c] = KITTEN[grid[r][c]]
        if i < cages and r > 1:
            cage(grid, rnd, r, c, rows)


def cage(grid, rnd, r, c, rows):
    # Stones all round the kitten but one open cell below it.
    around = list(neighbours(r, c, rows))
    below = [(rr, cc) for rr, cc in around if rr > r]
    opening = rnd.choice(below) if below else None
    colour = grid[r][c] - 7
    for (rr, cc) in around:
        if (rr, cc) == opening:
            grid[rr][cc] = colour
        elif grid[rr][cc] and grid[rr][cc] < 8 or grid[rr][cc] == 0:
            grid[rr][cc] = STONE


def specials(n, grid, rnd, d, rows):
    kinds = unlocked(n)
    if not kinds:
        return
    intro = dict((first, k) for first, k in INTRODUCED).get(n)
    cells = [(r, c) for r in range(1, rows) for c in range(COLS) if 1 <= grid[r][c] <= 6]
    rnd.shuffle(cells)
    want = []
    if intro:
        want += [intro] * (4 if intro != BLACK_HOLE else 2)
    else:
        for k in kinds:
            weight = {STONE: 3 + 5 * d, ICE: 2 + 3 * d, BLACK_HOLE: 0.4 + 1.5 * d}.get(k, 0.8)
            count = int(weight * rnd.random() + 0.5)
            want += [k] * count
    for k, (r, c) in zip(want, cells):
        if k == BLACK_HOLE and r < 2:
            continue
        grid[r][c] = k


def hang(grid):
    """Empties every cell not held from the ceiling row, so nothing floats when the level opens."""
    rows = len(grid)
    seen = set((0, c) for c in range(COLS) if grid[0][c])
    todo = list(seen)
    while todo:
        r, c = todo.pop()
        for rr, cc in neighbours(r, c, rows):
            if grid[rr][cc] and (rr, cc) not in seen:
                seen.add((rr, cc))
                todo.append((rr, cc))
    for r in range(rows):
        for c in range(COLS):
            if (r, c) not in seen:
                grid[r][c] = 0
