using System.Security.Cryptography;
using System.Text;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Turns a save's JSON text into what goes on disk and back. Encrypted files are one Base64 line: a fresh
/// 16-byte vector followed by the AES-CBC cipher text, so two saves of one state never look alike.
/// Reading tells plain from encrypted by the first character, so a key can be switched on without
/// losing older plain slots.
/// </summary>
public sealed class SaveCipher
{
    private readonly byte[]? _key;

    private SaveCipher(byte[]? key) { _key = key; }

    /// <summary>Writes plain JSON and reads only plain files.</summary>
    public static SaveCipher Plain { get; } = new(null);

    public bool Encrypts => _key != null;

    /// <summary>
    /// The cipher the save settings ask for. A key whose UTF-8 form is not 16, 24 or 32 bytes is refused
    /// with one log line and saves are written plain: a bad key never costs the player a save.
    /// </summary>
    public static SaveCipher FromSettings(bool enableEncryption, string? cipherKey, Logger? log)
    {
        if (!enableEncryption) return Plain;
        var bytes = Encoding.UTF8.GetBytes(cipherKey ?? "");
        if (bytes.Length is 16 or 24 or 32) return new SaveCipher(bytes);
        log?.Error("Save Error: the encryption key is " + bytes.Length
                   + " bytes long (it must be 16, 24 or 32 bytes of UTF-8); saves are written without encryption.");
        return Plain;
    }

    public static bool LooksPlain(string text)
    {
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || c == '\uFEFF') continue;
            return c == '{';
        }
        return false;
    }

    public string Encode(string json)
    {
        if (_key == null) return json;
        using var aes = Aes.Create();
        aes.Key = _key;
        aes.GenerateIV();
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(json), aes.IV, PaddingMode.PKCS7);
        var all = new byte[aes.IV.Length + cipher.Length];
        aes.IV.CopyTo(all, 0);
        cipher.CopyTo(all, aes.IV.Length);
        return Convert.ToBase64String(all);
    }

    /// <summary>The JSON text of a file's content; throws <see cref="SaveDamagedException"/> with a short reason.</summary>
    public string Decode(string text)
    {
        if (LooksPlain(text)) return text;
        if (text.Trim().Length == 0) throw new SaveDamagedException("the file is empty");
        byte[] all;
        try { all = Convert.FromBase64String(text.Trim()); }
        catch (FormatException) { throw new SaveDamagedException("not a save file (neither JSON nor encrypted text)"); }
        if (_key == null) throw new SaveDamagedException("encrypted, and encryption is off");
        if (all.Length < 32 || (all.Length - 16) % 16 != 0) throw new SaveDamagedException("the encrypted text is cut short");
        try
        {
            using var aes = Aes.Create();
            aes.Key = _key;
            var plain = aes.DecryptCbc(all.AsSpan(16), all.AsSpan(0, 16), PaddingMode.PKCS7);
            var json = new UTF8Encoding(false, true).GetString(plain);
            if (!LooksPlain(json)) throw new SaveDamagedException("encrypted with another key");
            return json;
        }
        catch (CryptographicException) { throw new SaveDamagedException("encrypted with another key"); }
        catch (DecoderFallbackException) { throw new SaveDamagedException("encrypted with another key"); }
    }
}

/// <summary>A save file that cannot be used; the message is one line a player can read.</summary>
public sealed class SaveDamagedException : Exception
{
    public SaveDamagedException(string reason) : base(reason) { }
}
