"""The game's sound effects, one function per clip name, each returning a mono float array.

Cards are hard-backed hanafuda slapped on a table, so "put" is a sharp wooden snap; the
yaku chimes grow with the yaku's rank (complete4 smallest, complete1 for the five lights).
"""

import numpy as np

import synth as s
from synth import SR


def _room(rng: np.random.Generator) -> np.ndarray:
    return s.reverb_ir(rng, length=0.9, rt60=0.55, brightness=6000.0)


def _hall(rng: np.random.Generator) -> np.ndarray:
    return s.reverb_ir(rng, length=2.2, rt60=1.6, brightness=5000.0)


def _snap(rng: np.random.Generator, centre: float = 3800.0, tau: float = 0.0035) -> np.ndarray:
    """The bright contact click of card on wood."""
    burst = s.noise(rng, 0.03) * s.exp_decay(0.03, tau)
    return s.filtered(burst, lambda f: s.bandpass(f, centre, 0.9))


def _wood_knock(pitch: float, duration: float = 0.16) -> np.ndarray:
    """A low wood-block tone: three inharmonic modes that die fast."""
    return s.modes(
        [(pitch, 1.0, 0.045), (pitch * 2.74, 0.45, 0.022), (pitch * 4.9, 0.2, 0.012), (pitch * 0.5, 0.3, 0.03)],
        duration,
    )


def _swish(rng: np.random.Generator, duration: float, low: float, high: float) -> np.ndarray:
    """A paper slide whose colour moves from `low` to `high` Hz: two noise bands cross-faded."""
    n = s.seconds(duration)
    t = np.linspace(0.0, 1.0, n)
    env = np.sin(np.pi * np.minimum(t / 0.45, 1.0) * 0.5) * np.exp(-np.maximum(t - 0.45, 0.0) * 6.0)
    src = s.noise(rng, duration)
    low_band = s.filtered(src, lambda f: s.bandpass(f, low, 1.2))
    high_band = s.filtered(src, lambda f: s.bandpass(f, high, 1.2))
    return (low_band * (1.0 - t) + high_band * t) * env


def put(rng):
    length = 0.32
    out = np.zeros(s.seconds(length))
    s.place(out, _snap(rng), 0.0, 0.9)
    s.place(out, _wood_knock(410.0), 0.0015, 0.8)
    s.place(out, s.modes([(120.0, 1.0, 0.035)], 0.12), 0.0, 0.35)  # table thump
    return s.pad_to(s.with_reverb(out, _room(rng), 0.12), length)


def draw(rng):
    length = 0.3
    out = np.zeros(s.seconds(length))
    s.place(out, _swish(rng, 0.17, 1400.0, 4200.0), 0.0, 1.0)
    s.place(out, _snap(rng, 3000.0, 0.002), 0.15, 0.25)
    s.place(out, _wood_knock(520.0, 0.1), 0.151, 0.18)
    return s.pad_to(s.with_reverb(out, _room(rng), 0.1), length)


def deal(rng):
    length = 0.75
    out = np.zeros(s.seconds(length))
    at = 0.0
    for _ in range(6):
        gain = 0.8 + 0.2 * rng.random()
        s.place(out, _swish(rng, 0.07, 1800.0, 4800.0), at, gain)
        s.place(out, _snap(rng, 3400.0, 0.0018), at + 0.06, 0.35 * gain)
        at += 0.075 + 0.02 * rng.random()
    return s.pad_to(s.with_reverb(out, _room(rng), 0.1), length)


def button2(rng):
    length = 0.12
    t = s.time_axis(length)
    pitch = 900.0 + 500.0 * np.exp(-t / 0.012)  # a quick downward "pok"
    tone = np.sin(2 * np.pi * np.cumsum(pitch) / SR) * s.attack_decay(length, 0.001, 0.022)
    body = s.modes([(1760.0, 0.25, 0.012), (2950.0, 0.12, 0.006)], length)
    return tone + body + 0.15 * s.pad_to(_snap(rng, 5000.0, 0.0012), length)


def close2(rng):
    length = 0.2
    out = np.zeros(s.seconds(length))
    for start, freq, gain in ((0.0, 880.0, 0.8), (0.06, 622.0, 0.65)):
        t = s.time_axis(0.12)
        pitch = freq * (1.0 + 0.15 * np.exp(-t / 0.01))
        blip = np.sin(2 * np.pi * np.cumsum(pitch) / SR) * s.attack_decay(0.12, 0.001, 0.025)
        s.place(out, blip, start, gain)
    return s.filtered(out, lambda f: s.lowpass(f, 3500.0))


def start(rng):
    """Hyoshigi, the wooden clappers that open a performance: "chon, chon"."""
    length = 1.0
    out = np.zeros(s.seconds(length))
    for at, gain in ((0.0, 1.0), (0.24, 0.85)):
        clack = s.modes(
            [(1480.0, 1.0, 0.03), (2630.0, 0.6, 0.02), (3900.0, 0.35, 0.012), (820.0, 0.4, 0.02)], 0.2)
        s.place(out, clack + 0.5 * s.pad_to(_snap(rng, 4200.0, 0.0015), 0.2), at, gain)
    return s.pad_to(s.with_reverb(out, _hall(rng), 0.28), length)


def _taiko(rng, strength: float) -> np.ndarray:
    length = 1.1
    t = s.time_axis(length)
    pitch = 78.0 + 40.0 * np.exp(-t / 0.04)  # the skin's pitch sinks after the strike
    head = np.sin(2 * np.pi * np.cumsum(pitch) / SR) * s.attack_decay(length, 0.002, 0.32)
    # The skin's higher modes and the stick's slap carry the hit on small speakers that lack the low end.
    overtones = s.modes([(132.0, 0.6, 0.2), (171.0, 0.4, 0.13), (245.0, 0.25, 0.08), (330.0, 0.12, 0.05)],
                        length, 0.002)
    slap = s.filtered(s.noise(rng, 0.05) * s.exp_decay(0.05, 0.008), lambda f: s.lowpass(f, 2500.0))
    return strength * s.fade_edges(head + overtones + 0.8 * s.pad_to(slap, length), 0.0, 0.05)


def koikoi(rng):
    """A taiko "don-DON": a light lead-in stroke, then the full hit."""
    length = 1.5
    out = np.zeros(s.seconds(length))
    s.place(out, _taiko(rng, 0.45), 0.0)
    s.place(out, _taiko(rng, 1.0), 0.17)
    return s.pad_to(s.with_reverb(out, _hall(rng), 0.22), length)


def _arpeggio(rng, notes, spacing: float, length: float, tau: float, wet: float, voice="chime"):
    out = np.zeros(s.seconds(length))
    for i, name in enumerate(notes):
        freq = s.note(name)
        if voice == "chime":
            sound = s.chime(freq, length - i * spacing, tau)
        else:
            sound = s.pluck(rng, freq, length - i * spacing, t60=tau, brightness=0.62)
        s.place(out, sound, i * spacing, 1.0 - 0.04 * i)
    return s.pad_to(s.with_reverb(out, _hall(rng), wet), length)


def complete4(rng):
    return _arpeggio(rng, ["E6", "A6"], 0.1, 1.1, 0.3, 0.25)


def complete3(rng):
    return _arpeggio(rng, ["A5", "B5", "E6"], 0.09, 1.2, 0.45, 0.28)


def complete2(rng):
    out = _arpeggio(rng, ["D6", "E6", "G6", "A6", "D7"], 0.075, 1.6, 0.5, 0.3)
    sparkle = _sparkle(rng, 1.6, count=6, start=0.35)
    return out + 0.35 * sparkle


def complete1(rng):
    """The five lights: a rising run, a full chord bloom over a low bell, and a shimmer."""
    length = 2.6
    out = _arpeggio(rng, ["D5", "E5", "G5", "A5", "B5", "D6", "E6", "G6", "A6"], 0.06, length, 0.7, 0.32)
    bloom = np.zeros(s.seconds(length))
    for name in ("D5", "A5", "D6", "E6", "A6"):
        s.place(bloom, s.chime(s.note(name), length - 0.6, 0.9), 0.56, 0.45)
    s.place(bloom, s.bell(s.note("D4"), length - 0.56, 1.6), 0.56, 0.8)
    return out + bloom + 0.4 * _sparkle(rng, length, count=12, start=0.6)


def _sparkle(rng, length: float, count: int, start: float) -> np.ndarray:
    """Soft, very high glints scattered after the main chime."""
    out = np.zeros(s.seconds(length))
    choices = ["D7", "E7", "G7", "A7", "B7"]
    for _ in range(count):
        at = start + rng.random() * (length - start - 0.4)
        s.place(out, s.chime(s.note(choices[rng.integers(len(choices))]), 0.4, 0.12), at, 0.3 + 0.3 * rng.random())
    return out


def result(rng):
    """A koto flourish that settles on an open chord: pleasant after a win or a loss alike."""
    length = 2.0
    out = _arpeggio(rng, ["D4", "E4", "G4", "A4", "B4", "D5"], 0.065, length, 1.6, 0.25, voice="pluck")
    chord = np.zeros(s.seconds(length))
    for name in ("D4", "A4", "E5"):
        s.place(chord, s.pluck(rng, s.note(name), length - 0.5, t60=1.8, brightness=0.6), 0.45, 0.55)
    s.place(chord, s.chime(s.note("A5"), length - 0.45, 0.8), 0.45, 0.35)
    return out + chord


def finish2(rng):
    """Opening of the yaku presentation: a rising whoosh into a bright "shan"."""
    length = 1.3
    out = np.zeros(s.seconds(length))
    rise = 0.32
    n = s.seconds(rise)
    t = np.linspace(0.0, 1.0, n)
    src = s.noise(rng, rise)
    bands = [s.filtered(src, lambda f, c=c: s.bandpass(f, c, 1.5)) for c in (700.0, 1600.0, 3600.0)]
    whoosh = (bands[0] * np.clip(1.5 - 2 * t, 0, 1) + bands[1] * np.sin(np.pi * t) + bands[2] * t ** 2) * t ** 1.5
    s.place(out, whoosh, 0.0, 0.6)
    hit = s.filtered(s.noise(rng, 0.6) * s.exp_decay(0.6, 0.12), lambda f: s.highpass(f, 3000.0) * s.lowpass(f, 9000.0))
    s.place(out, hit, rise, 0.35)
    for name, gain in (("A5", 0.7), ("D6", 0.6), ("E6", 0.5), ("A6", 0.45)):
        s.place(out, s.chime(s.note(name), length - rise, 0.5), rise, gain)
    return s.pad_to(s.with_reverb(out, _hall(rng), 0.3), length)


def finish(rng):
    """A single soft "rin" bowl strike that rings out, for closing moments."""
    length = 2.0
    out = np.zeros(s.seconds(length))
    s.place(out, s.bell(s.note("A5"), length, 0.9), 0.0, 1.0)
    s.place(out, _wood_knock(900.0, 0.05), 0.0, 0.15)  # the striker
    return s.pad_to(s.with_reverb(out, _hall(rng), 0.2), length)


# Clip name -> generator, in the order of the sound-name enumeration (effects only).
EFFECTS = {
    "deal": deal,
    "put": put,
    "draw": draw,
    "finish": finish,
    "complete1": complete1,
    "complete2": complete2,
    "button2": button2,
    "close2": close2,
    "start": start,
    "koikoi": koikoi,
    "result": result,
    "complete3": complete3,
    "complete4": complete4,
    "finish2": finish2,
}
