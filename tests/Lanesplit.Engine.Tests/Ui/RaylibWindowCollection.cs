namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Raylib has one window per process: tests that open it must not run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibWindowCollection
{
    public const string Name = "Raylib window";
}
