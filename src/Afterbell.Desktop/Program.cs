using Afterbell.Desktop;

if (LaunchCommand.TryHandleBuiltIn(args, out int handled)) return handled;
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
// The textures paint on other cores while the window, the fonts and the first scene are made.
_ = Afterbell.Desktop.Rendering.TexturePainter.Shared;
return new GameHost(options).Run();
