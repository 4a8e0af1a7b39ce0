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
