namespace Truco.Smoke.Tests.Support;

/// <summary>
/// How far apart two pictures of one screen are, both first brought to one size by averaging
/// the pixels each target pixel covers: the mean absolute difference per channel (0..255) and
/// the share of pixels where some channel differs by more than a threshold.
/// </summary>
public readonly record struct PictureDifference(double MeanAbsolute, double ShareDiffering)
{
    public static PictureDifference Between(PngImage a, PngImage b, int width, int height, int threshold)
    {
        var x = Shrink(a, width, height);
        var y = Shrink(b, width, height);
        long sum = 0;
        int differing = 0;
        for (int p = 0; p < x.Length; p += 3)
        {
            int most = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(x[p + c] - y[p + c]);
                sum += d;
                most = Math.Max(most, d);
            }
            if (most > threshold) differing++;
        }
        return new PictureDifference((double)sum / x.Length, (double)differing / (width * height));
    }

    /// <summary>RGB at <paramref name="width"/> x <paramref name="height"/>, each pixel the mean of the source pixels it covers.</summary>
    public static byte[] Shrink(PngImage image, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > image.Width || height > image.Height)
            throw new ArgumentException($"cannot shrink {image.Width} x {image.Height} to {width} x {height}");
        var rgb = new byte[width * height * 3];
        for (int ty = 0; ty < height; ty++)
        {
            int y0 = ty * image.Height / height, y1 = Math.Max(y0 + 1, (ty + 1) * image.Height / height);
            for (int tx = 0; tx < width; tx++)
            {
                int x0 = tx * image.Width / width, x1 = Math.Max(x0 + 1, (tx + 1) * image.Width / width);
                int r = 0, g = 0, b = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        var p = image[sx, sy];
                        (r, g, b) = (r + p.R, g + p.G, b + p.B);
                    }
                int n = (x1 - x0) * (y1 - y0), i = (ty * width + tx) * 3;
                rgb[i] = (byte)((r + n / 2) / n);
                rgb[i + 1] = (byte)((g + n / 2) / n);
                rgb[i + 2] = (byte)((b + n / 2) / n);
            }
        }
        return rgb;
    }
}
