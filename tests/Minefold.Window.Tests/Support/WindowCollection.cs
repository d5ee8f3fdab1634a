namespace Minefold.Window.Tests.Support;

/// <summary>The window tests share one X server and run one at a time, so timings and windows don't collide.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string NAME = "window";
}
