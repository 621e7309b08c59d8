namespace Melvora.Shell.Startup;

/// <summary>
/// Makes an activity's scenes and templates known, each built in the activity's accent. While one of its scenes is
/// loaded, what is built outside them is in that accent too.
/// </summary>
public sealed class ActivityModule(Accent accent)
{
    public void Scene(string name, Func<Node[]> build)
    {
        SceneManager.Current.Register(name, () => accent.Dress(build));
        accent.Claim(name);
    }

    public void Template(string path, Func<Node> build) => Resources.RegisterTemplate(path, () => accent.Dress(build));

    /// <summary>The templates of a table of panels, which a <see cref="Melvora.Shell.Panels.PanelRoot"/> lends the manager.</summary>
    public void Panels(IEnumerable<(string Key, string Path, Func<Node> Create)> panels)
    {
        foreach (var (_, path, create) in panels)
            Template(path, create);
    }
}
