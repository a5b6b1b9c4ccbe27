#!/usr/bin/env python3
"""Checks a recording of what the game played (OpenAL Soft's wave output: 48 kHz float or 16-bit WAV, any channels).

  check_sound.py REC.wav [--min-rms R] [--burst T] [--silent-from T] [--profile]

Times are seconds after the game's first sound (the level music starts on the scene's first frame, so with
--realtime frame F is about F/60 s after it). Exits 1 when a check fails:
  --min-rms R      the RMS over the whole recording is at least R (the sound is not silent)
  --burst T        a sound starts at about T: the loudest 20 ms in the 300 ms from T - 0.05 s has at least
                   BURST_RATIO times the energy of the loudest 20 ms in the half second before
  --silent-from T  from T on (after a pause) nothing above SILENT_RMS plays, 20 ms at a time
  --profile        print the level in 100 ms steps, to look at a recording
Pure Python (no numpy), so CI needs nothing beyond python3."""
import array
import math
import struct
import sys

WINDOW = 0.020          # the short window energy is measured over
ONSET_RMS = 0.003       # about -50 dBFS: the first sound of the game, well above the device's silence (0)
BURST_LEAD = 0.05       # the burst window starts a little before T: frames and the mix are a few ms apart
BURST_SPAN = 0.30
BEFORE_SPAN = 0.50
BURST_RATIO = 2.0       # measured on Truc1: the jump's whoosh over the music 3.0-3.2x (6-7x with a jump voice);
                        # the music alone, anywhere in 9 s of it, at most 1.36x
SILENT_RMS = 0.002      # about -54 dBFS in any 20 ms: the held music measures 0; a stray click is above it
CLIP = 0.999


def read_wav(path):
    with open(path, 'rb') as f:
        data = f.read()
    if data[:4] != b'RIFF' or data[8:12] != b'WAVE':
        raise ValueError(f"{path}: not a WAV file")
    pos, fmt, pcm = 12, None, None
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack('<I', data[pos + 4:pos + 8])[0]
        body = data[pos + 8:pos + 8 + size]
        if cid == b'fmt ':
            tag, channels, rate, _, _, bits = struct.unpack('<HHIIHH', body[:16])
            if tag == 0xFFFE and len(body) >= 26:
                tag = struct.unpack('<H', body[24:26])[0]  # the extensible format's sub-format
            fmt = (tag, channels, rate, bits)
        elif cid == b'data':
            # A recording cut short keeps its placeholder size: the file's end is the truth.
            pcm = data[pos + 8:]
            break
        pos += 8 + size + (size & 1)
    if fmt is None or pcm is None:
        raise ValueError(f"{path}: no format or no samples")
    tag, channels, rate, bits = fmt
    if (tag, bits) == (3, 32):
        samples, scale = array.array('f'), 1.0
    elif (tag, bits) == (1, 16):
        samples, scale = array.array('h'), 32768.0
    else:
        raise ValueError(f"{path}: format {tag} with {bits} bits is not read here")
    width = samples.itemsize
    samples.frombytes(pcm[:len(pcm) - len(pcm) % (width * channels)])
    if sys.byteorder != 'little':
        samples.byteswap()
    # The louder channel of each frame: a sound panned to one side still counts.
    frames = [max(abs(samples[i + c]) for c in range(channels)) / scale for i in range(0, len(samples), channels)]
    return rate, channels, samples, scale, frames


def window_rms(frames, rate, window=WINDOW):
    n = max(1, int(rate * window))
    out = []
    for i in range(0, len(frames) - n + 1, n):
        out.append(math.sqrt(sum(v * v for v in frames[i:i + n]) / n))
    return out


def main(argv):
    args = list(argv)
    if not args or args[0] in ('-h', '--help'):
        print(__doc__)
        return 0
    path = args.pop(0)
    checks = {}
    profile = False
    while args:
        a = args.pop(0)
        if a == '--profile':
            profile = True
        elif a in ('--min-rms', '--burst', '--silent-from') and args:
            checks.setdefault(a, []).append(float(args.pop(0)))
        else:
            print(f"unknown argument {a}")
            return 2
    try:
        rate, channels, samples, scale, frames = read_wav(path)
    except (OSError, ValueError) as e:
        print(f"FAIL {e}")
        return 1

    seconds = len(frames) / rate
    peak = max(frames, default=0.0)
    rms = math.sqrt(sum(v * v for v in frames) / len(frames)) if frames else 0.0
    clipped = sum(1 for v in samples if abs(v) / scale >= CLIP)
    short = window_rms(frames, rate)
    onset_index = next((i for i, v in enumerate(short) if v >= ONSET_RMS), None)
    onset = None if onset_index is None else onset_index * WINDOW
    print(f"{path}: {seconds:.2f} s, {channels} channels at {rate} Hz; peak {peak:.3f}, rms {rms:.4f}, "
          f"{clipped} samples clipped; first sound at {'none' if onset is None else f'{onset:.2f} s'}")

    if profile:
        tenth = window_rms(frames, rate, 0.1)
        for i, v in enumerate(tenth):
            db = 20 * math.log10(v) if v > 0 else -120
            print(f"  {i * 0.1:6.1f} s {db:7.1f} dB {'#' * max(0, int((db + 60) / 1.5))}")

    failed = []
    for want in checks.get('--min-rms', []):
        if rms < want:
            failed.append(f"the recording's rms {rms:.4f} is below {want} (silent)")
    if clipped:
        failed.append(f"{clipped} samples at full scale (clipping)")

    def energy_max(start, span):
        a = max(0, int(round(start / WINDOW)))
        b = max(a, int(round((start + span) / WINDOW)))
        part = short[a:b]
        return max((v * v for v in part), default=0.0)

    for t in checks.get('--burst', []):
        if onset is None:
            failed.append("no sound at all, so no burst")
            continue
        at = onset + t
        after = energy_max(at - BURST_LEAD, BURST_SPAN)
        before = energy_max(at - BURST_LEAD - BEFORE_SPAN, BEFORE_SPAN)
        ratio = after / before if before > 0 else math.inf
        print(f"burst at {t:.2f} s after the first sound ({at:.2f} s): loudest 20 ms energy {after:.2e} "
              f"against {before:.2e} just before: {ratio:.1f}x (want >= {BURST_RATIO}x)")
        if ratio < BURST_RATIO:
            failed.append(f"no burst at {t:.2f} s ({ratio:.1f}x)")

    for t in checks.get('--silent-from', []):
        if onset is None:
            continue
        a = int(round((onset + t) / WINDOW))
        loudest = max(short[a:], default=0.0)
        print(f"from {t:.2f} s after the first sound: loudest 20 ms rms {loudest:.4f} (want < {SILENT_RMS})")
        if a >= len(short):
            failed.append(f"the recording ends before {t:.2f} s")
        elif loudest >= SILENT_RMS:
            failed.append(f"sound plays after {t:.2f} s (rms {loudest:.4f})")

    for f in failed:
        print(f"FAIL {f}")
    return 1 if failed else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
