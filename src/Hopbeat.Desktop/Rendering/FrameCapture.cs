using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Renders a frame into an off-screen texture and saves it as a PNG. (raylib's own screenshot call
/// drops the folder of its path; reading back a render texture keeps it and repeats pixel for pixel.)
/// </summary>
internal static class FrameCapture
{
    public static bool Save(int width, int height, Action draw, string path, TextWriter stderr)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image); // GL keeps rows bottom-up
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Write beside the target, then move over it, so a reader never sees half a picture.
            var temp = Path.Combine(folder ?? ".", $".{Path.GetFileNameWithoutExtension(path)}.{Environment.ProcessId}.tmp.png");
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                stderr.WriteLine($"error: screenshot {path} could not be written");
                TryDelete(temp);
                return false;
            }
            using (var f = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) f.Flush(true);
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
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
