/*
 * Describes graphics presets as named sets of menu choices, found by name. Each enum member's
 * number is its position in the menu list, so reordering members changes what a stored index
 * means; GraphicConversions maps the indices that differ from the engine's values.
 */
namespace Afterbell.Game.Options;

/// <summary>
/// Positions, not sample counts: m_4x is 2, which AntialiasingToEngine turns into 4.
/// </summary>
public enum AntialiasingEnum { Disabled, m_2x, m_4x, m_8x }
public enum AnisotropicFilteringEnum { Disable, Enable, ForceEnable }
/// <summary>
/// Runs opposite to the engine's limit: FullRes is 3 and converts to 0 dropped mip levels, EightRes
/// is 0 and converts to 3.
/// </summary>
public enum TextureQualityEnum { EightRes, QuarterRes, HalfRes, FullRes }
public enum BlendWeightsEnum { OneBone, TwoBones, FourBones }
public enum vSyncEnum { DontSync, EveryVBank, EverySecondVBank }
public enum ShadowResolutionEnum { Low, Medium, High, VeryHigh }
public enum ShadowQualityEnum { Disable, HardOnly, All }
public enum ShadowProjectionEnum { CloseFit, StableFit }
public enum ShadowCascadesEnum { NoCascades, TwoCascades, FourCascades }

/// <summary>One quality preset; each value is the menu's index of its list.</summary>
public sealed class QualityLevels
{
    public string QualityName = "";
    public AntialiasingEnum m_Antialiasing = AntialiasingEnum.m_8x;
    public AnisotropicFilteringEnum m_AnisotropicFiltering = AnisotropicFilteringEnum.ForceEnable;
    public TextureQualityEnum m_TextureQuality = TextureQualityEnum.FullRes;
    public BlendWeightsEnum m_BlendWeights = BlendWeightsEnum.FourBones;
    public vSyncEnum m_VSync = vSyncEnum.DontSync;
    public ShadowResolutionEnum m_ShadowResolution = ShadowResolutionEnum.VeryHigh;
    public ShadowQualityEnum m_ShadowQuality = ShadowQualityEnum.All;
    public ShadowProjectionEnum m_ShadowProjection = ShadowProjectionEnum.StableFit;
    public ShadowCascadesEnum m_ShadowCascades = ShadowCascadesEnum.NoCascades;
    /// <summary>
    /// A plain number, not a list index; 0 unless the preset sets it.
    /// </summary>
    public float m_ShadowDistance;
}

/// <summary>The quality presets the options offer, in list order; "Custom" follows them.</summary>
public sealed class GraphicScriptable
{
    /// <summary>
    /// Names should be unique: Find compares them case-sensitively and returns the first match.
    /// </summary>
    public List<QualityLevels> qualityLevels = new();

    /// <summary>The preset of that name, or null.</summary>
    public QualityLevels? Find(string name) => qualityLevels.FirstOrDefault(q => q.QualityName == name);
}
