#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>Plays a sprite sheet on a surface by moving its texture offset, one tile per frame of the sheet.</summary>
public sealed class TextureSheetPlayer : Component
{
    public int uvTileY = 4;
    public int uvTileX = 4;
    public bool loop = true;
    public int fps = 30;
    [NonSerialized] public int frameIndex;
    [NonSerialized] public Vector2 size;
    [NonSerialized] public Vector2 offset;
    [NonSerialized] public ShapeRenderer? targetRenderer;

    protected override void Start()
    {
        targetRenderer = GetComponent<ShapeRenderer>();
        // The sheet moves on this surface's own copy, not on every surface that shares the material.
        if (targetRenderer?.material != null) targetRenderer.material = targetRenderer.material.Clone();
    }

    protected override void Update()
    {
        if (loop) Advance(Time.TimeSinceStart);
    }

    /// <summary>Shows the tile for this time on the sheet.</summary>
    public void Advance(float time)
    {
        int tiles = uvTileY * uvTileX;
        if (tiles <= 0) return;
        frameIndex = (int)(time * fps) % tiles;
        size = new Vector2(1f / uvTileY, 1f / uvTileX);
        int column = frameIndex % uvTileX;
        int row = frameIndex / uvTileX;
        offset = new Vector2(size.X * column, 1f - size.Y - size.Y * row);
        var material = targetRenderer?.material;
        if (material == null) return;
        material.textureOffset = offset;
        material.textureScale = size;
    }
}
