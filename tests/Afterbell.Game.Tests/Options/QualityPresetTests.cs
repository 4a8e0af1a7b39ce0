/*
 * Checks how the quality presets, the nine single quality dropdowns and the "Custom" entry of the
 * options menu affect one another, and what reaches the engine and the file. Tests start a menu,
 * change a dropdown and step the world so that the menu reacts before the results are read. The
 * two Nine overloads turn the menu and a preset into arrays of the same order, which makes a
 * copied preset a plain array comparison. Two flags carry the state between steps: qChanged for a
 * chosen preset and custom for a single edit made before one. LeaveMenu clears both.
 */
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Options;

[Collection("Statics")]
public class QualityPresetTests : OptionsFixture
{
    /// <summary>
    /// The last arm serves "ShadowProjection", but it also catches any unknown name, so a misspelt
    /// InlineData value would quietly test the projection dropdown again.
    /// </summary>
    private static Dropdown Quality(UICustomOptions m, string name) => name switch
    {
        "Antialiasing" => m.AntialiasingDropdown!,
        "Anisotropic" => m.AnisotropicDropdown!,
        "TextureQuality" => m.TextureQualityDropdown!,
        "BlendWeights" => m.BlendWeightsDropdown!,
        "VSync" => m.VSyncDropdown!,
        "ShadowResolution" => m.ShadowResolutionDropdown!,
        "ShadowQuality" => m.ShadowQualityDropdown!,
        "ShadowCascades" => m.ShadowCascadesDropdown!,
        _ => m.ShadowProjecionDropdown!,
    };

    /// <summary>
    /// The order must stay the same as in the overload for QualityLevels, since the arrays are
    /// compared position by position.
    /// </summary>
    private static int[] Nine(UICustomOptions m) => new[]
    {
        m.AntialiasingDropdown!.Value, m.AnisotropicDropdown!.Value, m.TextureQualityDropdown!.Value, m.BlendWeightsDropdown!.Value,
        m.VSyncDropdown!.Value, m.ShadowResolutionDropdown!.Value, m.ShadowQualityDropdown!.Value, m.ShadowCascadesDropdown!.Value,
        m.ShadowProjecionDropdown!.Value,
    };

    /// <summary>
    /// The casts give numbers that are compared with dropdown indices, so the preset's values must
    /// be numbered in the order in which the dropdowns list their options.
    /// </summary>
    private static int[] Nine(QualityLevels q) => new[]
    {
        (int)q.m_Antialiasing, (int)q.m_AnisotropicFiltering, (int)q.m_TextureQuality, (int)q.m_BlendWeights, (int)q.m_VSync,
        (int)q.m_ShadowResolution, (int)q.m_ShadowQuality, (int)q.m_ShadowCascades, (int)q.m_ShadowProjection,
    };

    /// <summary>
    /// A name that is not among the presets gives null here and fails later, when Nine reads its
    /// fields.
    /// </summary>
    private static QualityLevels Preset(string name) => GraphicPresets.Create().Find(name)!;

    [Fact]
    public void The_quality_list_holds_the_presets_then_custom()
        => Assert.Equal(new[] { "Low", "Medium", "High", "Ultra", "Custom" }, StartMenu().QualityDropdown!.Options);

    [Fact]
    public void Choosing_a_preset_by_name_copies_it_and_a_later_change_does_not_switch_to_custom()
    {
        var m = StartMenu();
        m.QualityDropdown!.Value = IndexOf(m.QualityDropdown, "Ultra");
        World.Step(1);
        Assert.Equal(Nine(Preset("Ultra")), Nine(m));
        // The shadow distance is a slider and not part of Nine, so it needs its own check.
        Assert.Equal(60f, m.ShadowDistanceSlider!.Value);

        // An edit made after a preset was chosen leaves the preset's name in the list; the theory
        // below covers the opposite order.
        m.AntialiasingDropdown!.Value = 1;
        World.Step(2);
        Assert.Equal("Ultra", m.QualityDropdown.Options[m.QualityDropdown.Value]);
        Assert.False(m.custom);
    }

    [Theory]
    [InlineData("Antialiasing")]
    [InlineData("Anisotropic")]
    [InlineData("TextureQuality")]
    [InlineData("BlendWeights")]
    [InlineData("VSync")]
    [InlineData("ShadowResolution")]
    [InlineData("ShadowQuality")]
    [InlineData("ShadowCascades")]
    [InlineData("ShadowProjection")]
    public void A_change_before_any_preset_switches_to_custom_and_a_preset_then_copies_nothing_over_it(string changed)
    {
        var m = StartMenu();
        var d = Quality(m, changed);
        // Picks an index that differs from the current one whatever the default is: 0 becomes 1,
        // and anything else becomes 0.
        d.Value = d.Value == 0 ? 1 : 0;
        World.Step(1);
        Assert.True(m.custom);
        Assert.Equal(m.GetCustomQuality(), m.QualityDropdown!.Value);
        Assert.Equal(m.GetCustomQuality(), m.QualityLevel);

        // Taken after the edit, so the comparison below shows that choosing "Low" overwrites
        // neither the edited value nor the other eight.
        var before = Nine(m);
        m.QualityDropdown.Value = IndexOf(m.QualityDropdown, "Low");
        World.Step(1);
        Assert.Equal(before, Nine(m));
        // The unapplied edits still differ from every preset: the list goes back to saying so.
        Assert.Equal(m.GetCustomQuality(), m.QualityDropdown.Value);
    }

    [Fact]
    public void Leaving_the_menu_forgets_the_preset_choice_and_the_switch_to_custom()
    {
        var m = StartMenu();
        m.QualityDropdown!.Value = IndexOf(m.QualityDropdown, "High");
        World.Step(1);
        m.LeaveMenu();
        Assert.False(m.qChanged);
        // With qChanged cleared, this counts as an edit before any preset again and sets custom.
        // The second LeaveMenu clears custom, and that is why "Low" is copied this time.
        m.AntialiasingDropdown!.Value = 3;
        World.Step(1);
        Assert.True(m.custom);

        m.LeaveMenu();
        Assert.False(m.custom);
        m.QualityDropdown.Value = IndexOf(m.QualityDropdown, "Low");
        World.Step(1);
        Assert.Equal(Nine(Preset("Low")), Nine(m));
    }

    [Fact]
    public void Leaving_without_apply_drops_the_edits_and_writes_nothing()
    {
        var m = StartMenu();
        // Applying first fixes the state to return to: "Medium", full volume and an engine
        // antialiasing of 0. The edits that follow must vanish back to it.
        m.ApplyAllSettings();
        var written = ReadFile();
        m.QualityDropdown!.Value = IndexOf(m.QualityDropdown, "Ultra");
        m.VolumeSlider!.Value = 0.2f;
        World.Step(1);
        m.LeaveMenu();
        World.Step(1);
        Assert.Equal(written, ReadFile());
        Assert.Equal(IndexOf(m.QualityDropdown, "Medium"), m.QualityDropdown.Value);
        Assert.Equal(1f, m.VolumeSlider.Value);
        Assert.Equal(0, Engine.AntiAliasing);
    }

    [Fact]
    public void Apply_pushes_the_chosen_preset_to_the_engine_with_its_shadow_distance()
    {
        var m = StartMenu();
        m.QualityDropdown!.Value = IndexOf(m.QualityDropdown, "Ultra");
        World.Step(1);
        // The dropdowns already show "Ultra" here, but the engine still has its old value until
        // the settings are applied.
        Assert.Equal(0, Engine.AntiAliasing);
        m.ApplyAllSettings();
        // One tuple for all nine values, so a failure prints the whole set and not just the first
        // mismatch.
        Assert.Equal((8, 2, 0, 4, 1, 3, 2, 4, 1), (Engine.AntiAliasing, Engine.AnisotropicFiltering, Engine.MasterTextureLimit, Engine.SkinWeights,
            Engine.VSyncCount, Engine.ShadowResolution, Engine.Shadows, Engine.ShadowCascades, Engine.ShadowProjection));
        Assert.Equal(60f, Engine.ShadowDistance);
        Assert.Equal(IndexOf(m.QualityDropdown, "Ultra"), Engine.QualityLevel);

        // The slider wins over the preset: 12.5 replaces the 60 that "Ultra" brought. No world
        // step comes between, so applying has to read the slider itself.
        m.ShadowDistanceSlider!.Value = 12.5f;
        m.ApplyAllSettings();
        Assert.Equal(12.5f, Engine.ShadowDistance);
    }
}
