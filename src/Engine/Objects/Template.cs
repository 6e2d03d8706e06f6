namespace Quvo.Engine;

/// <summary>
/// A named recipe for an object tree. <see cref="EngineHost.Instantiate(Template, SceneObject?, bool)"/>
/// makes an object with the template's name and lets <see cref="Build"/> fill it.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The name every instance gets.</summary>
    public string Name { get; }

    /// <summary>Adds the components and children to a fresh object.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
