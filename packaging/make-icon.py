#!/usr/bin/env python3
# Usage: make-icon.py SIZE OUT.png  (packaging/curbside.png is 256; curbside.ico holds 256, 48, 32 and 16 as PNG images)
# Draws the application icon: a bold orange C above a painted curb, on a night-blue rounded tile.
import math, struct, zlib, sys
N = int(sys.argv[1]); out = sys.argv[2]
SS = 4
def inside_round_rect(x, y, r):
    cx = min(max(x, r), 1 - r); cy = min(max(y, r), 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r
def color(x, y):
    if not inside_round_rect(x, y, 0.18):
        return None
    # background: vertical gradient night blue
    t = y
    bg = (int(20 + 14 * t), int(26 + 10 * t), int(48 + 10 * t))
    # curb band
    if 0.74 <= y <= 0.86:
        stripe = int((x + 0.02) / 0.125) % 2
        return (255, 196, 40) if stripe == 0 else (40, 44, 56)
    if y > 0.86:
        return (70, 74, 86)
    # the C: ring centred at (0.5, 0.42)
    dx, dy = x - 0.5, y - 0.40
    d = math.hypot(dx, dy)
    ang = math.degrees(math.atan2(dy, dx))  # 0 = right
    if 0.17 <= d <= 0.30 and not (-40 <= ang <= 40):
        return (255, 140, 26)
    # round caps at the ends of the C
    for a in (40, -40):
        ex = 0.5 + 0.235 * math.cos(math.radians(a)); ey = 0.40 + 0.235 * math.sin(math.radians(a))
        if math.hypot(x - ex, y - ey) <= 0.065:
            return (255, 140, 26)
    return bg
rows = []
for j in range(N):
    row = bytearray([0])
    for i in range(N):
        acc = [0, 0, 0, 0]
        for sj in range(SS):
            for si in range(SS):
                c = color((i + (si + 0.5) / SS) / N, (j + (sj + 0.5) / SS) / N)
                if c is not None:
                    acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]; acc[3] += 255
        n = SS * SS
        a = acc[3] / n
        if a > 0:
            row += bytes([int(acc[0] / (acc[3] / 255)), int(acc[1] / (acc[3] / 255)), int(acc[2] / (acc[3] / 255)), int(a)])
        else:
            row += bytes([0, 0, 0, 0])
    rows.append(bytes(row))
def chunk(t, d):
    return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', N, N, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(b''.join(rows), 9)) + chunk(b'IEND', b'')
open(out, 'wb').write(png)
