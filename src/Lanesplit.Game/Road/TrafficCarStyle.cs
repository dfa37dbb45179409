using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Road;

/// <summary>One traffic car template: its name, body type and paint.</summary>
public sealed record TrafficCarStyle(string TemplateName, TrafficCarKind Kind, Color Paint, Color Trim);
