/*
 * Runs an external program with no input and collects both output streams as they arrive. Run
 * starts the process, waits up to the timeout, kills the whole process tree if that passes, and
 * returns a ProcessResult either way.
 */
using System.Diagnostics;
using System.Text;

namespace Minefold.Window.Tests.Support;

public static class ProcessRunner
{
    /// <summary>Runs a program to its end (killed past the timeout) and returns what it said.</summary>
    public static ProcessResult Run(string fileName, IEnumerable<string> arguments, IDictionary<string, string?>? environment, TimeSpan timeout, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Directory.GetCurrentDirectory(),
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // A null value removes an inherited variable from the child.
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        }

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = info };
        // The handlers run on other threads, so each builder is locked while used; null data marks
        // the stream's end.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        // A child that reads its input sees the end at once instead of waiting.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var isTimedOut = !process.WaitForExit((int)timeout.TotalMilliseconds);
        if (isTimedOut)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        // Only the wait without a timeout also waits for the redirected output to be fully read.
        process.WaitForExit();
        lock (stdout) lock (stderr) return new ProcessResult(isTimedOut ? -1 : process.ExitCode, stdout.ToString(), stderr.ToString(), isTimedOut);
    }
}
