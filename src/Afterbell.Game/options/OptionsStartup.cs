using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Options;

/// <summary>
/// The saved graphics settings before the first scene: the host opens its window with them (size, full
/// screen, sync, anti-aliasing), so the title already shows what the player chose.
/// </summary>
public static class OptionsStartup
{
    /// <summary>Opens the config file as the title will and pushes its "Graphic" and "General" settings into the engine.</summary>
    public static void Load(World world)
    {
        ConfigManager.Log = world.Log;
        ConfigManager.Folders = world.Folders;
        ConfigManager.SetFilePath(ConfigManager.FilePath.GameDataPath);
        string name = ConfigHandler.DefaultName;
        if (world.Preferences.HasKey(ConfigHandler.PreferenceKey)
            && ConfigManager.RefuseFileName(world.Preferences.GetString(ConfigHandler.PreferenceKey)) == null)
            name = world.Preferences.GetString(ConfigHandler.PreferenceKey);
        ConfigManager.SetFilename(name);
        Push(world.Display.Settings);
    }

    /// <summary>The store's settings into the engine's; a missing section leaves the engine's own values.</summary>
    public static void Push(DisplaySettings e)
    {
        const string g = UICustomOptions.GraphicSection;
        if (ConfigManager.ContainsSection(g))
        {
            e.Grain = ConfigManager.Deserialize<bool>(g, UICustomOptions.GrainKey);
            e.Bloom = ConfigManager.Deserialize<bool>(g, UICustomOptions.BloomKey);
            e.MotionBlur = ConfigManager.Deserialize<bool>(g, UICustomOptions.MotionBlurKey);
            e.AmbientOcclusion = ConfigManager.Deserialize<bool>(g, UICustomOptions.AmbientOcclusionKey);
            e.QualityLevel = Level(g, "GraphicQuality", int.MaxValue);
            e.AntiAliasing = GraphicConversions.AntialiasingToEngine(Level(g, "Antialiasing", 3));
            e.AnisotropicFiltering = Level(g, "Anisotropic", 2);
            e.MasterTextureLimit = GraphicConversions.TextureIndexToLimit(Level(g, "TextureQuality", 3));
            e.SkinWeights = GraphicConversions.BonesToEngine(Level(g, "BlendWeight", 2));
            e.VSyncCount = Level(g, "VSync", 2);
            e.ShadowResolution = Level(g, "ShadowResolution", 3);
            e.Shadows = Level(g, "ShadowQuality", 2);
            e.ShadowCascades = GraphicConversions.CascadesToEngine(Level(g, "ShadowCascades", 2));
            e.ShadowProjection = Level(g, "ShadowProjecion", 1);
            e.ShadowDistance = ConfigManager.Deserialize<float>(g, "ShadowDistance");
        }
        e.Resolution = GeneralSettings.SavedResolution;
        e.FullScreen = GeneralSettings.SavedFullScreen;
        e.RenderScale = GeneralSettings.FixedRenderScale;
        e.Gamma = GeneralSettings.Gamma;
    }

    // As the menu's lists read it: missing or unreadable is 0, past the end is the last entry.
    private static int Level(string section, string key, int last) => Math.Clamp(ConfigManager.Deserialize<int>(section, key), 0, last);
}
