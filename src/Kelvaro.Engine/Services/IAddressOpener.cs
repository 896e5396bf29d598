namespace Kelvaro.Engine.Services;

/// <summary>Opens a web address in the system's browser (or the store app, for a store address).</summary>
public interface IAddressOpener
{
    void OpenAddress(string address);
}
