namespace Ironwood.EndToEnd.Tests;

/// <summary>Window tests run one after another: each starts its own X server.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
