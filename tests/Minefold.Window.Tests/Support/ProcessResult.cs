/*
 * Carries a run's exit code and captured output, which ToString lays out for failure messages.
 */
namespace Minefold.Window.Tests.Support;

public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError, bool IsTimedOut)
{
    public override string ToString() =>
        $"exit {ExitCode}{(IsTimedOut ? " (timed out)" : "")}\n--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";
}
