using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Tasks;

/// <summary>A component with no behaviour of its own, to own frame tasks.</summary>
internal sealed class TaskOwner : Component;
