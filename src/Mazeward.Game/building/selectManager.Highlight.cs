/*
 * Swaps glowing materials onto a selected object's renderers and puts the old ones back later.
 * Highlight stores each renderer's material in a dictionary before replacing it, and
 * removeHighlight uses that entry to restore it. Both also switch the range outline, and they
 * share one scratch list that is refilled on each call.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

public sealed partial class selectManager
{
    // A selected object's renderers draw a glowing copy of their material; the shared one stays untouched.
    private readonly Dictionary<ShapeRenderer, Material?> unlitMaterials = new();
    private readonly List<ShapeRenderer> highlightRenderers = new();

    /// <summary>Makes an object glow in <see cref="highlightColour"/> and draws its range outline.</summary>
    public void Highlight(GameObject target)
    {
        CollectRenderers(target);
        for (int i = 0; i < highlightRenderers.Count; i++)
        {
            var r = highlightRenderers[i];
            // A renderer already glowing is skipped: storing again would save the glowing copy as
            // its original. A repeated call therefore lights only renderers that are new to the
            // object.
            if (unlitMaterials.ContainsKey(r)) continue;
            unlitMaterials[r] = r.material;
            // A renderer without a material gets a fresh one, and the stored null is put back on
            // removal.
            var glowing = r.material?.Clone() ?? new Material();
            glowing.emission = highlightColour;
            r.material = glowing;
        }
        SetOutline(target, true);
    }

    /// <summary>Takes the highlight off an object.</summary>
    public void removeHighlight(GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            // A destroyed object's renderers cannot be collected from it, so their entries are
            // swept out of the dictionary instead.
            ForgetDestroyedRenderers();
            return;
        }
        highlightRenderers.Clear();
        // Searches wider than CollectRenderers, inactive children included, so a renderer switched
        // off since it was lit is still restored.
        target.GetComponentsInChildren(highlightRenderers, includeInactive: true);
        for (int i = 0; i < highlightRenderers.Count; i++)
        {
            var r = highlightRenderers[i];
            // Renderers that were never lit have no entry and keep their material.
            if (!unlitMaterials.Remove(r, out var original)) continue;
            r.material = original;
        }
        SetOutline(target, false);
    }

    /// <summary>The object's own renderers, or, when it has none, those of its children.</summary>
    private void CollectRenderers(GameObject target)
    {
        highlightRenderers.Clear();
        target.GetComponents(highlightRenderers);
        if (highlightRenderers.Count == 0) target.GetComponentsInChildren(highlightRenderers);
    }

    private static void SetOutline(GameObject target, bool on)
    {
        var outline = target.Transform.Find("Renderer")?.GameObject.GetComponent<LineRenderer>();
        if (outline != null) outline.Enabled = on;
    }

    private readonly List<ShapeRenderer> destroyedRenderers = new();

    private void ForgetDestroyedRenderers()
    {
        destroyedRenderers.Clear();
        foreach (var r in unlitMaterials.Keys) if (r.IsDestroyed) destroyedRenderers.Add(r);
        for (int i = 0; i < destroyedRenderers.Count; i++) unlitMaterials.Remove(destroyedRenderers[i]);
    }
}
