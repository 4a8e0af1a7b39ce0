using System.Diagnostics;

namespace Afterbell.Desktop.Tests;

/// <summary>Starts the built game, under a virtual X server when there is no display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string GameDll()
    {
        // The test output carries a copy of the game; prefer the game's own build output when it is there.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string config = dir.FullName.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var d = dir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Afterbell.slnx"))) continue;
            var built = Path.Combine(d.FullName, "src", "Afterbell.Desktop", "bin", config, "net10.0", "Afterbell.dll");
            if (File.Exists(built)) return built;
            break;
        }
        var local = Path.Combine(AppContext.BaseDirectory, "Afterbell.dll");
        if (File.Exists(local)) return local;
        throw new FileNotFoundException("The game's build output was not found; build src/Afterbell.Desktop first.");
    }

    /// <summary>
    /// One virtual X server for every game this test run starts. A wrapper per game races other wrappers
    /// for display numbers and its own clean-up, and then reports its failure as the game's exit code.
    /// </summary>
    private static readonly Lazy<string?> SharedDisplay = new(StartVirtualDisplay);

    private static string? StartVirtualDisplay()
    {
        try
        {
            // The server picks a free display itself and writes its number once it takes connections.
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi);
            if (server == null) return null;
            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
            {
                server.Kill();
                return null;
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { server.Kill(); } catch (InvalidOperationException) { } };
            return ":" + number;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no Xvfb binary: the wrapper below says what is missing
        }
    }

    public static Result Run(params string[] args) => Run(TimeSpan.FromSeconds(90), args);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        string dll = GameDll();
        bool needX = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? display = needX ? SharedDisplay.Value : null;
        bool wrap = needX && display == null;
        var psi = new ProcessStartInfo
        {
            FileName = wrap ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (wrap)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var data = Path.Combine(Path.GetTempPath(), "afterbell-desktop-tests", Guid.NewGuid().ToString("N"));
        psi.Environment["AFTERBELL_DATA_DIR"] = data;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The game did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }
}
