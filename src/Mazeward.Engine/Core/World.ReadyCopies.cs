namespace Mazeward.Engine;

public sealed partial class World
{
    // Copies of templates made ahead of need, handed out by Instantiate in the order they were made.
    private readonly Dictionary<GameObject, Queue<GameObject>> readyCopies = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Copies a template <paramref name="count"/> times now, outside any world, so that later
    /// <see cref="Instantiate(GameObject, Transform?)"/> calls of it take a copy instead of making one: the same
    /// object as a fresh copy would be, woken at the same moment, without the cost of making it then. Only for a
    /// template that no longer changes (a content template); a live object is refused.
    /// </summary>
    public void PrepareCopies(GameObject template, int count)
    {
        if (template.World != null) throw new InvalidOperationException($"'{template.Name}' is a live object, not a template.");
        if (!readyCopies.TryGetValue(template, out var stock)) readyCopies[template] = stock = new Queue<GameObject>(count);
        for (int i = 0; i < count; i++) stock.Enqueue(Cloner.CloneTree(template));
        // Their effects join the drawn list as they wake: room for them now too.
        RenderRegistry.Of(this).ExpectParticles(count * RenderRegistry.CountIn<ParticleEffect>(template.Transform));
    }

    /// <summary>Copies of a template made ahead and not yet handed out.</summary>
    public int ReadyCopies(GameObject template) => readyCopies.TryGetValue(template, out var stock) ? stock.Count : 0;

    private GameObject CopyOf(GameObject template) =>
        readyCopies.Count > 0 && readyCopies.TryGetValue(template, out var stock) && stock.Count > 0
            ? stock.Dequeue()
            : Cloner.CloneTree(template);
}
