/*
 * Checks that a texture's drawing function runs on the first read, once, and that pixel writes
 * respect it.
 */
namespace Hopbeat.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_filled_texture_is_drawn_when_first_read_and_only_once()
    {
        int calls = 0;
        var texture = new Texture2D("t", 4, 2).Fill((u, v) =>
        {
            calls++;
            return new Color(u, v, 0f, 1f);
        });
        Assert.Equal(0, calls);
        Assert.Equal(1, texture.Version);

        // One read draws all 4 × 2 pixels. Coordinates are pixel centres: u = 3.5 / 4 = 0.875,
        // stored as the byte 223, which reads back as 0.8745098.
        var corner = texture.GetPixel(3, 1);
        Assert.Equal(8, calls);
        Assert.Equal(new Color(0.8745098f, 0.7490196f, 0f, 1f), corner);
        _ = texture.Pixels;
        Assert.Equal(8, calls);
    }

    [Fact]
    public void A_pixel_set_on_a_texture_not_yet_drawn_lands_on_the_drawing()
    {
        var drawn = new Texture2D("t", 2, 2, pixels => Array.Fill(pixels, (byte)255));
        drawn.SetPixel(0, 0, Color.black);
        Assert.Equal(Color.black, drawn.GetPixel(0, 0));
        Assert.Equal(Color.white, drawn.GetPixel(1, 1));
    }
}
