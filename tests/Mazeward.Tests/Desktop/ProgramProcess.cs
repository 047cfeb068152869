using System.Diagnostics;

namespace Mazeward.Tests.Desktop;

/// <summary>Starts the built program as a player's shell would, and collects what it printed.</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Output, string Errors) Run(string program, string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors);
    }

    /// <summary>The program beside the tests, with the content folder the build copies there.</summary>
    public static string BesideTests => Path.Combine(AppContext.BaseDirectory, "Mazeward.dll");
}
