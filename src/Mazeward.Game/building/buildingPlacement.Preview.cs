#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

public sealed partial class buildingPlacement
{
    /// <summary>Why a piece here would be refused, shown on screen while placing and for a moment after a refusal.</summary>
    public Text? refusalText;
    /// <summary>The backing of <see cref="refusalText"/>, shown and hidden with it (the text alone when not set).</summary>
    public GameObject? refusalPanel;
    /// <summary>Seconds (unscaled) a refusal's reason stays up after the drop.</summary>
    public float refusalShownFor = 2f;
    /// <summary>The tint a piece takes where it would be refused.</summary>
    public Color refusedTint = new(0.8f, 0.05f, 0.05f);

    public const string EntranceReason = "Not on the entrance";
    public const string EnemyInTheWayReason = "An enemy is in the way";
    public const string NeedsTileReason = "A tower needs a tile or a wall block";
    public const string TakenReason = "This cell is taken";
    public const string NoPathReason = "There is no path!";

    private readonly List<ShapeRenderer> previewRenderers = new();
    private readonly List<Material?> previewOriginals = new();
    private readonly List<Material> previewRefused = new();
    private Vector3Int previewCell = new(int.MinValue, 0, 0);
    private int previewVersion = -1;
    private bool previewPathComplete = true;
    private bool previewTinted;
    private bool previewEnded = true;
    private float refusalHideAt = -1f;

    /// <summary>What the drop would say at the piece's current cell: null when it would be kept, else the reason.</summary>
    public string? PreviewRefusal { get; private set; }

    /// <summary>Readies the tint of a new piece: red copies of its materials, made once per piece.</summary>
    private void BeginPreview(GameObject piece)
    {
        previewRenderers.Clear();
        previewOriginals.Clear();
        previewRefused.Clear();
        piece.GetComponentsInChildren(previewRenderers);
        for (int i = 0; i < previewRenderers.Count; i++)
        {
            var original = previewRenderers[i].material;
            previewOriginals.Add(original);
            var red = original?.Clone() ?? new Material();
            // See-through parts (the reach's disc) stay see-through.
            red.color = new Color(refusedTint.r, refusedTint.g, refusedTint.b, original?.color.a ?? 1f);
            red.emission = refusedTint * 0.5f;
            previewRefused.Add(red);
        }
        previewTinted = false;
        previewEnded = false;
        previewCell = new Vector3Int(int.MinValue, 0, 0);
        previewVersion = -1;
        PreviewRefusal = null;
    }

    /// <summary>
    /// Judges the piece where it stands by the same rules as the drop: the path with the piece carving (tried
    /// and taken back within this call, so no enemy ever walks around a piece that is only being looked at),
    /// then the gate and enemy check and the placement rule.
    /// </summary>
    private void UpdatePreview()
    {
        if (!IsPlacing || previewEnded)
        {
            if (refusalText != null && refusalHideAt >= 0f && Time.UnscaledTimeSinceStart >= refusalHideAt) ShowRefusal(null);
            return;
        }
        var cell = floorGrid != null ? floorGrid.WorldToCell(snapPosition) : default;
        int version = World.Navigation.SurfaceVersion;
        if (cell != previewCell || version != previewVersion)
        {
            previewCell = cell;
            previewPathComplete = PathCompleteWithPiece();
            previewVersion = World.Navigation.SurfaceVersion;
        }
        PreviewRefusal = !previewPathComplete ? NoPathReason : DropRefusal();
        SetTint(PreviewRefusal != null);
        ShowRefusal(PreviewRefusal);
    }

    /// <summary>The reason of the gate, enemy and placement checks, in the order the drop asks them.</summary>
    private string? DropRefusal()
    {
        if (placeScript != null && placeScript.b_colliders.Contains(Core.SceneNames.Start)) return EntranceReason;
        if (placeScript != null && placeScript.e_colliders.Count > 0) return EnemyInTheWayReason;
        return PlacementRuleRefusal();
    }

    private bool PathCompleteWithPiece()
    {
        var endGate = end ??= Core.LevelContext.Of(World)?.End?.GameObject;
        if (startAgent == null || endGate == null) return true;
        var obstacle = currentBuilding?.GetComponent<NavObstacle>();
        bool carving = obstacle != null && obstacle.carving;
        if (obstacle != null)
        {
            obstacle.carving = true;
            World.Navigation.RefreshObstacles();
        }
        bool complete = startAgent.CalculatePath(endGate.Transform.Position, routePath)
            && routePath.Status == NavPathStatus.PathComplete;
        // The route line shows the way the enemies would take with the piece in place.
        routeLine?.RenderLine(routePath.Corners);
        if (obstacle != null)
        {
            obstacle.carving = carving;
            World.Navigation.RefreshObstacles();
        }
        return complete;
    }

    private void SetTint(bool refused)
    {
        if (refused == previewTinted) return;
        previewTinted = refused;
        for (int i = 0; i < previewRenderers.Count; i++)
            if (!previewRenderers[i].IsDestroyed) previewRenderers[i].material = refused ? previewRefused[i] : previewOriginals[i];
    }

    /// <summary>Puts the piece's own look back before it is judged for real.</summary>
    private void EndPreview(string? refusal)
    {
        SetTint(false);
        previewEnded = true;
        ShowRefusal(refusal);
        if (refusal == null) return;
        refusalHideAt = Time.UnscaledTimeSinceStart + refusalShownFor;
    }

    private void ShowRefusal(string? reason)
    {
        if (refusalText == null) return;
        refusalHideAt = -1f;
        bool show = reason != null;
        var shown = refusalPanel ?? refusalText.GameObject;
        if (shown.ActiveSelf != show) shown.SetActive(show);
        if (show && refusalText.text != reason) refusalText.text = reason!;
    }
}
