namespace Minefold.Engine.Services;

/// <summary>Hands a web address to whatever the desktop opens addresses with.</summary>
public interface IAddressOpener
{
    /// <summary>True when a program took the address; false (with a reason) when none could.</summary>
    bool TryOpen(string address, out string problem);
}
