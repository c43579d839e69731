/*
 * Checks pixel data from two sources against PNG files decoded by PngImage. The encoder tests use
 * a small byte array and need no window. The canvas test draws a red box in a real window, reads
 * the canvas back during the capture and compares it with the picture that capture saved.
 */
using Quorvane.Engine;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The game's own PNG encoder (screenshots written off the main thread) read back by an independent decoder.</summary>
public sealed class PngWriterTests
{
    [Fact]
    public void An_encoded_picture_reads_back_pixel_for_pixel()
    {
        const int width = 5, height = 3;
        var rgb = new byte[width * height * 3];
        // As 37 shares no factor with 256, the 45 bytes all differ, so a swapped channel, row or
        // column cannot go unnoticed. Byte 7, for example, is 259 % 256 = 3.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 37 % 256);
        var path = Path.Combine(Path.GetTempPath(), "png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(path, PngWriter.EncodeRgb(rgb, width, height));
            var image = PngImage.Load(path);
            Assert.Equal((width, height), (image.Width, image.Height));
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Rows run from the top with three bytes to a pixel: x = 2, y = 1 gives (1 * 5
                    // + 2) * 3 = 21.
                    int i = (y * width + x) * 3;
                    var p = image[x, y];
                    Assert.Equal((rgb[i], rgb[i + 1], rgb[i + 2]), (p.R, p.G, p.B));
                }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A 2 x 2 picture needs 2 * 2 * 3 = 12 bytes, and only 5 are given.
    /// </summary>
    [Fact]
    public void A_buffer_smaller_than_the_picture_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.EncodeRgb(new byte[5], 2, 2));
}

/// <summary>The window's read-back of the canvas gives the same picture as its own PNG.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasReadBackTests(XvfbDisplay display)
{
    [Fact]
    public void The_canvas_read_back_matches_the_saved_picture()
    {
        _ = display;
        (byte[] Rgb, int Width, int Height)? read = null;
        var shot = WindowShot.Capture("read-back.png", world =>
        {
            world.Scenes.Register(0, "read", _ =>
            {
                var canvas = Quorvane.Games.UiFactory.Canvas("Canvas", 0);
                Quorvane.Games.UiFactory.Image(Quorvane.Games.UiFactory.Box(canvas, "red", new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(300, 200), new System.Numerics.Vector2(200, 150)), new Color(1f, 0f, 0f));
            });
            world.Scenes.LoadScene(0);
        }, frames: 4, everyFrame: (world, frame) =>
        {
            // The scene does not change between frames, so a read-back on frame 3 can be compared
            // with the picture saved by the capture. If the read fails, read stays null and the
            // assertion after the capture reports it.
            if (frame == 3 && world.Renderer!.TryReadCanvas(out var rgb, out int w, out int h)) read = (rgb, w, h);
        });
        Assert.NotNull(read);
        // Sizes are compared first, because the index below uses the read-back's width for points
        // taken from the saved picture.
        Assert.Equal((shot.Image!.Width, shot.Image.Height), (read.Value.Width, read.Value.Height));
        foreach (var (x, y) in new[] { (200, 150), (10, 10), (540, 1800) })
        {
            // The same row order as the PNG is expected, so a read-back delivered upside down
            // would fail where the box and the background trade places.
            int i = (y * read.Value.Width + x) * 3;
            var p = shot.Image[x, y];
            Assert.Equal((p.R, p.G, p.B), (read.Value.Rgb[i], read.Value.Rgb[i + 1], read.Value.Rgb[i + 2]));
        }
    }
}
