#!/usr/bin/env python3
"""Draws the gallery's pictures for the sample level (levels/sample/pics) with nothing but the standard library."""
import math, os, struct, zlib

OUT = os.path.join(os.path.dirname(__file__), '..', 'levels', 'sample', 'pics')


class Canvas:
    def __init__(self, w, h, fill=(0, 0, 0, 0)):
        self.w, self.h = w, h
        self.px = [list(fill) for _ in range(w * h)]

    def blend(self, x, y, c):
        if not (0 <= x < self.w and 0 <= y < self.h):
            return
        p = self.px[y * self.w + x]
        a = c[3] / 255
        for i in range(3):
            p[i] = round(p[i] * (1 - a) + c[i] * a)
        p[3] = max(p[3], c[3])

    def shade(self, test, color):
        """Fills every pixel whose centre passes test(x, y); color may be a function of (x, y)."""
        for y in range(self.h):
            for x in range(self.w):
                if test(x + 0.5, y + 0.5):
                    self.blend(x, y, color(x, y) if callable(color) else color)

    def rect(self, x0, y0, x1, y1, color):
        self.shade(lambda x, y: x0 <= x < x1 and y0 <= y < y1, color)

    def circle(self, cx, cy, r, color, inner=0):
        self.shade(lambda x, y: inner * inner <= (x - cx) ** 2 + (y - cy) ** 2 <= r * r, color)

    def polygon(self, pts, color):
        def inside(x, y):
            hit = False
            for i in range(len(pts)):
                (x1, y1), (x2, y2) = pts[i], pts[i - 1]
                if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
                    hit = not hit
            return hit
        self.shade(inside, color)

    def line(self, x0, y0, x1, y1, width, color):
        dx, dy = x1 - x0, y1 - y0
        n = math.hypot(dx, dy) or 1
        ox, oy = -dy / n * width / 2, dx / n * width / 2
        self.polygon([(x0 + ox, y0 + oy), (x1 + ox, y1 + oy), (x1 - ox, y1 - oy), (x0 - ox, y0 - oy)], color)

    def save(self, name):
        raw = b''.join(b'\x00' + bytes(v for p in self.px[y * self.w:(y + 1) * self.w] for v in p) for y in range(self.h))
        def chunk(t, d):
            return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
        with open(os.path.join(OUT, name), 'wb') as f:
            f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', self.w, self.h, 8, 6, 0, 0, 0))
                    + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))


def mix(a, b, t):
    return tuple(round(a[i] + (b[i] - a[i]) * t) for i in range(4))


def tower():
    """The clock tower at dusk: the slide picture of the gallery."""
    c = Canvas(300, 300)
    c.shade(lambda x, y: True, lambda x, y: mix((248, 170, 90, 255), (70, 40, 110, 255), y / 300))
    c.circle(240, 60, 26, (255, 236, 170, 255))
    for i, (x, y) in enumerate([(40, 40), (90, 25), (150, 55), (30, 110), (200, 120)]):
        c.circle(x, y, 2 + i % 2, (255, 250, 220, 255))
    c.polygon([(0, 230), (70, 195), (150, 220), (230, 190), (300, 215), (300, 300), (0, 300)], (46, 70, 52, 255))
    c.rect(110, 90, 190, 270, (120, 78, 52, 255))
    c.polygon([(100, 92), (150, 30), (200, 92)], (90, 50, 40, 255))
    c.circle(150, 140, 32, (244, 230, 193, 255))
    c.circle(150, 140, 32, (60, 40, 20, 255), inner=28)
    c.line(150, 140, 150, 116, 5, (40, 26, 14, 255))
    c.line(150, 140, 168, 150, 5, (40, 26, 14, 255))
    c.circle(150, 140, 4, (200, 60, 40, 255))
    c.rect(135, 210, 165, 270, (50, 30, 20, 255))
    c.circle(150, 210, 15, (50, 30, 20, 255))
    for x in (122, 170):
        c.rect(x, 185, x + 10, 200, (255, 214, 120, 255))
    c.save('tower.png')


def rose():
    """A rose window of stained glass: the cross-path board of the gallery."""
    c = Canvas(300, 300, (30, 24, 40, 255))
    colours = [(200, 50, 60, 255), (240, 180, 40, 255), (60, 140, 210, 255), (70, 170, 90, 255),
               (150, 80, 190, 255), (230, 110, 40, 255), (40, 180, 180, 255), (220, 200, 90, 255)]
    def sector(x, y):
        a = math.atan2(y - 150, x - 150) % (2 * math.pi)
        return colours[int(a / (math.pi / 4)) % 8]
    c.shade(lambda x, y: 60 <= math.hypot(x - 150, y - 150) <= 140, sector)
    c.shade(lambda x, y: 0 <= math.hypot(x - 150, y - 150) <= 60, lambda x, y: colours[(int(math.atan2(y - 150, x - 150) % (2 * math.pi) / (math.pi / 4)) + 3) % 8])
    for k in range(8):
        a = k * math.pi / 4
        c.line(150, 150, 150 + 142 * math.cos(a), 150 + 142 * math.sin(a), 5, (20, 16, 24, 255))
    for r in (60, 100, 140):
        c.circle(150, 150, r + 3, (20, 16, 24, 255), inner=r - 2)
    c.circle(150, 150, 18, (255, 240, 200, 255))
    for cx, cy in ((22, 22), (278, 22), (22, 278), (278, 278)):
        c.circle(cx, cy, 14, (200, 170, 90, 255))
    c.save('rose.png')


def shine():
    """A soft diagonal gleam laid over each tile of the tower."""
    c = Canvas(64, 64)
    c.shade(lambda x, y: True, lambda x, y: (255, 255, 255, max(0, round(70 - abs(x - y) * 6))))
    c.save('shine.png')


def sparks():
    """Frames of the drawn line: a gold band whose bright beads travel along it."""
    for f in range(3):
        c = Canvas(32, 16)
        c.shade(lambda x, y: True, lambda x, y: (255, 200, 80, 255) if 3 <= y < 13 else (255, 160, 40, 90))
        for k in range(2):
            c.circle((f * 5 + k * 16) % 32, 8, 4, (255, 250, 210, 255))
        c.save(f'spark{f}.png')


if __name__ == '__main__':
    os.makedirs(OUT, exist_ok=True)
    tower(); rose(); shine(); sparks()
