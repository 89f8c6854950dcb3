"""The two looping music tracks: koto-like plucked strings on Japanese pentatonic scales.

Each track is rendered onto a circular buffer exactly one loop long: notes, pad tails and the
reverb that ring past the end are wrapped onto the start, so the loop has no seam.
"""

from dataclasses import dataclass

import numpy as np

import synth as s

@dataclass
class Track:
    bpm: float
    scale: list          # note names of one octave, the tonic first
    melody: list         # per bar: (scale degree or None for a rest, length in beats) pairs
    chords: list         # one chord (list of note names) per bar
    beats_per_bar: int = 4

    @property
    def beat(self) -> float:
        return 60.0 / self.bpm

    @property
    def bar(self) -> float:
        return self.beat * self.beats_per_bar

    @property
    def length(self) -> float:
        return self.bar * len(self.chords)

    def degree(self, d: int) -> float:
        """Frequency of scale degree `d` (0 = tonic of the scale's octave, 5 = one octave up)."""
        octave, step = divmod(d, len(self.scale))
        return s.note(self.scale[step]) * 2 ** octave


def _pad_note(freq: float, duration: float, release: float) -> np.ndarray:
    """A soft sustained tone: two slightly detuned voices with gently falling harmonics."""
    total = duration + release
    t = s.time_axis(total)
    out = np.zeros_like(t)
    for detune in (0.9977, 1.0023):
        for k in range(1, 7):
            out += np.sin(2 * np.pi * freq * detune * k * t + k) / k ** 2.2
    env = np.minimum(t / 1.2, 1.0) ** 2
    tail = t > duration
    env[tail] *= np.exp(-(t[tail] - duration) / (release / 3))
    return out * env


class _Renderer:
    def __init__(self, track: Track, seed: int):
        self.track = track
        self.rng = np.random.default_rng(seed)
        self.mix = np.zeros(s.seconds(track.length))

    def stem(self) -> np.ndarray:
        return np.zeros_like(self.mix)

    def humanise(self, at: float) -> float:
        return at + self.rng.normal(0.0, 0.006)

    def melody(self, gain: float, t60: float, brightness: float, position: float) -> np.ndarray:
        out = self.stem()
        tr = self.track
        for bar_index, bar in enumerate(tr.melody):
            at = bar_index * tr.bar
            for degree, beats in bar:
                if degree is not None:
                    ring = min(t60 * 1.3, beats * tr.beat + t60)
                    sound = s.pluck(self.rng, tr.degree(degree), ring, t60, brightness, position)
                    velocity = gain * (0.85 + 0.15 * self.rng.random())
                    s.place(out, sound, self.humanise(at), velocity, circular=True)
                at += beats * tr.beat
        return out

    def pattern(self, steps_per_beat: int, gain: float, t60: float, brightness: float, voicing) -> np.ndarray:
        """A plucked accompaniment: `voicing(chord)` gives one note name (or None) per step of a bar."""
        out = self.stem()
        tr = self.track
        step = tr.beat / steps_per_beat
        for bar_index, chord in enumerate(tr.chords):
            for i, name in enumerate(voicing(chord)):
                if name is None:
                    continue
                accent = 1.0 if i % steps_per_beat == 0 else 0.75
                sound = s.pluck(self.rng, s.note(name), t60 * 1.2, t60, brightness, 0.2)
                at = self.humanise(bar_index * tr.bar + i * step)
                s.place(out, sound, at, gain * accent * (0.9 + 0.1 * self.rng.random()), circular=True)
        return out

    def pad(self, gain: float, cutoff: float) -> np.ndarray:
        out = self.stem()
        tr = self.track
        for bar_index, chord in enumerate(tr.chords):
            for name in chord:
                s.place(out, _pad_note(s.note(name), tr.bar, 1.8), bar_index * tr.bar, gain, circular=True)
        return s.filtered(out, lambda f: s.lowpass(f, cutoff, 2.0), circular=True)

    def hits(self, sound_of, times, gain: float) -> np.ndarray:
        out = self.stem()
        for at, accent in times:
            s.place(out, sound_of(), self.humanise(at), gain * accent, circular=True)
        return out

    def finish(self, stems, rt60: float, wet: float) -> np.ndarray:
        mix = np.sum(stems, axis=0)
        ir = s.reverb_ir(self.rng, length=min(3.0, rt60 * 1.6), rt60=rt60, brightness=4500.0)
        mix = s.with_reverb(mix, ir, wet, circular=True)
        mix = s.filtered(mix, lambda f: s.highpass(f, 45.0) * s.lowpass(f, 9000.0, 1.5), circular=True)
        return s.normalise(mix, 0.0)


def _rolled_chord(chord):
    """Quarter notes rising through the chord from an octave below: root, fifth, root, colour note."""
    root, fifth, colour = chord
    return [_down(root), _down(fifth), root, colour]


def _down(name: str) -> str:
    return name[:-1] + str(int(name[-1]) - 1)


# ---- title: calm and inviting, yo scale on D ----------------------------------------------

TITLE = Track(
    bpm=72,
    scale=["D4", "E4", "G4", "A4", "B4"],
    melody=[
        [(3, 1.5), (4, 0.5), (5, 2)],
        [(4, 1), (3, 1), (2, 1), (3, 1)],
        [(1, 1.5), (2, 0.5), (3, 1), (1, 1)],
        [(0, 4)],
        [(5, 1.5), (6, 0.5), (7, 2)],
        [(6, 1), (5, 1), (4, 1), (5, 1)],
        [(3, 1.5), (4, 0.5), (3, 1), (2, 1)],
        [(3, 4)],
        [(2, 1), (3, 1), (4, 1.5), (3, 0.5)],
        [(5, 2), (4, 1), (3, 1)],
        [(2, 1.5), (1, 0.5), (2, 1), (1, 1)],
        [(0, 2), (None, 2)],
    ],
    chords=[
        ["D3", "A3", "E4"], ["G3", "D4", "B4"], ["E3", "B3", "D4"], ["D3", "A3", "E4"],
        ["G3", "D4", "B4"], ["E3", "B3", "G4"], ["A3", "E4", "B4"], ["A3", "E4", "D4"],
        ["G3", "D4", "B4"], ["D3", "A3", "E4"], ["E3", "B3", "D4"], ["D3", "A3", "E4"],
    ],
)


def render_title(seed: int) -> np.ndarray:
    r = _Renderer(TITLE, seed)
    tr = TITLE
    melody = r.melody(gain=0.55, t60=2.4, brightness=0.62, position=0.14)
    arps = r.pattern(1, 0.22, 2.2, 0.55, _rolled_chord)
    pad = r.pad(0.05, 1400.0)
    rin = r.hits(lambda: s.bell(s.note("D6"), 4.0, 1.6), [(0.0, 1.0), (8 * tr.bar, 0.7)], 0.05)
    return r.finish([melody, arps, pad, rin], rt60=2.2, wet=0.32)


# ---- match: light and unobtrusive, yo scale on A, with a soft pulse --------------------------

_A_SECTION = [
    [(0, 1), (1, 0.5), (2, 0.5), (3, 1), (2, 1)],
    [(1, 1), (0, 1), (-1, 1), (0, 1)],
    [(2, 1), (3, 0.5), (4, 0.5), (3, 1), (2, 0.5), (1, 0.5)],
    [(0, 3), (None, 1)],
]

GAME = Track(
    bpm=100,
    scale=["A4", "B4", "D5", "E5", "F#5"],
    melody=(
        [[(None, 4)], [(None, 4)]]
        + _A_SECTION
        + [
            [(0, 1), (1, 0.5), (2, 0.5), (3, 1), (5, 1)],
            [(4, 1), (3, 1), (2, 1), (3, 1)],
            [(2, 1), (1, 0.5), (0, 0.5), (1, 1), (-1, 1)],
            [(0, 3), (None, 1)],
            [(-3, 1.5), (-2, 0.5), (0, 1), (-2, 1)],
            [(-3, 1), (-4, 1), (-3, 2)],
            [(-2, 1.5), (0, 0.5), (1, 1), (0, 1)],
            [(-2, 2), (None, 2)],
        ]
        + _A_SECTION[:2]
        + [
            [(2, 1), (1, 0.5), (0, 0.5), (-1, 1), (-2, 1)],
            [(0, 4)],
            [(None, 4)],
            [(None, 4)],
        ]
    ),
    chords=[
        ["A3", "E4", "B4"], ["A3", "E4", "B4"],
        ["A3", "E4", "B4"], ["D3", "A3", "E4"], ["E3", "B3", "F#4"], ["A3", "E4", "B4"],
        ["A3", "E4", "B4"], ["D3", "A3", "E4"], ["E3", "B3", "F#4"], ["A3", "E4", "B4"],
        ["D3", "A3", "E4"], ["B2", "F#3", "D4"], ["E3", "B3", "F#4"], ["E3", "B3", "A3"],
        ["A3", "E4", "B4"], ["D3", "A3", "E4"], ["E3", "B3", "F#4"], ["A3", "E4", "B4"],
        ["D3", "A3", "E4"], ["E3", "B3", "F#4"],
    ],
)


def _ostinato(chord):
    """Eighth notes rocking around the chord: root, fifth, octave, fifth, colour, fifth, octave, rest."""
    root, fifth, colour = chord
    octave = root[:-1] + str(int(root[-1]) + 1)
    return [root, fifth, octave, fifth, colour, fifth, octave, None]


def _wood_tick(rng) -> np.ndarray:
    return s.modes([(1900.0, 1.0, 0.012), (3300.0, 0.4, 0.006)], 0.06) + 0.2 * s.filtered(
        s.noise(rng, 0.06) * s.exp_decay(0.06, 0.004), lambda f: s.bandpass(f, 5000.0, 1.0))


def _soft_drum(rng) -> np.ndarray:
    t = s.time_axis(0.5)
    pitch = 90.0 + 30.0 * np.exp(-t / 0.03)
    return np.sin(2 * np.pi * np.cumsum(pitch) / s.SR) * s.attack_decay(0.5, 0.003, 0.12)


def _shaker(rng) -> np.ndarray:
    burst = s.noise(rng, 0.07) * s.attack_decay(0.07, 0.012, 0.018)
    return s.filtered(burst, lambda f: s.highpass(f, 5000.0) * s.lowpass(f, 11000.0))


def render_game(seed: int) -> np.ndarray:
    r = _Renderer(GAME, seed)
    tr = GAME
    bars = len(tr.chords)
    melody = r.melody(gain=0.42, t60=1.3, brightness=0.7, position=0.09)
    ostinato = r.pattern(2, 0.16, 1.4, 0.56, _ostinato)
    pad = r.pad(0.035, 1200.0)
    drum = r.hits(lambda: _soft_drum(r.rng), [(b * tr.bar, 1.0) for b in range(bars)]
                  + [(b * tr.bar + 2.5 * tr.beat, 0.6) for b in range(bars) if b % 2 == 1], 0.2)
    ticks = r.hits(lambda: _wood_tick(r.rng), [(b * tr.bar + k * tr.beat, 1.0) for b in range(bars) for k in (1, 3)], 0.06)
    shaker = r.hits(lambda: _shaker(r.rng), [(b * tr.bar + (i + 0.5) * tr.beat, 1.0 if i % 2 else 0.7)
                                             for b in range(bars) for i in range(4)], 0.05)
    return r.finish([melody, ostinato, pad, drum, ticks, shaker], rt60=1.5, wet=0.26)


TRACKS = {"bgm_title": render_title, "bgm_game": render_game}
