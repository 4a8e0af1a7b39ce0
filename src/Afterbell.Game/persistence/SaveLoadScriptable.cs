namespace Afterbell.Game.Persistence;

/// <summary>The save settings a level is authored with: encryption and its key, and where slots go.</summary>
public sealed class SaveLoadScriptable
{
    public enum FilePath { GameDataPath = 0, GameSavesPath = 1, DocumentsPath = 2 }

    public bool enableEncryption;
    public FilePath filePath = FilePath.GameSavesPath;
    /// <summary>The AES key as text; its UTF-8 bytes are the key, so it must be 16, 24 or 32 bytes long.</summary>
    public string cipherKey = "";
}
