/*
 * Converts engine colours from float channels to Raylib's bytes, rounding and clamping: 0.5 gives
 * 128, 1.2 gives 255.
 */
using Hanafuda.Engine;
using RlColor = Raylib_cs.Color;

namespace Hanafuda.Engine.RaylibHost;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
