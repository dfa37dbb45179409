using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Core;

/// <summary>Templates registered by name, loaded by name ("resources").</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Logger _log;

    internal TemplateLibrary(Logger log) => _log = log;

    public IEnumerable<string> Names => _templates.Keys;

    public Template Register(string name, Func<Runtime, GameObject> build)
    {
        var t = new Template(name, build);
        _templates[name] = t;
        return t;
    }

    public bool Contains(string name) => _templates.ContainsKey(name);

    /// <summary>The template of that name, or null with a log line.</summary>
    public Template? Load(string name)
    {
        if (_templates.TryGetValue(name, out var t))
        {
            return t;
        }

        _log.Warn("templates", $"no template named '{name}'");
        return null;
    }
}
