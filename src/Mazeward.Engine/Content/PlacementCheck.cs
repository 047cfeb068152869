namespace Mazeward.Engine;

/// <summary>
/// Refuses a <see cref="TemplateInstance"/> that would place a copy of itself, directly or through other
/// templates: each copy wakes and places the next one, and the scene load ends in a stack overflow.
/// </summary>
internal sealed class PlacementCheck
{
    private readonly HashSet<TemplateInstance> safe = new();
    private readonly List<TemplateInstance> chain = new();
    private readonly Func<GameObject, string?> templateFile;

    /// <param name="templateFile">The file of a template root, or null for an object that is not one.</param>
    public PlacementCheck(Func<GameObject, string?> templateFile) => this.templateFile = templateFile;

    /// <summary>Checks every placement under <paramref name="root"/>; <paramref name="file"/> is where the root is written.</summary>
    public void Check(GameObject root, string file)
    {
        foreach (var placement in root.GetComponentsInChildren<TemplateInstance>(includeInactive: true)) Follow(placement, file);
    }

    private void Follow(TemplateInstance placement, string file)
    {
        if (safe.Contains(placement)) return;
        if (chain.Contains(placement))
        {
            var start = chain.IndexOf(placement);
            var names = new List<string>();
            for (int i = start; i < chain.Count; i++) names.Add($"'{chain[i].template!.Name}'");
            // Name the first placement of the loop itself, in the template file it is written in.
            var first = chain[start];
            var where = templateFile(first.Transform.Root.GameObject) ?? file;
            throw new Site(where, Site.ObjectWhere(first.GameObject.Path), $"{nameof(TemplateInstance)}.template")
                .Error(null, $"places {string.Join(", which places ", names)}, which places '{placement.template!.Name}' again: the copies would never end");
        }
        chain.Add(placement);
        if (placement.template != null)
        {
            var placed = new List<TemplateInstance>();
            placement.template.GetComponentsInChildren(placed, includeInactive: true);
            foreach (var next in placed) Follow(next, file);
        }
        chain.RemoveAt(chain.Count - 1);
        safe.Add(placement);
    }
}
