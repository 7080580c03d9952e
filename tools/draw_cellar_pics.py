#!/usr/bin/env python3
"""Draws the cellar's wall and floor textures (levels/sample/pics) with nothing but the standard library.
They are light grey patterns: the box's colour tints them, the room's lamp shades them."""
import os, random, struct, zlib

OUT = os.path.join(os.path.dirname(__file__), '..', 'levels', 'sample', 'pics')


def png(path, w, h, pixel):
    rows = b''.join(b'\x00' + bytes(v for x in range(w) for v in pixel(x, y)) for y in range(h))
    def chunk(kind, data):
        return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(rows, 9)) + chunk(b'IEND', b''))


def bricks(x, y, rnd=random.Random(7), tone={}):
    # Four courses of bricks per tile, every other course shifted by half a brick.
    course, bx = y // 32, (x + (32 if (y // 32) % 2 else 0)) // 64
    if y % 32 < 3 or (x + (32 if course % 2 else 0)) % 64 < 3:
        v = 150
    else:
        v = tone.setdefault((course, bx % 2), rnd.randint(215, 255)) - rnd.randint(0, 12)
    return (v, v, v)


def flagstones(x, y, rnd=random.Random(11), tone={}):
    if x % 64 < 2 or y % 64 < 2:
        v = 120
    else:
        v = tone.setdefault((x // 64, y // 64), rnd.randint(200, 245)) - rnd.randint(0, 16)
    return (v, v, v)


if __name__ == '__main__':
    os.makedirs(OUT, exist_ok=True)
    png(os.path.join(OUT, 'bricks.png'), 128, 128, bricks)
    png(os.path.join(OUT, 'flagstones.png'), 128, 128, flagstones)
