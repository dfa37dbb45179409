namespace Lanesplit.Engine.Core;

/// <summary>Work that finishes later (a download, a background scene load). A sequence can yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
