using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Packer;

/// <summary>The problems a command finds; each is logged as an error the moment it is found.</summary>
internal sealed class Problems
{
    public int Count { get; private set; }

    /// <summary>"1 problem", "3 problems".</summary>
    public string Summary => Count == 1 ? "1 problem" : $"{Count} problems";

    public void Add(string message)
    {
        Count++;
        Log.Error(message);
    }

    /// <summary>Counts a failure the engine has already logged with its reason.</summary>
    public void AddLogged() => Count++;
}
