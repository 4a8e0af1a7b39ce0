using System.Runtime.CompilerServices;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Saves;

internal static class SaveFolderForTests
{
    /// <summary>No test may write into the player's real saves: every level a test builds saves under the temp folder.</summary>
    [ModuleInitializer]
    internal static void PointSavesAtTemp()
    {
        var root = Path.Combine(Path.GetTempPath(), "afterbell-tests", "saves-" + Environment.ProcessId);
        SaveSlots.Folder = Path.Combine(root, "SavedGame");
        SaveSlots.HandOverFolder = root;
    }
}
