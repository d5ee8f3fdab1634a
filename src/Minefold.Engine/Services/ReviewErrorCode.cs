namespace Minefold.Engine.Services;

/// <summary>How an in-app review request ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The platform has no review sheet to show (a desktop).</summary>
    NotAvailable = 1,

    /// <summary>The review sheet could not be shown.</summary>
    LaunchFailed = 2,
}
