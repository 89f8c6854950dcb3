using Hanafuda.Engine;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>Writes a render texture to a PNG at the exact path given (raylib's own screenshot drops the folder).</summary>
public static class Screenshot
{
    public static bool Save(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures are stored bottom-up; the canvas is opaque, so alpha is dropped.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"screenshot written to {full}");
            else Log.Error($"screenshot could not be written to {full}");
            return ok;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
