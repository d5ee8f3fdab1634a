namespace Minefold.Engine.Services;

/// <summary>
/// Takes one finished analytics record (a line of JSON) and keeps it. Called on the main thread; a
/// service does its slow work elsewhere, so a report never costs the frame its disk time.
/// </summary>
public interface IAnalyticsService
{
    void Write(string jsonLine);
}
