#!/usr/bin/env python3
"""Stores the game's recordings of the shipped levels, one chapter (20 levels) a file of replays one after another.

  replays.py NEW STORE   merge the recordings in folder NEW (N-S.replay) into the chapter files in STORE; prints
                         "moved: level N seed S: OLD -> NEW" for every play whose end differs from the stored one
"""
import os, re, sys

HEADER = 'zorbleton replay 1\n'
CHAPTER = 20


def split(text):
    """The replays of a chapter file: {(level, seed): text}."""
    plays = {}
    for part in text.split(HEADER)[1:]:
        body = HEADER + part
        level = int(re.search(r'^level (\d+)$', body, re.M).group(1))
        seed = int(re.search(r'^seed (-?\d+)$', body, re.M).group(1))
        plays[(level, seed)] = body
    return plays


def end(body):
    m = re.search(r'^end (.*)$', body, re.M)
    return m.group(1) if m else '(no end)'


def chapter_file(store, level):
    return os.path.join(store, f'chapter-{(level - 1) // CHAPTER + 1:02d}.txt')


def main():
    new_dir, store = sys.argv[1], sys.argv[2]
    os.makedirs(store, exist_ok=True)
    stored = {}
    for name in sorted(os.listdir(store)):
        if name.endswith('.txt'):
            stored.update(split(open(os.path.join(store, name)).read()))
    fresh = {}
    for name in os.listdir(new_dir):
        m = re.fullmatch(r'(\d+)-(-?\d+)\.replay', name)
        if m:
            fresh[(int(m.group(1)), int(m.group(2)))] = open(os.path.join(new_dir, name)).read()
    for key in sorted(fresh):
        if key in stored and end(stored[key]) != end(fresh[key]):
            print(f'moved: level {key[0]} seed {key[1]}: {end(stored[key])} -> {end(fresh[key])}')
        elif key not in stored and stored:
            print(f'moved: level {key[0]} seed {key[1]}: (not stored) -> {end(fresh[key])}')
    stored.update(fresh)
    files = {}
    for key in sorted(stored):
        files.setdefault(chapter_file(store, key[0]), []).append(stored[key])
    for path, bodies in files.items():
        text = ''.join(bodies)
        if not os.path.exists(path) or open(path).read() != text:
            with open(path + '.tmp', 'w') as f:
                f.write(text)
            os.replace(path + '.tmp', path)
    print(f'{len(fresh)} plays recorded, {len(stored)} stored in {len(files)} chapter files')


if __name__ == '__main__':
    sys.exit(main())
