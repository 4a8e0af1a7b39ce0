using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Rendering;

public class RenderScaleTests
{
    [Theory]
    // Left to the window, the view is drawn 540 lines tall, never above full size.
    [InlineData(null, 720, 0.75f)]
    [InlineData(null, 1080, 0.5f)]
    [InlineData(null, 480, 1f)]
    // A chosen scale holds at any size, kept between a quarter and full.
    [InlineData(0.6f, 1080, 0.6f)]
    [InlineData(2f, 720, 1f)]
    [InlineData(0.1f, 720, 0.25f)]
    [InlineData(float.NaN, 1080, 0.5f)]
    public void The_view_s_scale_follows_the_setting_or_the_window(float? setting, int windowHeight, float expected)
    {
        var display = new HostDisplay { RenderScale = setting };
        Assert.Equal(expected, display.RenderScaleFor(windowHeight), 3);
    }
}

public class HeldRenderLinesTests
{
    [Theory]
    // Held lines below the window's choice draw the view with them.
    [InlineData(null, 360, 720, 0.5f)]
    [InlineData(null, 360, 1080, 1f / 3f)]
    // Never above what the window would draw by itself.
    [InlineData(null, 900, 720, 0.75f)]
    // A scale the player fixed stands whatever is held.
    [InlineData(0.9f, 360, 720, 0.9f)]
    // Nor below the smallest scale.
    [InlineData(null, 10, 720, 0.25f)]
    public void The_view_is_drawn_with_the_held_lines_only_when_the_scale_is_left_to_the_window(float? setting, int held, int windowHeight, float expected)
    {
        var display = new HostDisplay { RenderScale = setting, HeldRenderLines = held };
        Assert.Equal(expected, display.ViewScaleFor(windowHeight), 3);
    }
}
