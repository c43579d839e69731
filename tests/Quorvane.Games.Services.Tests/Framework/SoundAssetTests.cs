/*
 * Guards the sound files in the repository against the list in QVSoundClips. One test goes from
 * the list to the disk and checks format, size and uniqueness; the other compares the folder with
 * the list, so a leftover file fails as well. Both read the source assets folder found by
 * SoundsDir, not a copy beside the test binaries.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

/// <summary>The committed sound files: every file the hub loads exists, is a small mono WAV and sounds different from the others.</summary>
public class SoundAssetTests
{
    private static string SoundsDir()
    {
        // Climbs from the test output folder until a folder holds the solution file. Parent is
        // null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Truco.slnx"))) return Path.Combine(dir.FullName, "assets", QVSoundClips.Folder);
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_referenced_file_exists_as_a_distinct_mono_22050_hz_16_bit_wav()
    {
        string dir = SoundsDir();
        var files = QVSoundClips.AllFiles().ToList();
        Assert.Equal(files.Count, files.Distinct().Count());
        var hashes = new Dictionary<string, string>();
        foreach (var file in files)
        {
            string path = Path.Combine(dir, file);
            Assert.True(File.Exists(path), $"missing {path}");
            byte[] bytes = File.ReadAllBytes(path);
            Assert.True(bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), file);
            // Reads the fixed fields of a plain WAV header: format 1 (PCM) at 20, channels at 22,
            // sample rate at 24, bits per sample at 34. An extra chunk placed before the format
            // chunk would shift them and fail the check.
            Assert.Equal((1, 1, 22050, 16), (Short(bytes, 20), Short(bytes, 22), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), Short(bytes, 34)));
            Assert.True(bytes.Length > 1000, $"{file} is nearly empty");
            // At 22050 samples of 2 bytes a second this allows about 34 seconds.
            Assert.True(bytes.Length < 1_500_000, $"{file} is too large");
            // Skips the 44-byte header so that only the sound data is compared.
            string hash = Convert.ToHexString(SHA256.HashData(bytes.AsSpan(44)));
            Assert.False(hashes.TryGetValue(hash, out var twin), $"{file} is the same sound as {twin}");
            hashes[hash] = file;
        }
    }

    [Fact]
    public void Every_sound_file_in_the_folder_is_used()
    {
        // Both sides are sorted because the order in which a folder lists its files is not
        // guaranteed.
        var onDisk = Directory.GetFiles(SoundsDir(), "*.wav").Select(Path.GetFileName).Order();
        Assert.Equal(QVSoundClips.AllFiles().Order(), onDisk);
    }

    private static int Short(byte[] bytes, int offset) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(offset));
}
