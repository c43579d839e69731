using Quorvane.Engine.Raylib;

namespace Truco.Smoke.Tests;

/// <summary>
/// The text atlas's mip chain is built in memory instead of by the GPU: small text is drawn from
/// its lower levels, so a level missing, misplaced or misfiltered shows as blurred or broken text.
/// Pixels are grey-alpha; the glyph coverage is the alpha.
/// </summary>
public sealed class FontMipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(2, 8, 4)]
    [InlineData(1024, 512, 11)]
    public void Every_level_down_to_one_texel_follows_the_atlas_and_a_flat_atlas_stays_flat(int width, int height, int levels)
    {
        var atlas = GreyAlpha(Enumerable.Repeat((byte)200, width * height).ToArray());

        var chain = FontAtlas.MipChain(atlas, width, height, out int made);

        Assert.Equal(levels, made);
        long bytes = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 2;
        Assert.Equal(bytes, chain.Length);
        for (int i = 0; i < chain.Length; i += 2)
        {
            Assert.Equal(255, chain[i]);
            Assert.Equal(200, chain[i + 1]);
        }
    }

    public static TheoryData<string, int, int, byte[], byte[]> Patterns => new()
    {
        // Level 0 alphas (row by row), then the alphas of every smaller level in order.
        { "checkerboard greys evenly", 4, 4,
            [0, 255, 0, 255, 255, 0, 255, 0, 0, 255, 0, 255, 255, 0, 255, 0],
            [128, 128, 128, 128, 128] },
        { "a stroke keeps its side", 4, 4,
            [255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0],
            [255, 0, 255, 0, 128] },
        { "a one-texel-wide column halves down", 1, 4,
            [0, 255, 255, 255],
            [128, 255, 192] },
        { "rows are not mixed up", 2, 4,
            [255, 255, 0, 0, 0, 0, 0, 0],
            [128, 0, 64] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_texel_is_the_mean_of_the_two_by_two_above_it(string what, int width, int height, byte[] alphas, byte[] below)
    {
        var chain = FontAtlas.MipChain(GreyAlpha(alphas), width, height, out _);

        var levelsBelow = chain.Skip(alphas.Length * 2).Where((_, i) => i % 2 == 1).ToArray();
        Assert.True(below.SequenceEqual(levelsBelow), $"{what}: [{string.Join(", ", levelsBelow)}]");
    }

    private static byte[] GreyAlpha(byte[] alphas) => alphas.SelectMany(a => new byte[] { 255, a }).ToArray();
}
