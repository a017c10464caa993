using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Core;

/// <summary>
/// Named originals for instancing, built on first use (or all at start-up) and kept outside
/// every scene: objects made while one builds never register and never run.
/// </summary>
internal sealed class TemplateStore
{
    private readonly Dictionary<string, Func<GameObject>> _factories = new();
    private readonly Dictionary<string, GameObject> _built = new();
    private int _building;

    /// <summary>True while a template is being built: new objects become part of it.</summary>
    public bool IsBuilding => _building > 0;

    public void Register(string name, Func<GameObject> build) => _factories[name] = build;

    public GameObject? Load(string name)
    {
        if (_built.TryGetValue(name, out var t))
        {
            return t;
        }
        if (!_factories.TryGetValue(name, out var build))
        {
            Log.Error($"no template named \"{name}\"");
            return null;
        }
        t = Build(build);
        t.name = name;
        _built[name] = t;
        return t;
    }

    public void BuildAll()
    {
        foreach (var name in _factories.Keys)
        {
            Load(name);
        }
    }

    public GameObject Build(Func<GameObject> build)
    {
        _building++;
        try
        {
            return build();
        }
        finally
        {
            _building--;
        }
    }
}
