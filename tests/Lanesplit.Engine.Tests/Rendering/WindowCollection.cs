namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>Raylib has one window per process: tests that open one join this collection and run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
