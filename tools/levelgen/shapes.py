"""Board silhouettes and colourings on the 11-column hexagon grid (odd rows sit half a cell to the right).

A silhouette says which cells hold a ball; a colouring gives each held cell a colour. Both work in board
coordinates: x = column (+0.5 on odd rows), y = row * 0.866, so shapes look as drawn.
"""
import math

COLS = 11
CX = 5.25


def xy(r, c):
    return c + (0.5 if r & 1 else 0.0), r * 0.866


def neighbours(r, c, rows):
    d = [(0, -1), (0, 1)] + ([(-1, 0), (-1, 1), (1, 0), (1, 1)] if r & 1 else [(-1, -1), (-1, 0), (1, -1), (1, 0)])
    for dr, dc in d:
        rr, cc = r + dr, c + dc
        if 0 <= rr < rows and 0 <= cc < COLS:
            yield rr, cc


def mirror_col(r, c):
    """Column of the cell seen in a mirror: even rows 0..10 turn round, odd rows 0..9 do (10 is the wall's half cell)."""
    if r & 1:
        return c if c == 10 else 9 - c
    return 10 - c


# Silhouettes: f(r, c, rows, rnd-params) -> held. Each one keeps row 0 mostly full so the board hangs.
def full(r, c, rows, p):
    return True


def funnel(r, c, rows, p):
    # Wide at the ceiling, narrowing downwards (an upside-down pyramid).
    x, y = xy(r, c)
    half = 5.6 - (r / max(1, rows - 1)) * p.get('narrow', 3.5)
    return abs(x - CX) <= half


def pyramid(r, c, rows, p):
    # A pyramid standing on the bottom row, its tip held by a band under the ceiling.
    x, y = xy(r, c)
    band = p.get('band', 2)
    if r < band:
        return True
    half = 0.6 + (r - band) / max(1, rows - band - 1) * 5.0
    return abs(x - CX) <= half


def diamond(r, c, rows, p):
    x, y = xy(r, c)
    band = p.get('band', 2)
    if r < band:
        return True
    cy = (band + rows - 1) / 2 * 0.866
    ry = (rows - band) / 2 * 0.866 + 0.3
    return abs(x - CX) / 5.8 + abs(y - cy) / ry <= 1.0 or abs(x - CX) <= 0.6


def hourglass(r, c, rows, p):
    x, y = xy(r, c)
    t = abs(r - (rows - 1) / 2) / max(1, (rows - 1) / 2)
    return abs(x - CX) <= 1.2 + 4.4 * t


def towers(r, c, rows, p):
    # Two or three columns hanging from a full ceiling band, with air between them.
    x, y = xy(r, c)
    if r < p.get('band', 2):
        return True
    n = p.get('towers', 2)
    width = 11 / n
    local = (x % width) - width / 2
    return abs(local) <= width * 0.32


def curtains(r, c, rows, p):
    # Strands of balls held by narrow necks: every strand hangs from one or two cells.
    x, y = xy(r, c)
    if r < p.get('band', 1):
        return True
    period = p.get('period', 4)
    return (int(x + 0.25) % period) in (0, 1) if r % 6 != 3 else (int(x + 0.25) % period) == 0


def arch(r, c, rows, p):
    x, y = xy(r, c)
    h = (rows - 1) * 0.866
    inside = ((x - CX) / 4.0) ** 2 + ((y - h) / (h * 0.62)) ** 2 < 1.0
    return not inside


def heart(r, c, rows, p):
    x, y = xy(r, c)
    if r < p.get('band', 2):
        return True
    u = (x - CX) / 5.4
    v = 1.2 - (y - p.get('band', 2) * 0.866) / ((rows - p.get('band', 2)) * 0.866) * 2.4
    return (u * u + v * v - 1) ** 3 - u * u * v * v * v <= 0


def zigzag(r, c, rows, p):
    x, y = xy(r, c)
    if r < 2:
        return True
    centre = CX + 3.0 * math.sin(r * p.get('freq', 0.55))
    return abs(x - centre) <= p.get('width', 3.2)


def rings(r, c, rows, p):
    # Concentric rings around the middle of the board, with empty lanes between them.
    x, y = xy(r, c)
    cy = (rows - 1) * 0.866 / 2
    d = math.hypot(x - CX, (y - cy) * 1.1)
    return r < 1 or (int(d / 1.7) % 2 == 0) or abs(x - CX) < 0.8


def checker(r, c, rows, p):
    # Blocks of balls with single-cell gaps: many small bank-shot pockets.
    x, y = xy(r, c)
    if r < 2:
        return True
    return not (r % 4 == 2 and int(x) % 3 == 1)


SILHOUETTES = {f.__name__: f for f in (full, funnel, pyramid, diamond, hourglass, towers, curtains, arch, heart, zigzag,
                                        rings, checker)}


# Colourings: g(r, c, rows, palette, rnd, p) -> colour.
def bands(r, c, rows, pal, rnd, p):
    h = p.get('height', 2)
    return pal[(r // h + p.get('shift', 0)) % len(pal)]


def stripes(r, c, rows, pal, rnd, p):
    x, y = xy(r, c)
    w = p.get('width', 2)
    return pal[int((x + p.get('shift', 0)) / w) % len(pal)]


def diagonals(r, c, rows, pal, rnd, p):
    x, y = xy(r, c)
    w = p.get('width', 2.2)
    return pal[int((x + y * p.get('slope', 1.0) + 20) / w) % len(pal)]


def circles(r, c, rows, pal, rnd, p):
    x, y = xy(r, c)
    d = math.hypot(x - CX, y - (rows - 1) * 0.866 * p.get('at', 0.5))
    return pal[int(d / p.get('width', 1.6)) % len(pal)]


def mirrored_patches(r, c, rows, pal, rnd, p):
    # Patches of two-by-two that mirror about the middle column.
    x, y = xy(r, c)
    mx = abs(x - CX)
    key = (int(mx / 2), r // 2)
    return pal[(hash_pair(key, p.get('salt', 0))) % len(pal)]


def patches(r, c, rows, pal, rnd, p):
    x, y = xy(r, c)
    key = (int((x + p.get('dx', 0)) / p.get('w', 3)), int(r / p.get('h', 2)))
    return pal[hash_pair(key, p.get('salt', 0)) % len(pal)]


def hash_pair(key, salt):
    h = (key[0] * 73856093) ^ (key[1] * 19349663) ^ (salt * 83492791)
    h &= 0xffffffff
    h ^= h >> 13
    h = (h * 0x5bd1e995) & 0xffffffff
    return h ^ (h >> 15)


def runs(r, c, rows, pal, rnd, p):
    # Short runs along each row, the old generated look; kept for the odd level that wants noise.
    key = (r, c // p.get('run', 3))
    return pal[hash_pair(key, p.get('salt', 0)) % len(pal)]


COLOURINGS = {f.__name__: f for f in (bands, stripes, diagonals, circles, mirrored_patches, patches, runs)}

# 5 x 7 capitals for letter boards, one string per row.
LETTERS = {
    'A': ['01110', '10001', '10001', '11111', '10001', '10001', '10001'],
    'B': ['11110', '10001', '10001', '11110', '10001', '10001', '11110'],
    'C': ['01111', '10000', '10000', '10000', '10000', '10000', '01111'],
    'E': ['11111', '10000', '10000', '11110', '10000', '10000', '11111'],
    'H': ['10001', '10001', '10001', '11111', '10001', '10001', '10001'],
    'K': ['10001', '10010', '10100', '11000', '10100', '10010', '10001'],
    'L': ['10000', '10000', '10000', '10000', '10000', '10000', '11111'],
    'M': ['10001', '11011', '10101', '10101', '10001', '10001', '10001'],
    'O': ['01110', '10001', '10001', '10001', '10001', '10001', '01110'],
    'S': ['01111', '10000', '10000', '01110', '00001', '00001', '11110'],
    'T': ['11111', '00100', '00100', '00100', '00100', '00100', '00100'],
    'U': ['10001', '10001', '10001', '10001', '10001', '10001', '01110'],
    'V': ['10001', '10001', '10001', '10001', '01010', '01010', '00100'],
    'W': ['10001', '10001', '10001', '10101', '10101', '11011', '10001'],
    'X': ['10001', '01010', '01010', '00100', '01010', '01010', '10001'],
    'Z': ['11111', '00001', '00010', '00100', '01000', '10000', '11111'],
    'Y': ['10001', '01010', '00100', '00100', '00100', '00100', '00100'],
    'I': ['11111', '00100', '00100', '00100', '00100', '00100', '11111'],
    'N': ['10001', '11001', '10101', '10011', '10001', '10001', '10001'],
    'P': ['11110', '10001', '10001', '11110', '10000', '10000', '10000'],
    'R': ['11110', '10001', '10001', '11110', '10100', '10010', '10001'],
}


def letter_cells(ch, top, left, scale=1):
    """Cells of a capital drawn with its top-left at (top, left); each bitmap pixel is scale x scale cells."""
    out = set()
    for i, row in enumerate(LETTERS[ch]):
        for j, bit in enumerate(row):
            if bit == '1':
                for a in range(scale):
                    for b in range(scale):
                        out.add((top + i * scale + a, left + j * scale + b))
    return out
