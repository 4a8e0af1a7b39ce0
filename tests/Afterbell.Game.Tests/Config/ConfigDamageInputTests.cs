using System.Text;
using Afterbell.Engine;
using Afterbell.Game.Tests.Input;

namespace Afterbell.Game.Tests.Config;

/// <summary>The player's bindings in a damaged file, read by a level's input map.</summary>
[Collection("Statics")]
public class ConfigDamageInputTests : InputFixture
{
    [Fact]
    public void Stray_bytes_in_the_input_section_keep_every_custom_binding()
    {
        var custom = Defaults().Select(d => d.Name switch { "Jump" => (d.Name, "J"), "Use" => (d.Name, "G"), _ => d }).ToList();
        var text = FileFor(custom);
        // A mangled copy of a key would be one entry more than the map has, and that rebuilds every row.
        var bytes = Encoding.UTF8.GetBytes(text).Concat(new byte[] { 0x4A, 0x75, 0xFF, 0x70, 0x20, 0x22, 0x4B, 0x22, 0x0A })
            .Concat(Encoding.UTF8.GetBytes("Run \"Left\0Shift\"\n")).ToArray();
        WriteFile(bytes);

        var input = StartLevel();
        Assert.Equal(KeyCode.J, input.GetInput("Jump"));
        Assert.Equal(KeyCode.G, input.GetInput("Use"));
        Assert.Equal(KeyCode.LeftShift, input.GetInput("Run"));
        Assert.DoesNotContain(World.Log.Entries, e => e.Level == LogLevel.Error);

        Row(input, "Forward").InputButton.Press();
        Press(KeyCode.UpArrow);
        Assert.Equal(FileFor(custom.Select(c => c.Name == "Forward" ? (c.Name, "UpArrow") : c), leadingBlank: true), ReadFile());
    }
}
