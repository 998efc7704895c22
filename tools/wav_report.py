#!/usr/bin/env python3
"""Measures a 16-bit PCM WAV capture of the game's mix (--audio-out): level per second, clipping, clicks,
silent stretches and the pitch of the strongest low tone (the engine) over time. Standard library only.

usage: wav_report.py FILE.wav [--pitch] [--step S]
"""
import math, struct, sys, wave, array

def load(path):
    with wave.open(path, 'rb') as w:
        ch, width, rate, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        assert width == 2, 'expects 16-bit PCM'
        raw = array.array('h', w.readframes(n))
    if sys.byteorder == 'big':
        raw.byteswap()
    left = raw[0::ch]
    right = raw[1::ch] if ch > 1 else left
    return rate, left, right

def db(x):
    return 20 * math.log10(x) if x > 1e-9 else -120.0

def level_table(rate, left, right):
    full = 32767.0
    n = len(left)
    print('  sec   peak dBFS   RMS dBFS   L/R RMS dB')
    rows = []
    for s in range(0, n // rate):
        a, b = s * rate, (s + 1) * rate
        pk = max(max(map(abs, left[a:b])), max(map(abs, right[a:b]))) / full
        sl = sum(v * v for v in left[a:b]) / rate
        sr = sum(v * v for v in right[a:b]) / rate
        rms = math.sqrt((sl + sr) / 2) / full
        bal = 10 * math.log10((sl + 1e-9) / (sr + 1e-9))
        rows.append((pk, rms))
        print(f'  {s:3d}   {db(pk):8.1f}   {db(rms):8.1f}   {bal:+6.1f}')
    clipped = sum(1 for v in left if abs(v) >= 32767) + sum(1 for v in right if abs(v) >= 32767)
    pk = max(r[0] for r in rows) if rows else 0
    allrms = math.sqrt(sum(r[1] ** 2 for r in rows) / max(1, len(rows)))
    print(f'  whole: peak {db(pk):.1f} dBFS, RMS {db(allrms):.1f} dBFS, samples at full scale {clipped}')
    # Silent stretches (below -60 dBFS over 100 ms)
    win = rate // 10
    silent = [i for i in range(n // win) if max(map(abs, left[i * win:(i + 1) * win])) < 32]
    if silent:
        print(f'  silent 100 ms windows: {len(silent)} (first at {silent[0] / 10:.1f} s)')
    # Clicks: a sample-to-sample jump far larger than the local level (a discontinuity). Most such jumps in a race
    # mix are not clicks: an engine loop's firing pulses have steep edges that come back every firing, and noise
    # (a crash, a skid, a snare or hats) jumps about all the time. A jump is sorted by its neighbourhood: "pulse"
    # when at least 4 other steps of 0.3 x its size lie within 20 ms, "noise" when the median step within 5 ms is
    # 0.2 x its size or more, else "isolated": a step on its own, as a sound cut or started mid-waveform gives.
    found = {'pulse': [], 'noise': [], 'isolated': []}
    blk = rate // 100
    for i in range(1, n // blk):
        a = i * blk
        seg = left[a:a + blk]
        k = max(range(1, len(seg)), key=lambda q: abs(seg[q] - seg[q - 1]))
        d = abs(seg[k] - seg[k - 1])
        r = math.sqrt(sum(v * v for v in seg) / len(seg)) + 1
        if not (d > 4000 and d > 2.5 * r):
            continue
        at = a + k
        near = [abs(left[j] - left[j - 1]) for j in range(max(1, at - rate // 200), min(n, at + rate // 200)) if abs(j - at) > 2]
        med = sorted(near)[len(near) // 2] if near else 0
        again = sum(1 for j in range(max(1, at - rate // 50), min(n, at + rate // 50))
                    if abs(j - at) > 2 and abs(left[j] - left[j - 1]) >= 0.3 * d)
        kind = 'noise' if med >= 0.2 * d else 'pulse' if again >= 4 else 'isolated'
        found[kind].append(at / rate)
    total = sum(len(v) for v in found.values())
    print(f'  step discontinuities (jump > 4000 and > 2.5x local RMS): {total}: '
          f'{len(found["pulse"])} in a pulse train (engine firing), {len(found["noise"])} in noise (crash, skid, drums), '
          f'{len(found["isolated"])} isolated (clicks)'
          + (f' at {", ".join(f"{t:.2f}" for t in found["isolated"][:12])} s' if found['isolated'] else ''))

def pitch_track(rate, left, right, step=0.1):
    """Firing frequency of the engine by autocorrelation of the mono mix, decimated to 4 kHz, 20..400 Hz."""
    dec = rate // 4000
    mono = [(left[i] + right[i]) / 2 for i in range(0, len(left) - dec, dec)]
    fs = rate / dec
    m = []
    acc = 0.0
    k = 0.3
    for v in mono:                       # light low-pass against the hiss
        acc += k * (v - acc)
        m.append(acc)
    win = int(0.08 * fs)
    lo, hi = int(fs / 400), int(fs / 20)
    print('  time s   tone Hz   clarity')
    out = []
    t = 0.0
    while (t + 0.08) * fs + hi < len(m):
        a = int(t * fs)
        seg = m[a:a + win + hi]
        mean = sum(seg) / len(seg)
        seg = [v - mean for v in seg]
        e0 = sum(v * v for v in seg[:win]) + 1e-9
        best, bl = -1.0, 0
        corr = []
        for lag in range(lo, hi):
            c = sum(seg[i] * seg[i + lag] for i in range(win))
            e1 = sum(v * v for v in seg[lag:lag + win]) + 1e-9
            corr.append(c / math.sqrt(e0 * e1))
        # first peak within 90% of the best: the period, not a multiple of it
        top = max(corr)
        for i in range(1, len(corr) - 1):
            if corr[i] >= 0.9 * top and corr[i] >= corr[i - 1] and corr[i] >= corr[i + 1]:
                bl, best = i + lo, corr[i]
                break
        hz = fs / bl if bl else 0
        out.append((t, hz, best))
        print(f'  {t:6.1f}   {hz:7.1f}   {best:5.2f}')
        t += step
    return out

if __name__ == '__main__':
    path = sys.argv[1]
    rate, l, r = load(path)
    print(f'{path}: {len(l) / rate:.1f} s at {rate} Hz')
    level_table(rate, l, r)
    if '--pitch' in sys.argv:
        step = float(sys.argv[sys.argv.index('--step') + 1]) if '--step' in sys.argv else 0.5
        pitch_track(rate, l, r, step)
