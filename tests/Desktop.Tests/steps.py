#!/usr/bin/env python3
"""Measures a recording of the game (a 16-bit WAV from the null sink) for clicks and clipping.

    python3 steps.py round.wav

A click is a jump from one sample to the next that is not a sound starting. The recording is cut into
blocks of 5 ms; a block whose peak is more than one and a half times the highest peak of the six blocks
before it (30 ms) starts an attack, which lasts 30 ms. Outside attacks no step may reach 5 % of full scale.
The same rule checks every clip the game makes (tests/Game.Tests/Art/Clicks.cs). Exit code 1 when a step
or a clipped sample is found.
"""
import array
import sys
import wave

LIMIT = 0.05


def main(path):
    with wave.open(path, "rb") as w:
        ch, width, rate, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        if width != 2:
            sys.exit(f"{path}: {8 * width}-bit samples; record with --format=s16le")
        data = array.array("h", w.readframes(n))
    if sys.byteorder == "big":
        data.byteswap()
    frames = len(data) // ch
    block = rate // 200
    blocks = (frames + block - 1) // block
    peak = [0] * blocks
    clipped = 0
    for f in range(frames):
        b = f // block
        for c in range(ch):
            v = abs(data[f * ch + c])
            if v > peak[b]:
                peak[b] = v
            if v >= 32767:
                clipped += 1
    attack = [False] * blocks
    for b in range(blocks):
        before = max(peak[max(0, b - 6):b], default=0)
        if peak[b] > 1.5 * before:
            for k in range(b, min(blocks, b + 7)):
                attack[k] = True
    limit = LIMIT * 32768
    worst, worst_at, worst_any, over = 0, 0, 0, []
    for c in range(ch):
        prev = data[c]
        for f in range(1, frames):
            v = data[f * ch + c]
            step = abs(v - prev)
            prev = v
            if step > worst_any:
                worst_any = step
            if attack[f // block]:
                continue
            if step > worst:
                worst, worst_at = step, f
            if step > limit:
                over.append(f / rate)
    loud = sum(1 for p in peak if p > 0.001 * 32768)
    top = max(peak, default=0)
    print(f"{path}: {frames / rate:.1f} s, {ch} channels at {rate} Hz; peak {top / 32768:.3f} of full scale; "
          f"{clipped} clipped samples; sound in {100.0 * loud / max(1, blocks):.0f} % of 5 ms blocks")
    print(f"largest step anywhere {worst_any / 32768:.3f}; outside attacks {worst / 32768:.3f} at {worst_at / rate:.3f} s; "
          f"{len(over)} steps above {LIMIT:.0%} outside attacks" + (f" (first at {', '.join(f'{t:.3f}' for t in over[:10])} s)" if over else ""))
    return 1 if over or clipped else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
