namespace Kelvaro.Engine.Services;

/// <summary>What the operating system does for the game beyond its window: open an address in the browser or store.</summary>
public interface ISystemService
{
    /// <summary>
    /// Opens a web address (http or https) in the system's browser or store app; anything else is refused. False when
    /// the address was refused or no opener could be started.
    /// </summary>
    bool OpenUrl(string address);
}
