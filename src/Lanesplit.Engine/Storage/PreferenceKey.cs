namespace Lanesplit.Engine.Storage;

/// <summary>A key in one of the store's three name spaces (integer, float, string).</summary>
internal readonly record struct PreferenceKey(int Kind, string Name);
