/*
 * Pins the tables that translate between engine graphics values and positions in the options
 * menu's lists, in both directions, along with the render scale list and the readable input names.
 * The two directions are separate functions, so a new list entry needs a row in both theories.
 * Inputs outside a list are included on purpose, because each must still give a defined result.
 */
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Options;

public class GraphicConversionTests
{
    /// <summary>
    /// Picks which pair of conversions a row tests, so that all four settings share one theory per
    /// direction.
    /// </summary>
    public enum Setting { Antialiasing, TextureLimit, Bones, Cascades }

    /// <summary>
    /// Values the list lacks give index 0, such as antialiasing 3 or 16. The texture limit runs
    /// backwards, index = 3 - limit: limit 1 gives 2 and limit 3 gives 0, while 4 and -1 give 0
    /// only as the fallback.
    /// </summary>
    [Theory]
    [InlineData(Setting.Antialiasing, 0, 0)]
    [InlineData(Setting.Antialiasing, 1, 0)]
    [InlineData(Setting.Antialiasing, 2, 1)]
    [InlineData(Setting.Antialiasing, 4, 2)]
    [InlineData(Setting.Antialiasing, 8, 3)]
    [InlineData(Setting.Antialiasing, 3, 0)]
    [InlineData(Setting.Antialiasing, 16, 0)]
    [InlineData(Setting.TextureLimit, 0, 3)]
    [InlineData(Setting.TextureLimit, 1, 2)]
    [InlineData(Setting.TextureLimit, 2, 1)]
    [InlineData(Setting.TextureLimit, 3, 0)]
    [InlineData(Setting.TextureLimit, 4, 0)]
    [InlineData(Setting.TextureLimit, -1, 0)]
    [InlineData(Setting.Bones, 1, 0)]
    [InlineData(Setting.Bones, 2, 1)]
    [InlineData(Setting.Bones, 4, 2)]
    [InlineData(Setting.Bones, 3, 0)]
    [InlineData(Setting.Cascades, 0, 0)]
    [InlineData(Setting.Cascades, 2, 1)]
    [InlineData(Setting.Cascades, 4, 2)]
    [InlineData(Setting.Cascades, 3, 0)]
    public void Engine_value_to_menu_index(Setting setting, int engine, int index)
    {
        // The last arm takes whatever is not named above it, so a new Setting without its own arm
        // would be tested as Cascades.
        Assert.Equal(index, setting switch
        {
            Setting.Antialiasing => GraphicConversions.AntialiasingToIndex(engine),
            Setting.TextureLimit => GraphicConversions.TextureLimitToIndex(engine),
            Setting.Bones => GraphicConversions.BonesToIndex(engine),
            _ => GraphicConversions.CascadesToIndex(engine),
        });
    }

    /// <summary>
    /// Indexes past the end give 0, even for Bones, whose own entries are 1, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(Setting.Antialiasing, 0, 0)]
    [InlineData(Setting.Antialiasing, 1, 2)]
    [InlineData(Setting.Antialiasing, 2, 4)]
    [InlineData(Setting.Antialiasing, 3, 8)]
    [InlineData(Setting.Antialiasing, 4, 0)]
    [InlineData(Setting.Antialiasing, -1, 0)]
    [InlineData(Setting.TextureLimit, 0, 3)]
    [InlineData(Setting.TextureLimit, 1, 2)]
    [InlineData(Setting.TextureLimit, 2, 1)]
    [InlineData(Setting.TextureLimit, 3, 0)]
    [InlineData(Setting.TextureLimit, 5, 0)]
    [InlineData(Setting.Bones, 0, 1)]
    [InlineData(Setting.Bones, 1, 2)]
    [InlineData(Setting.Bones, 2, 4)]
    [InlineData(Setting.Bones, 3, 0)]
    [InlineData(Setting.Cascades, 0, 0)]
    [InlineData(Setting.Cascades, 1, 2)]
    [InlineData(Setting.Cascades, 2, 4)]
    [InlineData(Setting.Cascades, 3, 0)]
    public void Menu_index_to_engine_value(Setting setting, int index, int engine)
    {
        Assert.Equal(engine, setting switch
        {
            Setting.Antialiasing => GraphicConversions.AntialiasingToEngine(index),
            Setting.TextureLimit => GraphicConversions.TextureIndexToLimit(index),
            Setting.Bones => GraphicConversions.BonesToEngine(index),
            _ => GraphicConversions.CascadesToEngine(index),
        });
    }

    /// <summary>
    /// No scale is entry 0. A scale between entries takes a near one: 0.7 lands on index 3, the
    /// entry for 0.75.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1f, 1)]
    [InlineData(0.75f, 3)]
    [InlineData(0.5f, 5)]
    [InlineData(0.7f, 3)]
    public void Render_scale_to_its_list_entry_and_back(float? scale, int index)
    {
        Assert.Equal(index, UICustomOptions.RenderScaleIndex(scale));
        // Only exact entries survive the round trip; 0.7 would come back as 0.75.
        if (scale is null or 1f or 0.75f or 0.5f) Assert.Equal(scale, UICustomOptions.RenderScaleOf(index));
    }

    /// <summary>
    /// "Pickup" has no inner capital to split at, so its two words cannot come from the rule that
    /// would serve "LeanLeft".
    /// </summary>
    [Theory]
    [InlineData("LeanLeft", "Lean left")]
    [InlineData("Forward", "Forward")]
    [InlineData("Pickup", "Pick up")]
    [InlineData("Flashlight", "Flashlight")]
    public void Input_rows_show_readable_names(string input, string shown) => Assert.Equal(shown, OptionLabels.InputName(input));
}
