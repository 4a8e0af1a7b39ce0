using Afterbell.Game.Persistence;

namespace Afterbell.Content.Saves;

/// <summary>The school's save settings: slots in the saves folder, encrypted with a 32-byte key.</summary>
public static class SchoolSaveSettings
{
    // 32 bytes of UTF-8: AES-256.
    public const string CipherKey = "Afterbell-nightshift-bell-7Q2m9K";

    public static SaveLoadScriptable Create() => new()
    {
        enableEncryption = true,
        filePath = SaveLoadScriptable.FilePath.GameSavesPath,
        cipherKey = CipherKey,
    };
}
