#!/usr/bin/env python3
"""Exits 0 when the PNG given holds more than one colour, 1 when it is flat or unreadable."""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour = header[:4]
    channels = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    if depth != 8:
        raise ValueError("only 8-bit PNGs are checked")
    raw, stride, bpp = zlib.decompress(idat), width * channels, channels
    prev, out, i = bytearray(stride), [], 0
    for _ in range(height):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out.append(bytes(line))
        prev = line
    return out, channels


def main():
    try:
        rows, channels = pixels(sys.argv[1])
    except Exception as e:  # noqa: BLE001 - any failure to read means the check fails
        print(f"cannot read {sys.argv[1]}: {e}")
        return 1
    first = rows[0][:channels]
    for row in rows:
        for x in range(0, len(row), channels):
            if row[x:x + channels] != first:
                print(f"{sys.argv[1]}: more than one colour")
                return 0
    print(f"{sys.argv[1]}: every pixel is the same colour")
    return 1


if __name__ == "__main__":
    sys.exit(main())
