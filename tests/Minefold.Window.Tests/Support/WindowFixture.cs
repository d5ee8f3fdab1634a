namespace Minefold.Window.Tests.Support;

/// <summary>Shared by every window test: the one X server, started on first use and stopped at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Lazy<VirtualDisplay> _display = new(VirtualDisplay.Start);

    public string Display => _display.Value.Display;

    public void Dispose()
    {
        if (_display.IsValueCreated) _display.Value.Dispose();
    }
}
