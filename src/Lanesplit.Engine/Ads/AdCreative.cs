namespace Lanesplit.Engine.Ads;

/// <summary>One creative of an ad source: its kind, the absolute address of its picture, and the link a tap opens (may be empty).</summary>
public sealed record AdCreative(AdKind Kind, string Picture, string Link);
