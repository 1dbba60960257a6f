/*
 * Renders a grid of skin thumbnails in a hidden raylib window and hands the picture to
 * FrameCapture.Save, whose result Write returns. The grid's size is worked out from the number of
 * models before the window opens, since the window is exactly as big as the sheet. Textures and
 * font are loaded next, and the drawing callback then only reads them.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics.Skins;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>The contact sheet of the skin catalogue: each thumbnail on a soft card with its position and name.</summary>
internal static class SkinSheet
{
    public const int Columns = 6;
    public const int Cell = 200;
    private const int Picture = 160;

    public static bool Write(string path, TextWriter stderr)
    {
        using var game = new GameRuntime();
        using var scope = game.Enter();
        var models = new SkinModels();
        // Rounds up so a part-filled last row still counts: 13 models give (13 + 5) / 6 = 3 rows.
        int rows = (models.Count + Columns - 1) / Columns;
        int width = Columns * Cell, height = rows * Cell;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags for window creation have to be set before InitWindow to take effect.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Hopbeat skins");
        try
        {
            // Declared inside the try so both are disposed before the finally closes the window,
            // while their GL context still exists.
            using var gpu = new GpuResources();
            using var text = new TextRenderer(TextRenderer.BoldFontPath);
            var pictures = new Raylib_cs.Texture2D[models.Count];
            for (int i = 0; i < models.Count; i++) pictures[i] = gpu.Get(models.Thumbnail(models.Get(i).Id)!.Texture);
            return FrameCapture.Save(width, height, () =>
            {
                Raylib.ClearBackground(new RColor(250, 244, 238, 255));
                for (int i = 0; i < models.Count; i++)
                {
                    var info = models.Get(i);
                    // Fills left to right, then down: position 8 lands at x = 400, y = 200.
                    int x = i % Columns * Cell, y = i / Columns * Cell;
                    var card = new Rectangle(x + 8, y + 8, Cell - 16, Cell - 16);
                    Raylib.DrawRectangleRounded(card, 0.15f, 8, i < 10 ? new RColor(255, 236, 224, 255) : new RColor(232, 240, 255, 255));
                    var tex = pictures[i];
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x + (Cell - Picture) / 2, y + 6, Picture, Picture), Vector2.Zero, 0f, RColor.White);
                    string label = $"{i} {info.Name}" + (info.Id >= SkinModels.ShowcaseId ? " *" : "");
                    float size = 22f;
                    // Measured at the size it is drawn at, to centre it; a label wider than the
                    // cell spills evenly over both sides.
                    float w = text.MeasureLine(label, 0, size, out _);
                    text.DrawLine2D(label, 0, label.Length, new Vector2(x + (Cell - w) / 2f, y + Cell - 40), size, new RColor(61, 64, 91, 255));
                }
            }, path, stderr);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
