namespace Mazeward.Desktop.Rendering;

/// <summary>
/// How finely a round shape is faceted for its size on screen: the coarsest version whose flat facets stray
/// from the true outline by at most <see cref="TolerancePixels"/> is drawn. A software renderer spends its
/// time per triangle, and hundreds of enemies a dozen pixels across need far fewer than one filling the view.
/// </summary>
internal static class FacetDetail
{
    /// <summary>How far, in pixels, a facet may lie inside the round outline it stands for.</summary>
    public const float TolerancePixels = 1f;

    /// <summary>How far a chord of an arc cut into <paramref name="steps"/> lies inside it, over the radius.</summary>
    public static float Sag(float arc, int steps) => 1f - MathF.Cos(arc / steps / 2f);

    /// <summary>
    /// The index of the coarsest version (<paramref name="sags"/> coarsest first, the finest last) fine enough
    /// for a shape <paramref name="pixelRadius"/> pixels in radius; the finest when the size is unknown.
    /// </summary>
    public static int Choose(ReadOnlySpan<float> sags, float pixelRadius)
    {
        for (int i = 0; i < sags.Length - 1; i++)
            if (pixelRadius * sags[i] <= TolerancePixels) return i;
        return sags.Length - 1;
    }
}
