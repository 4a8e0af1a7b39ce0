/*
 * Builds the four quality levels that GameManagerSetup hands to the options component of a level.
 * They are listed from cheapest to dearest, and no setting drops from one level to the next.
 * Vertical sync and the shadow projection are the same in all four, so changing the preset leaves
 * them alone.
 */
using Afterbell.Game.Options;

namespace Afterbell.Content.Data;

/// <summary>
/// The quality presets. Medium is what the engine starts with: no extra samples or filtering, since under
/// software GL every texel read costs; the higher ones add them for machines with a graphics card.
/// </summary>
public static class GraphicPresets
{
    /// <summary>
    /// These constants become the QualityName of each level, so code that looks up a preset by name
    /// should use them rather than its own text.
    /// </summary>
    public const string Low = "Low", Medium = "Medium", High = "High", Ultra = "Ultra";

    /// <summary>
    /// Each call returns a new object, so a change to one result does not reach another. The inner
    /// braces add to the list that GraphicScriptable already holds rather than assigning a new one.
    /// </summary>
    public static GraphicScriptable Create() => new()
    {
        qualityLevels =
        {
            new QualityLevels
            {
                // Low alone halves the textures, limits blending to two bones and turns shadows
                // off. Shadow distance then grows with the level: 15, 25, 40 and 60.
                QualityName = Low, m_Antialiasing = AntialiasingEnum.Disabled, m_AnisotropicFiltering = AnisotropicFilteringEnum.Disable,
                m_TextureQuality = TextureQualityEnum.HalfRes, m_BlendWeights = BlendWeightsEnum.TwoBones, m_VSync = vSyncEnum.EveryVBank,
                m_ShadowResolution = ShadowResolutionEnum.Low, m_ShadowQuality = ShadowQualityEnum.Disable,
                m_ShadowProjection = ShadowProjectionEnum.StableFit, m_ShadowCascades = ShadowCascadesEnum.NoCascades, m_ShadowDistance = 15f,
            },
            new QualityLevels
            {
                QualityName = Medium, m_Antialiasing = AntialiasingEnum.Disabled, m_AnisotropicFiltering = AnisotropicFilteringEnum.Disable,
                m_TextureQuality = TextureQualityEnum.FullRes, m_BlendWeights = BlendWeightsEnum.FourBones, m_VSync = vSyncEnum.EveryVBank,
                m_ShadowResolution = ShadowResolutionEnum.Medium, m_ShadowQuality = ShadowQualityEnum.HardOnly,
                m_ShadowProjection = ShadowProjectionEnum.StableFit, m_ShadowCascades = ShadowCascadesEnum.TwoCascades, m_ShadowDistance = 25f,
            },
            new QualityLevels
            {
                QualityName = High, m_Antialiasing = AntialiasingEnum.m_4x, m_AnisotropicFiltering = AnisotropicFilteringEnum.Enable,
                m_TextureQuality = TextureQualityEnum.FullRes, m_BlendWeights = BlendWeightsEnum.FourBones, m_VSync = vSyncEnum.EveryVBank,
                m_ShadowResolution = ShadowResolutionEnum.High, m_ShadowQuality = ShadowQualityEnum.All,
                m_ShadowProjection = ShadowProjectionEnum.StableFit, m_ShadowCascades = ShadowCascadesEnum.TwoCascades, m_ShadowDistance = 40f,
            },
            new QualityLevels
            {
                QualityName = Ultra, m_Antialiasing = AntialiasingEnum.m_8x, m_AnisotropicFiltering = AnisotropicFilteringEnum.ForceEnable,
                m_TextureQuality = TextureQualityEnum.FullRes, m_BlendWeights = BlendWeightsEnum.FourBones, m_VSync = vSyncEnum.EveryVBank,
                m_ShadowResolution = ShadowResolutionEnum.VeryHigh, m_ShadowQuality = ShadowQualityEnum.All,
                m_ShadowProjection = ShadowProjectionEnum.StableFit, m_ShadowCascades = ShadowCascadesEnum.FourCascades, m_ShadowDistance = 60f,
            },
        },
    };
}
