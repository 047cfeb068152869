using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// Keeps a tower's list of enemies seen within range across frames and picks, once a frame, the living
/// listed enemy that has walked furthest along the path.
/// <para>
/// The rule is the tower's original one, which measured the children of the enemy container in order and,
/// after each in-range child, walked the whole list: an enemy listed in an earlier frame is still a
/// candidate in a frame in which it has just left the range, as long as an in-range child is measured before
/// it. This class gives exactly that choice with one walk over the children and two over the (short) list:
/// no work that grows with enemies times enemies, and no allocation once the lists have grown.
/// </para>
/// </summary>
public sealed class FurthestEnemyTargeting
{
    private enum Status : byte { InRange, Elsewhere, Leaving, Gone }

    private struct Entry
    {
        public Status status;
        public Transform transform;
        public enemyValues? state;
        public EnemyMoveScript? movement;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> fresh = new();
    private readonly HashSet<Transform> members = new();
    private readonly HashSet<Transform> leaving = new();
    private int[] inRange = new int[64];

    /// <param name="listed">the tower's list of enemies in range; kept in step with the entries here</param>
    public FurthestEnemyTargeting(List<Transform> listed) => Listed = listed;

    public List<Transform> Listed { get; }

    /// <summary>
    /// Updates the list for this frame and returns the chosen enemy, or null. Ties keep the one met first;
    /// an enemy that has not moved yet (distance travelled 0) is never chosen.
    /// </summary>
    public Transform? Pick(Transform enemiesRoot, Vector3 origin, float range)
    {
        SyncWithListed();
        int n = enemiesRoot.ChildCount;
        if (n == 0) return null;
        // Room for every enemy at once in every list, made when the crowd grows rather than bit by bit as more
        // come in range or leave it; doubled, so a crowd that keeps its count (a few more while its dead are
        // replaced) or grows wave by wave makes the lists anew only a few times.
        if (fresh.Capacity < n)
        {
            int room = Math.Max(n, fresh.Capacity * 2);
            fresh.Capacity = room;
            entries.Capacity = Math.Max(entries.Capacity, room);
            members.EnsureCapacity(room);
            leaving.EnsureCapacity(room);
            if (Listed.Capacity < room) Listed.Capacity = room;
            if (inRange.Length < room) inRange = new int[room];
        }

        // Children in order: the first one in range, and those in range that are not listed yet.
        int firstInRange = -1;
        fresh.Clear();
        var positions = new EnemyPositions(enemiesRoot);
        int near = EnemyField.Of(enemiesRoot).InRange(origin, range, ref inRange);
        for (int k = 0; k < near; k++) Meet(enemiesRoot.GetChild(inRange[k]), inRange[k], ref firstInRange);
        for (int j = 0; near < 0 && j < n; j++)
        {
            var child = enemiesRoot.GetChild(j);
            if (!(Vector3.Distance(positions.Of(child), origin) > range)) Meet(child, j, ref firstInRange);
        }

        // Listed enemies: which are gone, which stay, which are children that have just left the range.
        leaving.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (IsGone(e)) e.status = Status.Gone;
            else if (e.transform.Parent != enemiesRoot) e.status = Status.Elsewhere;
            else if (Vector3.Distance(positions.Of(e.transform), origin) <= range) e.status = Status.InRange;
            else
            {
                e.status = Status.Leaving;
                leaving.Add(e.transform);
            }
            entries[i] = e;
        }
        // One that has just left was still a candidate if an in-range child came before it among the children;
        // those before the first in-range child are dropped unseen. Only a frame in which some leave pays for this.
        if (leaving.Count > 0 && firstInRange > 0)
        {
            for (int j = 0; j < firstInRange; j++) leaving.Remove(enemiesRoot.GetChild(j));
        }

        float best = 0f;
        Transform? chosen = null;
        int write = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool candidate = firstInRange >= 0 && e.status switch
            {
                Status.InRange or Status.Elsewhere => true,
                Status.Leaving => leaving.Contains(e.transform),
                _ => false,
            };
            if (candidate)
            {
                float travelled = Travelled(e);
                if (travelled > best)
                {
                    best = travelled;
                    chosen = e.transform;
                }
            }
            if (e.status is Status.InRange or Status.Elsewhere) entries[write++] = e;
            else members.Remove(e.transform);
        }
        if (write < entries.Count) entries.RemoveRange(write, entries.Count - write);
        leaving.Clear();

        // Newly seen enemies join the end of the list in the order of the children.
        for (int i = 0; i < fresh.Count; i++)
        {
            var e = fresh[i];
            e.state = e.transform.GameObject.GetComponent<enemyValues>();
            e.movement = e.transform.GameObject.GetComponent<EnemyMoveScript>();
            if (IsGone(e)) continue;
            float travelled = Travelled(e);
            if (travelled > best)
            {
                best = travelled;
                chosen = e.transform;
            }
            entries.Add(e);
            members.Add(e.transform);
        }
        fresh.Clear();

        CopyToListed();
        return chosen;
    }

    /// <summary>A child in range, met in the order of the children.</summary>
    private void Meet(Transform child, int index, ref int firstInRange)
    {
        if (firstInRange < 0) firstInRange = index;
        if (!members.Contains(child)) fresh.Add(new Entry { transform = child });
    }

    private static bool IsGone(in Entry e)
        => e.transform.GameObject.IsDestroyed || (e.state != null && e.state.isDead);

    private static float Travelled(in Entry e) => e.movement?.DistanceTraveled ?? 0f;

    /// <summary>Rebuilds the entries when someone else changed the list (a reset, a restore).</summary>
    private void SyncWithListed()
    {
        bool same = Listed.Count == entries.Count;
        for (int i = 0; same && i < entries.Count; i++) same = ReferenceEquals(entries[i].transform, Listed[i]);
        if (same) return;
        entries.Clear();
        members.Clear();
        for (int i = 0; i < Listed.Count; i++)
        {
            var t = Listed[i];
            if (t == null || !members.Add(t)) continue;
            entries.Add(new Entry
            {
                transform = t,
                state = t.GameObject.GetComponent<enemyValues>(),
                movement = t.GameObject.GetComponent<EnemyMoveScript>(),
            });
        }
    }

    // Written over in place: most of the list is the same from frame to frame.
    private void CopyToListed()
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var t = entries[i].transform;
            if (i >= Listed.Count) Listed.Add(t);
            else if (!ReferenceEquals(Listed[i], t)) Listed[i] = t;
        }
        if (Listed.Count > n) Listed.RemoveRange(n, Listed.Count - n);
    }
}
