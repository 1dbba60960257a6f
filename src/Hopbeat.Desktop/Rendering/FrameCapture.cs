using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Renders a frame into an off-screen texture and saves it as a PNG. (raylib's own screenshot call
/// drops the folder of its path; reading back a render texture keeps it and repeats pixel for pixel.)
/// </summary>
internal static class FrameCapture
{
    /// <summary>Saves the frame <paramref name="draw"/> paints; with <paramref name="show"/> the window then shows that same picture.</summary>
    public static bool Save(int width, int height, Action draw, string path, TextWriter stderr, bool show = false)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Write beside the target, then move over it, so a reader never sees half a picture.
            var temp = Path.Combine(folder ?? ".", $".{Path.GetFileNameWithoutExtension(path)}.{Environment.ProcessId}.tmp.png");
            try
            {
                WritePng(image, temp);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: screenshot {path} could not be written ({e.Message})");
            return false;
        }
        finally
        {
            if (show) Show(target, width, height);
            Raylib.UnloadRenderTexture(target);
        }
    }

    // GL keeps rows bottom-up; the writer turns them over as it goes.
    private static unsafe void WritePng(Image image, string path)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data is null)
            throw new IOException($"the frame read back as {image.Format}, not 8-bit RGBA");
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        PngWriter.Write(f, pixels, image.Width, image.Height, bottomUp: true);
        f.Flush(true);
    }

    /// <summary>Copies the picture to the window as it is (no blending: its alpha is not the window's).</summary>
    private static void Show(RenderTexture2D target, int width, int height)
    {
        Raylib.BeginDrawing();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
