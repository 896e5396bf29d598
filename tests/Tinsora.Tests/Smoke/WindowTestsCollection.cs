namespace Tinsora.Tests.Smoke;

/// <summary>
/// The tests that start the game in a real window under Xvfb, one after another: an X server of their own (the one
/// without OpenGL) started beside another test's window made that window lose its display.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowTestsCollection
{
    public const string NAME = "Game windows";
}
