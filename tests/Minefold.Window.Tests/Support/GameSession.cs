using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Minefold.Window.Tests.Support;

/// <summary>
/// The game running in its window on the test display, played from outside with real X pointer and key
/// events (xdotool), the way a person would: nothing reaches the game but the window's own input.
/// Every session writes its state snapshot on quit; disposing one that is still running kills it.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    /// <summary>How long the left button stays down for a click: the game must see a whole frame of it pressed.</summary>
    public const string PRESS_SECONDS = "0.05";

    /// <summary>What the game logs when a level has been built and waits for play.</summary>
    public const string LEVEL_START_LOG = "[Analytics] LevelStart";

    /// <summary>What it logs the moment a level is won.</summary>
    public const string LEVEL_WIN_LOG = "[Analytics] LevelWin";

    private const int SIGTERM = 15;

    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly string _display;

    private GameSession(Process process, string display, string saveDirectory, string snapshotPath)
    {
        _process = process;
        _display = display;
        SaveDirectory = saveDirectory;
        SnapshotPath = snapshotPath;
    }

    public string SaveDirectory { get; }

    /// <summary>Where the game writes its snapshot when it quits.</summary>
    public string SnapshotPath { get; }

    public string WindowId { get; private set; } = "";

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Starts the game on <paramref name="display"/> with <paramref name="saveDirectory"/> as its save and
    /// waits for its window. The snapshot goes to a fresh file in the save folder, so sessions on one save never read each other's.
    /// </summary>
    public static GameSession Start(string display, string saveDirectory, params string[] arguments) =>
        StartBuild(GameBuild.AssemblyPath, display, saveDirectory, arguments);

    /// <summary>As <see cref="Start"/>, with the game at <paramref name="assemblyPath"/> (a private copy with its own content).</summary>
    public static GameSession StartBuild(string assemblyPath, string display, string saveDirectory, params string[] arguments)
    {
        var snapshot = Path.Combine(saveDirectory, "state-" + Guid.NewGuid().ToString("N")[..8] + ".json");
        var info = new ProcessStartInfo(GameBuild.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = saveDirectory,
        };
        info.ArgumentList.Add(assemblyPath);
        foreach (var a in new[] { "--save-dir", saveDirectory, "--dump-state", snapshot }) info.ArgumentList.Add(a);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LP_NUM_THREADS"] = "4";
        info.Environment["XDG_DATA_HOME"] = saveDirectory;

        var process = new Process { StartInfo = info };
        var session = new GameSession(process, display, saveDirectory, snapshot);
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (session._stdout) session._stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (session._stderr) session._stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            session.WindowId = XTool.FindWindow(display, "^Minefold$");
        }
        catch
        {
            session.Dispose();
            throw;
        }

        return session;
    }

    /// <summary>Everything the game said so far.</summary>
    public string Output
    {
        get
        {
            lock (_stdout) lock (_stderr) return $"--- stdout ---\n{_stdout}\n--- stderr ---\n{_stderr}";
        }
    }

    /// <summary>
    /// Waits until the game's log has said <paramref name="text"/> (the log is the one thing the running game
    /// tells the outside), so clicks wait for what they need rather than for a guessed time. With
    /// <paramref name="times"/> it waits for that many sayings (the second level start, say).
    /// </summary>
    public void WaitForLog(string text, int times = 1, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(20));
        while (DateTime.UtcNow < deadline)
        {
            lock (_stderr)
            {
                if (Count(_stderr.ToString(), text) >= times) return;
            }

            if (_process.HasExited) break;
            Thread.Sleep(50);
        }

        throw new InvalidOperationException($"The game did not log '{text}' {times} time(s):\n{Output}");
    }

    private static int Count(string log, string text)
    {
        var count = 0;
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>Asks the game to quit as a desktop would (SIGTERM: it finishes the frame, saves, writes its snapshot) and waits.</summary>
    public ProcessResult Quit()
    {
        if (!_process.HasExited && kill(_process.Id, SIGTERM) != 0 && !_process.HasExited)
            throw new InvalidOperationException($"Could not signal the game ({Marshal.GetLastPInvokeError()}).");
        return WaitForExit();
    }

    /// <summary>Waits for a game that ends on its own (a frame budget); killed if it hangs.</summary>
    public ProcessResult WaitForExit()
    {
        var isTimedOut = !_process.WaitForExit((int)ExitTimeout.TotalMilliseconds);
        if (isTimedOut)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        // The parameterless wait also drains the output readers.
        _process.WaitForExit();
        lock (_stdout) lock (_stderr) return new ProcessResult(isTimedOut ? -1 : _process.ExitCode, _stdout.ToString(), _stderr.ToString(), isTimedOut);
    }

    /// <summary>Quits and reads the snapshot, failing with the game's output when it is missing.</summary>
    public GameSnapshot QuitAndSnapshot()
    {
        var result = Quit();
        if (result.ExitCode != 0 || !File.Exists(SnapshotPath))
            throw new InvalidOperationException($"The game did not quit cleanly with its snapshot:\n{result}");
        return GameSnapshot.Load(SnapshotPath);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped: nothing is left to stop.
        }

        _process.Dispose();
    }

    private static string Number(double value) => Math.Round(value).ToString(CultureInfo.InvariantCulture);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
