"""Small synthesis kit for the game's sounds: envelopes, FFT filters, struck modes, plucked strings, reverb.

Everything works on float64 mono numpy arrays at one sample rate. Filters run in the
frequency domain so a looped music track can be filtered circularly (no seam at the loop).
"""

import numpy as np

SR = 44100


def seconds(n: float) -> int:
    return int(round(n * SR))


def time_axis(duration: float) -> np.ndarray:
    return np.arange(seconds(duration)) / SR


def exp_decay(duration: float, tau: float) -> np.ndarray:
    return np.exp(-time_axis(duration) / tau)


def attack_decay(duration: float, attack: float, tau: float) -> np.ndarray:
    """Raised-cosine rise then exponential fall; a soft onset avoids clicks on tonal sounds."""
    t = time_axis(duration)
    env = np.exp(-np.maximum(t - attack, 0.0) / tau)
    rising = t < attack
    env[rising] = 0.5 - 0.5 * np.cos(np.pi * t[rising] / attack)
    return env


def fade_edges(x: np.ndarray, fade_in: float = 0.002, fade_out: float = 0.02, rate: int = SR) -> np.ndarray:
    """Short cosine fades at both ends so a clip starts and stops on silence."""
    y = x.copy()
    n_in, n_out = min(len(y), int(round(fade_in * rate))), min(len(y), int(round(fade_out * rate)))
    if n_in:
        y[:n_in] *= 0.5 - 0.5 * np.cos(np.linspace(0.0, np.pi, n_in))
    if n_out:
        y[len(y) - n_out:] *= 0.5 + 0.5 * np.cos(np.linspace(0.0, np.pi, n_out))
    return y


def place(mix: np.ndarray, sound: np.ndarray, start: float, gain: float = 1.0, circular: bool = False) -> None:
    """Adds `sound` into `mix` at `start` seconds; with `circular` the overhang wraps to the start (loops)."""
    i = seconds(start)
    if circular:
        n = len(mix)
        offset, pos = i % n, 0
        while pos < len(sound):
            take = min(n - offset, len(sound) - pos)
            mix[offset:offset + take] += sound[pos:pos + take] * gain
            pos += take
            offset = 0
        return
    end = min(len(mix), i + len(sound))
    if end > i:
        mix[i:end] += sound[: end - i] * gain


def pad_to(x: np.ndarray, duration: float) -> np.ndarray:
    n = seconds(duration)
    return x[:n] if len(x) >= n else np.concatenate([x, np.zeros(n - len(x))])


# ---- frequency-domain filters -------------------------------------------------------------

def _freqs(n: int) -> np.ndarray:
    return np.fft.rfftfreq(n, 1.0 / SR)


def lowpass(f: np.ndarray, cutoff: float, order: float = 2.0) -> np.ndarray:
    return 1.0 / np.sqrt(1.0 + (f / cutoff) ** (2 * order))


def highpass(f: np.ndarray, cutoff: float, order: float = 2.0) -> np.ndarray:
    safe = np.maximum(f, 1e-6)
    return 1.0 / np.sqrt(1.0 + (cutoff / safe) ** (2 * order))


def bandpass(f: np.ndarray, centre: float, q: float) -> np.ndarray:
    safe = np.maximum(f, 1e-6)
    return 1.0 / np.sqrt(1.0 + (q * (safe / centre - centre / safe)) ** 2)


def peak(f: np.ndarray, centre: float, q: float, gain_db: float) -> np.ndarray:
    """Bell-shaped boost or cut, as a gain curve to multiply with others."""
    return 1.0 + (10 ** (gain_db / 20) - 1.0) * bandpass(f, centre, q) ** 2


def filtered(x: np.ndarray, gain_of, circular: bool = False) -> np.ndarray:
    """Applies the zero-phase gain curve `gain_of(freqs)`; pads unless the signal is a loop."""
    n = len(x) if circular else len(x) + seconds(0.05)
    spectrum = np.fft.rfft(x, n)
    return np.fft.irfft(spectrum * gain_of(_freqs(n)), n)[: len(x)]


def convolve(x: np.ndarray, ir: np.ndarray, circular: bool = False) -> np.ndarray:
    if circular:
        n = len(x)
        ir = np.pad(ir, (0, max(0, n - len(ir))))[:n] if len(ir) <= n else _fold(ir, n)
        return np.fft.irfft(np.fft.rfft(x) * np.fft.rfft(ir), n)
    n = len(x) + len(ir) - 1
    return np.fft.irfft(np.fft.rfft(x, n) * np.fft.rfft(ir, n), n)


def _fold(ir: np.ndarray, n: int) -> np.ndarray:
    folded = np.zeros(n)
    np.add.at(folded, np.arange(len(ir)) % n, ir)
    return folded


def reverb_ir(rng: np.random.Generator, length: float, rt60: float, brightness: float = 5000.0) -> np.ndarray:
    """A small room: a few early reflections and a decaying noise tail that darkens over time."""
    n = seconds(length)
    t = np.arange(n) / SR
    tail = rng.standard_normal(n) * 10 ** (-3 * t / rt60)
    tail = filtered(tail, lambda f: lowpass(f, brightness, 1.0) * highpass(f, 120.0))
    tail[: seconds(0.012)] = 0.0
    ir = tail * 0.5
    for delay, gain in ((0.0071, 0.45), (0.0113, 0.35), (0.0173, 0.28), (0.0239, 0.2)):
        ir[seconds(delay)] += gain
    return ir / np.sqrt(np.sum(ir ** 2))


def with_reverb(x: np.ndarray, ir: np.ndarray, wet: float, circular: bool = False) -> np.ndarray:
    wet_signal = convolve(x, ir, circular)
    dry = x if circular else np.pad(x, (0, len(wet_signal) - len(x)))
    return dry + wet * wet_signal


# ---- sources ------------------------------------------------------------------------------

def noise(rng: np.random.Generator, duration: float) -> np.ndarray:
    return rng.standard_normal(seconds(duration))


def modes(partials, duration: float, attack: float = 0.0005) -> np.ndarray:
    """Sum of exponentially decaying sines: (frequency Hz, amplitude, decay time-constant s)."""
    t = time_axis(duration)
    out = np.zeros_like(t)
    for freq, amp, tau in partials:
        if freq < SR / 2:
            out += amp * np.sin(2 * np.pi * freq * t) * np.exp(-t / tau)
    rise = t < attack
    out[rise] *= t[rise] / attack
    return fade_edges(out, fade_in=0.0, fade_out=0.005)


def chime(freq: float, duration: float, tau: float = 0.9) -> np.ndarray:
    """A struck metal bar (celesta-like): a strong fundamental and quickly fading bright partials."""
    return modes(
        [
            (freq, 1.0, tau),
            (freq * 2.0, 0.25, tau * 0.45),
            (freq * 3.0, 0.08, tau * 0.25),
            (freq * 4.07, 0.06, tau * 0.12),
            (freq * 6.8, 0.03, 0.02),
        ],
        duration,
        attack=0.001,
    )


def bell(freq: float, duration: float, tau: float = 2.0) -> np.ndarray:
    """A temple-bowl ("rin") strike: inharmonic partials with slow beating pairs."""
    return modes(
        [
            (freq, 1.0, tau),
            (freq * 1.003, 0.6, tau),
            (freq * 2.71, 0.45, tau * 0.55),
            (freq * 2.715, 0.3, tau * 0.55),
            (freq * 5.12, 0.18, tau * 0.25),
            (freq * 8.4, 0.06, tau * 0.1),
        ],
        duration,
        attack=0.002,
    )


def pluck(rng: np.random.Generator, freq: float, duration: float, t60: float = 2.5,
          brightness: float = 0.6, position: float = 0.15) -> np.ndarray:
    """Karplus-Strong plucked string, exactly in tune.

    The loop runs at a virtual rate where one period is a whole number of samples, then is
    resampled to SR, so high notes are not detuned by rounding the delay length.
    """
    n = max(4, int(round(SR / freq)))
    lag = 1.0 - brightness  # the two-point average delays the loop by this many samples
    virtual_rate = (n + lag) * freq
    total = int(duration * virtual_rate) + n + 2

    excitation = rng.uniform(-1.0, 1.0, n)
    excitation = 0.5 * (excitation + np.roll(excitation, 1))  # a plectrum, not a spark: soften the top
    excitation -= excitation.mean()
    shift = max(1, int(n * position))
    excitation = excitation - np.roll(excitation, shift)  # plucking point: comb out some harmonics
    loss = 10 ** (-3.0 / (t60 * freq))

    y = np.zeros(total)
    y[:n] = excitation
    for start in range(n, total, n):
        prev = y[start - n:start]
        before = np.concatenate(([y[start - n - 1] if start > n else 0.0], prev[:-1]))
        block = loss * (brightness * prev + lag * before)
        y[start:start + n] = block[: total - start]

    out_t = np.arange(seconds(duration)) * (virtual_rate / SR)
    return fade_edges(np.interp(out_t, np.arange(total), y), fade_in=0.0, fade_out=0.01)


def resample(x: np.ndarray, rate: int) -> np.ndarray:
    """Band-limited change of sample rate from SR by trimming or padding the spectrum.

    Treats the signal as periodic, which is exact for loops and harmless for clips that
    begin and end in silence.
    """
    n_out = int(round(len(x) * rate / SR))
    spectrum = np.fft.rfft(x)
    keep = n_out // 2 + 1
    spectrum = spectrum[:keep] if len(spectrum) >= keep else np.pad(spectrum, (0, keep - len(spectrum)))
    return np.fft.irfft(spectrum, n_out) * (n_out / len(x))


def normalise(x: np.ndarray, peak_dbfs: float = -3.0) -> np.ndarray:
    top = np.max(np.abs(x))
    return x if top == 0 else x * (10 ** (peak_dbfs / 20) / top)


def note(name: str) -> float:
    """Frequency of a note name such as "A4", "F#5" or "Bb3" (A4 = 440 Hz)."""
    letters = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = letters[name[0]]
    rest = name[1:]
    while rest and rest[0] in "#b":
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 440.0 * 2 ** ((semis + 12 * (int(rest) - 4)) / 12)
