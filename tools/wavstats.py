#!/usr/bin/env python3
"""Prints what a recording from --audio-out holds: length, peak, and the loudness of each second.

usage: tools/wavstats.py FILE.wav [SECONDS_PER_ROW]
Reads the 32-bit float stereo files the game writes; needs nothing beyond Python itself.
"""
import array
import math
import signal
import struct
import sys


def read(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        sys.exit(f"{path}: not a WAV file")
    pos, fmt, samples = 12, None, None
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack_from("<I", data, pos + 4)[0]
        body = data[pos + 8:pos + 8 + size]
        if cid == b"fmt ":
            fmt = struct.unpack_from("<HHIIHH", body)
        elif cid == b"data":
            samples = array.array("f")
            samples.frombytes(body[: len(body) // 4 * 4])
        pos += 8 + size + (size & 1)
    if fmt is None or samples is None or fmt[0] != 3 or fmt[5] != 32:
        sys.exit(f"{path}: expected 32-bit float samples")
    return fmt[1], fmt[2], samples


def main():
    # Piped into head, stop quietly.
    signal.signal(signal.SIGPIPE, signal.SIG_DFL)
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    channels, rate, s = read(sys.argv[1])
    step = float(sys.argv[2]) if len(sys.argv) > 2 else 1.0
    frames = len(s) // channels
    peak = max((abs(x) for x in s), default=0.0)
    print(f"{frames / rate:.3f} s, {channels} channels at {rate} Hz, peak {peak:.4f}")
    n = max(1, int(step * rate)) * channels
    for i in range(0, len(s), n):
        chunk = s[i:i + n]
        rms = math.sqrt(sum(x * x for x in chunk) / len(chunk))
        top = max(abs(x) for x in chunk)
        db = 20 * math.log10(rms) if rms > 0 else -math.inf
        bar = "#" * max(0, int((db + 60) / 2)) if rms > 0 else ""
        print(f"{i / channels / rate:8.2f}s rms {db:6.1f} dB peak {top:.3f} {bar}")


if __name__ == "__main__":
    main()
