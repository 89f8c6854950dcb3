#!/usr/bin/python3
"""Synthesises every sound clip of the game into assets/sound and prints a check table.

Effects: assets/sound/se/<name>.wav (32 kHz mono 16-bit; they hold nothing above 16 kHz worth
the bytes). Music: assets/sound/bgm/<name>.ogg (44.1 kHz Vorbis through sox; 22.05 kHz mono WAV
when sox cannot encode Vorbis). Rendering is seeded, so a re-run gives the same audio.

Needs: apt-get install -y python3-numpy sox libsox-fmt-all
Usage: /usr/bin/python3 tools/Sound/make_sounds.py [--only NAME ...]
"""

import argparse
import shutil
import subprocess
import sys
import tempfile
import wave
import zlib
from pathlib import Path

import numpy as np

sys.dont_write_bytecode = True  # keep tools/Sound free of __pycache__
sys.path.insert(0, str(Path(__file__).resolve().parent))

import effects  # noqa: E402
import music  # noqa: E402
import synth  # noqa: E402

REPO = Path(__file__).resolve().parents[2]
SE_DIR = REPO / "assets" / "sound" / "se"
BGM_DIR = REPO / "assets" / "sound" / "bgm"
PEAK_DBFS = -3.0
VORBIS_QUALITY = "3"
FALLBACK_RATE = 22050
EFFECT_RATE = 32000


def seed_for(name: str) -> int:
    """A fixed seed per clip, so changing one clip's design leaves the others' noise unchanged."""
    return zlib.crc32(name.encode("ascii"))


def to_pcm16(x: np.ndarray) -> bytes:
    return (np.clip(x, -1.0, 1.0) * 32767.0).round().astype("<i2").tobytes()


def write_wav(path: Path, x: np.ndarray, rate: int = synth.SR) -> None:
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(to_pcm16(x))


def read_audio(path: Path) -> tuple[np.ndarray, int]:
    """Reads a WAV directly, anything else by decoding it to WAV with sox."""
    if path.suffix == ".wav":
        with wave.open(str(path), "rb") as w:
            data = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2")
            return data / 32768.0, w.getframerate()
    with tempfile.TemporaryDirectory() as tmp:
        decoded = Path(tmp) / "decoded.wav"
        subprocess.run(["sox", str(path), "-b", "16", str(decoded)], check=True)
        return read_audio(decoded)


def sox_encodes_vorbis() -> bool:
    if shutil.which("sox") is None:
        return False
    formats = subprocess.run(["sox", "-h"], capture_output=True, text=True).stdout
    return any(line.startswith("AUDIO FILE FORMATS") and " vorbis" in line for line in formats.splitlines())


def encode_vorbis(x: np.ndarray, out: Path) -> None:
    with tempfile.TemporaryDirectory() as tmp:
        source = Path(tmp) / "music.wav"
        write_wav(source, x)
        # -R: repeatable stream serial numbers, so unchanged music re-encodes to the same bytes.
        subprocess.run(["sox", "-R", str(source), "-C", VORBIS_QUALITY, str(out)], check=True)


def write_music(name: str, x: np.ndarray, use_vorbis: bool) -> Path:
    for stale in BGM_DIR.glob(f"{name}.*"):
        stale.unlink()
    if use_vorbis:
        out = BGM_DIR / f"{name}.ogg"
        x = synth.normalise(x, PEAK_DBFS)
        # Vorbis moves the peak by a fraction of a dB; one corrective pass lands it on the target.
        for _ in range(2):
            encode_vorbis(x, out)
            decoded_peak = np.max(np.abs(read_audio(out)[0]))
            x = x * (10 ** (PEAK_DBFS / 20) / decoded_peak)
        return out
    out = BGM_DIR / f"{name}.wav"
    write_wav(out, synth.normalise(synth.resample(x, FALLBACK_RATE), PEAK_DBFS), FALLBACK_RATE)
    return out


def dbfs(value: float) -> float:
    return 20 * np.log10(max(value, 1e-9))


def check_row(name: str, path: Path, looped: bool) -> tuple[list[str], list[str]]:
    """Measures the file as written; returns the table cells and any problems found."""
    x, rate = read_audio(path)
    peak = np.max(np.abs(x))
    rms = np.sqrt(np.mean(x ** 2))
    problems = []
    if peak >= 0.999:
        problems.append(f"{name}: clipped (peak {dbfs(peak):.2f} dBFS)")
    if looped:
        # A seamless loop joins end to start with no larger jump than the music itself makes.
        seam = abs(x[0] - x[-1])
        typical = np.percentile(np.abs(np.diff(x)), 99.9)
        edge = f"seam {seam:.4f} (p99.9 step {typical:.4f})"
        if seam > 2 * typical:
            problems.append(f"{name}: loop seam jump {seam:.4f}")
    else:
        edge = f"ends {abs(x[0]):.4f}/{abs(x[-1]):.4f}"
        if abs(x[0]) > 0.01 or abs(x[-1]) > 0.01:
            problems.append(f"{name}: does not start and end on silence")
    cells = [name, f"{len(x) / rate:6.2f} s", f"{dbfs(peak):6.2f}", f"{dbfs(rms):6.1f}",
             f"{path.stat().st_size / 1000:7.1f} kB", edge]
    return cells, problems


def main() -> None:
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--only", nargs="*", help="render just these clip names")
    args = parser.parse_args()
    wanted = set(args.only) if args.only else None
    unknown = (wanted or set()) - set(effects.EFFECTS) - set(music.TRACKS)
    if unknown:
        sys.exit(f"unknown clip names: {', '.join(sorted(unknown))}")

    SE_DIR.mkdir(parents=True, exist_ok=True)
    BGM_DIR.mkdir(parents=True, exist_ok=True)
    use_vorbis = sox_encodes_vorbis()
    written: list[tuple[str, Path, bool]] = []

    for name, render in music.TRACKS.items():
        if wanted is None or name in wanted:
            x = render(seed_for(name))
            written.append((name, write_music(name, x, use_vorbis), True))
    for name, render in effects.EFFECTS.items():
        if wanted is None or name in wanted:
            x = synth.resample(render(np.random.default_rng(seed_for(name))), EFFECT_RATE)
            x = synth.fade_edges(x, fade_in=0.001, fade_out=0.015, rate=EFFECT_RATE)
            x = synth.normalise(x, PEAK_DBFS)
            path = SE_DIR / f"{name}.wav"
            write_wav(path, x, EFFECT_RATE)
            written.append((name, path, False))

    header = ["clip", "length", "peak dB", "rms dB", "size", "edges"]
    rows, problems = [header], []
    for name, path, looped in written:
        cells, found = check_row(name, path, looped)
        rows.append(cells)
        problems += found
    widths = [max(len(r[i]) for r in rows) for i in range(len(header))]
    for r in rows:
        print("  ".join(c.ljust(w) for c, w in zip(r, widths)))
    total = sum(p.stat().st_size for p in (REPO / "assets" / "sound").rglob("*") if p.is_file())
    print(f"assets/sound total: {total / 1_000_000:.2f} MB")
    if problems:
        print("\n".join(problems))
        sys.exit(1)


if __name__ == "__main__":
    main()
