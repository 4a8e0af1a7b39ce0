using Afterbell.Desktop;

if (LaunchCommand.TryHandleBuiltIn(args, out int handled)) return handled;
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
return new GameHost(options).Run();
