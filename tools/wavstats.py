#!/usr/bin/env python3
"""Measures a recording from --audio-out: loudness, true peak, clicks, silences, width, repeats.

usage: tools/wavstats.py FILE.wav [--rows SECONDS] [--repeat-window SECONDS] [--from S] [--to S]

Prints one summary block, then a row every --rows seconds (default 10; 0 for none) with the
short-term loudness (3 s) and peak of that moment.
- integrated loudness: K-weighted, gated (400 ms blocks, 75 % overlap, -70 LUFS and -10 LU gates)
- true peak: the loudest sample after 4x oversampling, in dBFS
- clicks: samples whose second difference exceeds both 8x the RMS of the second difference within
  +-2.5 ms and 0.01, in either channel; hits closer than 2.5 ms count once
- silences: stretches over 0.25 s whose 50 ms RMS stays below -60 dBFS
- width: side energy against mid energy, in dB (0 is as wide as it is deep, -inf is mono)
- repeats: for windows of --repeat-window seconds (default 8) every 10 s, the shortest lag at which
  the waveform comes back with a correlation of 0.95 or more (searched up to 150 s; whole-bar lags
  are among them). A window with effects over the music correlates less: record with the sound
  toggle off to measure the music alone.

Needs numpy (Debian: apt-get install python3-numpy). When the python3 on the path lacks it and the
system's /usr/bin/python3 has it, the script runs itself again under that one.
"""
import argparse
import os
import signal
import struct
import sys

try:
    import numpy as np
except ImportError:
    system = "/usr/bin/python3"
    if os.path.realpath(sys.executable) != os.path.realpath(system) and os.path.exists(system):
        os.execv(system, [system] + sys.argv)
    sys.exit("wavstats needs numpy: apt-get install python3-numpy")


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
            samples = np.frombuffer(body[: len(body) // 4 * 4], dtype="<f4")
        pos += 8 + size + (size & 1)
    if fmt is None or samples is None or fmt[0] != 3 or fmt[5] != 32:
        sys.exit(f"{path}: expected 32-bit float samples")
    channels, rate = fmt[1], fmt[2]
    frames = len(samples) // channels
    return rate, samples[: frames * channels].reshape(frames, channels).T.astype(np.float64)


def convolve(x, h):
    """x convolved with the short response h, as long as x (overlap-add through the FFT)."""
    size = 1 << 18
    step = size - len(h) + 1
    H = np.fft.rfft(h, size)
    y = np.zeros(len(x) + len(h) - 1)
    for i in range(0, len(x), step):
        part = np.fft.irfft(np.fft.rfft(x[i:i + step], size) * H, size)
        n = min(size, len(y) - i)
        y[i:i + n] += part[:n]
    return y[: len(x)]


def biquad_response(b, a, n):
    """The first n samples of a biquad's impulse response, by its recurrence."""
    y = [0.0] * n
    x1 = x2 = y1 = y2 = 0.0
    for i in range(n):
        x0 = 1.0 if i == 0 else 0.0
        v = b[0] * x0 + b[1] * x1 + b[2] * x2 - a[1] * y1 - a[2] * y2
        y[i] = v
        x2, x1, y2, y1 = x1, x0, y1, v
    return np.array(y)


def kweight_coefficients(rate):
    """The two K-weighting stages (a high shelf, then a high-pass) for any sample rate."""
    import math
    f0, gain, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / rate)
    vh, vb = 10 ** (gain / 20), (10 ** (gain / 20)) ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf = ([(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0],
             [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / rate)
    a0 = 1 + k / q + k * k
    high = ([1, -2, 1], [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    return shelf, high


def kweight(x, rate):
    # Both stages have died away far below the float's resolution within a second.
    shelf, high = kweight_coefficients(rate)
    n = rate
    h = np.convolve(biquad_response(*shelf, n), biquad_response(*high, n))[:n]
    return np.array([convolve(ch, h) for ch in x])


def block_powers(weighted, rate, seconds, hop):
    """Mean square of each channel over blocks of `seconds`, every `hop` seconds, summed over channels."""
    n, h = int(seconds * rate), int(hop * rate)
    total = weighted.shape[1]
    if total < n:
        return np.zeros(0)
    c = np.concatenate([np.zeros((weighted.shape[0], 1)), np.cumsum(weighted ** 2, axis=1)], axis=1)
    starts = np.arange(0, total - n + 1, h)
    return ((c[:, starts + n] - c[:, starts]) / n).sum(axis=0)


def lufs(power):
    with np.errstate(divide="ignore"):
        return -0.691 + 10 * np.log10(power)


def integrated(weighted, rate):
    p = block_powers(weighted, rate, 0.4, 0.1)
    p = p[lufs(p) > -70]
    if len(p) == 0:
        return -np.inf
    p = p[lufs(p) > lufs(p.mean()) - 10]
    return float(lufs(p.mean()))


def true_peak(x):
    """The loudest magnitude after 4x oversampling by a windowed-sinc interpolator."""
    taps = 64
    t = np.arange(-taps // 2, taps // 2) + 1
    peak = float(np.abs(x).max()) if x.size else 0.0
    for phase in range(1, 4):
        h = np.sinc(t - phase / 4) * np.kaiser(taps, 8)
        for ch in x:
            peak = max(peak, float(np.abs(convolve(ch, h)).max()))
    return peak


def clicks(x, rate):
    half = int(0.0025 * rate)
    times = []
    for ch in x:
        d = np.zeros_like(ch)
        d[1:-1] = ch[2:] - 2 * ch[1:-1] + ch[:-2]
        c = np.concatenate([[0.0], np.cumsum(d * d)])
        idx = np.arange(len(d))
        lo, hi = np.maximum(idx - half, 0), np.minimum(idx + half + 1, len(d))
        rms = np.sqrt((c[hi] - c[lo]) / (hi - lo))
        hits = np.nonzero((np.abs(d) > 8 * rms) & (np.abs(d) > 0.01))[0]
        times.extend(hits.tolist())
    times.sort()
    merged = []
    for t in times:
        if not merged or t - merged[-1] > half:
            merged.append(t)
    return [t / rate for t in merged]


def silences(x, rate, floor_db=-60, shortest=0.25):
    win, hop = int(0.05 * rate), int(0.01 * rate)
    c = np.concatenate([[0.0], np.cumsum((x ** 2).mean(axis=0))])
    starts = np.arange(0, max(0, x.shape[1] - win + 1), hop)
    with np.errstate(divide="ignore"):
        db = 10 * np.log10((c[starts + win] - c[starts]) / win)
    quiet = db < floor_db
    holes, i = [], 0
    while i < len(quiet):
        if not quiet[i]:
            i += 1
            continue
        j = i
        while j < len(quiet) and quiet[j]:
            j += 1
        length = (j - i - 1) * hop / rate + win / rate
        if length > shortest:
            holes.append((starts[i] / rate, length))
        i = j
    return holes


def width(x):
    if x.shape[0] < 2:
        return -np.inf
    mid, side = (x[0] + x[1]) / 2, (x[0] - x[1]) / 2
    m, s = float((mid ** 2).sum()), float((side ** 2).sum())
    if m == 0:
        return 0.0
    return -np.inf if s == 0 else 10 * np.log10(s / m)


def repeats(x, rate, window, longest=150.0, every=10.0):
    """(start, lag) per window: the shortest lag over 0.5 s at which the waveform repeats at >= 0.95."""
    mono = x.mean(axis=0)
    # Correlations are searched at a quarter of the rate (a repeat stays one), then checked at full rate.
    q = 4
    low = mono[: len(mono) // q * q].reshape(-1, q).mean(axis=1)
    r = rate / q
    w = int(window * r)
    found = []
    start = 0.0
    while (start + window) * rate <= len(mono):
        a = int(start * r)
        tmpl = low[a:a + w]
        e = float((tmpl ** 2).sum())
        stretch = low[a:min(len(low), a + int((longest + window) * r))]
        if e < 1e-7 * w or len(stretch) < 2 * w:
            start += every
            continue
        size = 1 << int(np.ceil(np.log2(len(stretch) + w)))
        corr = np.fft.irfft(np.fft.rfft(stretch, size) * np.conj(np.fft.rfft(tmpl, size)), size)[: len(stretch) - w + 1]
        c = np.concatenate([[0.0], np.cumsum(stretch ** 2)])
        energy = c[w:] - c[:-w]
        ncc = corr / np.sqrt(np.maximum(energy * e, 1e-30))
        lag = None
        for k in np.nonzero(ncc >= 0.93)[0]:
            if k < 0.5 * r:
                continue
            full, offset = best_correlation(mono, int(start * rate), k * q, int(window * rate), q)
            if full >= 0.95:
                lag = (k * q + offset) / rate
                break
        found.append((start, lag))
        start += every
    return found


def _ncc(mono, a, b, n):
    u, v = mono[a:a + n], mono[b:b + n]
    if len(v) < n:
        return 0.0
    d = float(np.sqrt((u ** 2).sum() * (v ** 2).sum()))
    return float((u * v).sum()) / d if d > 0 else 0.0


def best_correlation(mono, a, lag, n, spread):
    """The highest full-rate correlation within `spread` samples of `lag`, and its offset from it."""
    return max(((_ncc(mono, a, a + lag + o, n), o) for o in range(-spread, spread + 1)), key=lambda t: t[0])


def main():
    # Piped into head, stop quietly.
    signal.signal(signal.SIGPIPE, signal.SIG_DFL)
    p = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    p.add_argument("wav")
    p.add_argument("--rows", type=float, default=10.0)
    p.add_argument("--repeat-window", type=float, default=8.0)
    p.add_argument("--from", dest="start", type=float, default=0.0)
    p.add_argument("--to", dest="end", type=float, default=None)
    args = p.parse_args()
    rate, x = read(args.wav)
    x = x[:, int(args.start * rate): None if args.end is None else int(args.end * rate)]
    seconds = x.shape[1] / rate
    weighted = kweight(x, rate)
    tp = true_peak(x)
    hits = clicks(x, rate)
    holes = silences(x, rate)
    found = repeats(x, rate, args.repeat_window)
    lags = [lag for _, lag in found if lag is not None]
    db = lambda v: 20 * np.log10(v) if v > 0 else -np.inf
    print(f"length        {seconds:.3f} s, {x.shape[0]} channels at {rate} Hz")
    print(f"integrated    {integrated(weighted, rate):.1f} LUFS")
    st = lufs(block_powers(weighted, rate, 3.0, 1.0))
    if len(st):
        print(f"short-term    max {st.max():.1f} LUFS")
    print(f"sample peak   {db(float(np.abs(x).max()) if x.size else 0):.2f} dBFS")
    print(f"true peak     {db(tp):.2f} dBTP")
    print(f"clicks        {len(hits)}" + ("" if not hits else "  at " + " ".join(f"{t + args.start:.3f}" for t in hits[:20])
                                          + (" ..." if len(hits) > 20 else "")))
    print(f"silences      {len(holes)}" + ("" if not holes else "  longest {:.2f} s; ".format(max(h[1] for h in holes))
                                            + " ".join(f"{s + args.start:.2f}+{l:.2f}" for s, l in holes[:20])))
    print(f"width         side {width(x):.1f} dB against mid")
    print(f"repeats       {'none within 150 s' if not lags else f'shortest {min(lags):.2f} s'}"
          f" ({len(lags)} of {len(found)} windows of {args.repeat_window:g} s repeat)")
    if args.rows > 0:
        step = int(args.rows * rate)
        for i in range(0, x.shape[1], step):
            a, b = max(0, i + step - 3 * rate), i + step
            mom = lufs(block_powers(weighted[:, a:b], rate, min(3.0, (b - a) / rate), 3.0))
            peak = float(np.abs(x[:, i:i + step]).max())
            lag = next((l for s, l in found if s * rate >= i and s * rate < i + step), None)
            print(f"{(i / rate) + args.start:8.1f}s  short-term {mom[0] if len(mom) else -np.inf:6.1f} LUFS  peak {db(peak):6.1f} dBFS"
                  + (f"  repeats after {lag:.2f} s" if lag else ""))


if __name__ == "__main__":
    main()
