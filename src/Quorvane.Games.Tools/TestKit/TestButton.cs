using System.Text;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Scrambles a placeholder word and unscrambles it again, logging both. The one-byte key hides
/// nothing from anyone: no game code keeps a secret with it.
/// </summary>
public sealed class TestButton : Behaviour
{
    public const string TestWord = "Joaquim";
    private const byte Key = 0x5A;

    /// <summary>Run the scramble-and-unscramble once, on the next frame.</summary>
    public bool test;

    protected override void Update()
    {
        if (!test) return;
        test = false;
        var hash = Crypt(TestWord);
        var newPass = Decrypt(hash);
        Log.Error("hash: " + hash);
        Log.Error("newPass: " + newPass);
    }

    /// <summary>The text's UTF-8 bytes, each combined with the key, as Base64.</summary>
    public static string Crypt(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Flip(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The inverse of <see cref="Crypt"/>; text that is not Base64 gives the empty text and a warning.</summary>
    public static string Decrypt(string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Warning("scrambled text is not Base64: \"" + text + "\"");
            return "";
        }
        Flip(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    private static void Flip(byte[] bytes)
    {
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= Key;
    }
}
