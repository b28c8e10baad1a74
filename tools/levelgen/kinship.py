"""How alike two boards are: cells that differ, after naming colours by first appearance and trying the mirror."""
from shapes import COLS, mirror_col

# Fewer differing cells than this makes two boards the same layout to a player's eye.
MIN_DIFFERENT = 12


def canonical(grid):
    """The board with colours renamed 1, 2, ... in order of first appearance (kittens follow their colour)."""
    names = {}
    out = []
    for row in grid:
        line = []
        for v in row:
            if 1 <= v <= 6 or 8 <= v <= 13:
                base = v if v <= 6 else v - 7
                names.setdefault(base, len(names) + 1)
                v = names[base] + (7 if v >= 8 else 0)
            line.append(v)
        out.append(line)
    return out


def mirrored(grid):
    return [[row[mirror_col(r, c)] for c in range(COLS)] for r, row in enumerate(grid)]


def distance(a, b):
    rows = max(len(a), len(b))
    empty = [0] * COLS
    return sum(1 for r in range(rows) for x, y in zip(a[r] if r < len(a) else empty, b[r] if r < len(b) else empty) if x != y)


def too_close(grid, others):
    """The first earlier level closer than MIN_DIFFERENT cells to the grid (or its mirror), else None."""
    g, m = canonical(grid), canonical(mirrored(grid))
    for n, other in others.items():
        o = canonical(other)
        if min(distance(g, o), distance(m, o)) < MIN_DIFFERENT:
            return n
    return None
