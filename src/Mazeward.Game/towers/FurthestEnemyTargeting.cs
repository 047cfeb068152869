using System.Numerics;
using System.Runtime.InteropServices;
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
    // Leaving: a child that has just left the range and is still a candidate; Dropped: one that is not.
    private enum Status : byte { InRange, Elsewhere, Leaving, Dropped, Gone }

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
    private bool membersStale;           // the set is kept by the walk only; the table's way marks places instead
    private ulong[] near = new ulong[4];  // children in range, by place
    private ulong[] listed = new ulong[4]; // listed children, by place
    private Transform? fieldRoot;          // the container whose field is at hand, so it is looked up once
    private EnemyField field = null!;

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
        // Room for every enemy at once, made when the crowd grows rather than bit by bit as more come in range,
        // and doubled, so a crowd growing one by one does not make it anew each time.
        if (fresh.Capacity < n)
        {
            int room = Math.Max(n, fresh.Capacity * 2);
            fresh.Capacity = room;
            entries.Capacity = Math.Max(entries.Capacity, room);
            members.EnsureCapacity(room);
            leaving.EnsureCapacity(room);
            if (Listed.Capacity < room) Listed.Capacity = room;
        }

        if (!ReferenceEquals(fieldRoot, enemiesRoot))
        {
            field = EnemyField.Of(enemiesRoot);
            fieldRoot = enemiesRoot;
        }
        int words = field.InRange(origin, range, ref near);
        // A destroyed container may still hold destroyed children, which only the walk tells apart.
        if (words >= 0 && field.Indexed && !enemiesRoot.GameObject.IsDestroyed && MarkByPlace(enemiesRoot, words, out var listedChoice))
            return ChooseByPlace(enemiesRoot, words, listedChoice);
        return PickByWalking(enemiesRoot, origin, range, words);
    }

    /// <summary>What the listed enemies' pass found: the furthest candidate among them, and whether any is dropped.</summary>
    private struct ListedChoice
    {
        public float best;
        public Transform? chosen;
        public bool anyDropped;
    }

    /// <summary>
    /// The listed enemies' statuses from the places the field wrote into their states: no measuring and no
    /// hashing. In the same pass, the furthest candidate among them in list order, as <see cref="KeepAndChoose"/>
    /// would choose it (no candidate while no child is in range). False for a listed child the field does not
    /// know: then the walk decides.
    /// </summary>
    private bool MarkByPlace(Transform enemiesRoot, int words, out ListedChoice choice)
    {
        choice = default;
        int firstInRange = -1;
        for (int w = 0; w < words; w++)
        {
            if (near[w] == 0) continue;
            firstInRange = (w << 6) + BitOperations.TrailingZeroCount(near[w]);
            break;
        }
        if (listed.Length < words) listed = new ulong[Math.Max(words, listed.Length * 2)];
        Array.Clear(listed, 0, words);
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            var state = e.state;
            if (state == null || !field.PlaceOf(state, out int place))
            {
                if (IsGone(e)) e.status = Status.Gone;
                else if (e.transform.Parent != enemiesRoot) e.status = Status.Elsewhere;
                else return false; // statuses are worked out anew by the walk
            }
            else
            {
                // A child: not destroyed while its container is not.
                ulong bit = 1UL << place;
                listed[place >> 6] |= bit;
                if (state.isDead) e.status = Status.Gone;
                else if ((near[place >> 6] & bit) != 0) e.status = Status.InRange;
                // One that has just left was still a candidate if an in-range child came before it among the children.
                else e.status = place > firstInRange ? Status.Leaving : Status.Dropped;
            }
            if (firstInRange >= 0 && e.status is Status.InRange or Status.Elsewhere or Status.Leaving)
            {
                float travelled = Travelled(e);
                if (travelled > choice.best)
                {
                    choice.best = travelled;
                    choice.chosen = e.transform;
                }
            }
            if (e.status is not (Status.InRange or Status.Elsewhere)) choice.anyDropped = true;
        }
        membersStale = true;
        return true;
    }

    private Transform? ChooseByPlace(Transform enemiesRoot, int words, ListedChoice choice)
    {
        float best = choice.best;
        var chosen = choice.chosen;
        if (choice.anyDropped) KeepAndChoose(-1, ref best); // the choice is made: only the dropping is left
        // Newly seen enemies join the end of the list in the order of the children.
        for (int w = 0; w < words; w++)
        {
            ulong bits = near[w] & ~listed[w];
            while (bits != 0)
            {
                int place = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var child = enemiesRoot.GetChild(place);
                Join(new Entry { transform = child, state = field.StateAt(place), movement = child.GameObject.GetComponent<EnemyMoveScript>() },
                    ref best, ref chosen);
            }
        }
        CopyToListed();
        return chosen;
    }

    /// <summary>The same choice by walking: the children in range in order, and the listed ones measured.</summary>
    private Transform? PickByWalking(Transform enemiesRoot, Vector3 origin, float range, int words)
    {
        if (membersStale)
        {
            members.Clear();
            foreach (var e in entries) members.Add(e.transform);
            membersStale = false;
        }
        // Children in order: the first one in range, and those in range that are not listed yet.
        int firstInRange = -1;
        fresh.Clear();
        var positions = new EnemyPositions(enemiesRoot);
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = near[w]; bits != 0; bits &= bits - 1)
            {
                int j = (w << 6) + BitOperations.TrailingZeroCount(bits);
                Meet(enemiesRoot.GetChild(j), j, ref firstInRange);
            }
        }
        for (int j = 0; words < 0 && j < enemiesRoot.ChildCount; j++)
        {
            var child = enemiesRoot.GetChild(j);
            if (!(Vector3.Distance(positions.Of(child), origin) > range)) Meet(child, j, ref firstInRange);
        }

        // Listed enemies: which are gone, which stay, which are children that have just left the range.
        leaving.Clear();
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (IsGone(e)) e.status = Status.Gone;
            else if (e.transform.Parent != enemiesRoot) e.status = Status.Elsewhere;
            else if (Vector3.Distance(positions.Of(e.transform), origin) <= range) e.status = Status.InRange;
            else
            {
                e.status = Status.Leaving;
                leaving.Add(e.transform);
            }
        }
        // One that has just left was still a candidate if an in-range child came before it among the children;
        // those before the first in-range child are dropped unseen. Only a frame in which some leave pays for this.
        if (leaving.Count > 0)
        {
            for (int j = 0; firstInRange > 0 && j < firstInRange; j++) leaving.Remove(enemiesRoot.GetChild(j));
            for (int i = 0; i < span.Length; i++)
                if (span[i].status == Status.Leaving && !leaving.Contains(span[i].transform)) span[i].status = Status.Dropped;
            leaving.Clear();
        }

        float best = 0f;
        var chosen = KeepAndChoose(firstInRange, ref best);
        for (int i = 0; i < fresh.Count; i++)
        {
            var e = fresh[i];
            e.state = e.transform.GameObject.GetComponent<enemyValues>();
            e.movement = e.transform.GameObject.GetComponent<EnemyMoveScript>();
            if (Join(e, ref best, ref chosen)) members.Add(e.transform);
        }
        fresh.Clear();

        CopyToListed();
        return chosen;
    }

    /// <summary>
    /// The furthest candidate among the listed enemies, in list order, with no candidate at all while no child
    /// is in range (so with -1 it only keeps and drops); keeps those in range or elsewhere, drops the rest.
    /// </summary>
    private Transform? KeepAndChoose(int firstInRange, ref float best)
    {
        Transform? chosen = null;
        var span = CollectionsMarshal.AsSpan(entries);
        int write = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            bool candidate = firstInRange >= 0 && e.status is Status.InRange or Status.Elsewhere or Status.Leaving;
            if (candidate)
            {
                float travelled = Travelled(e);
                if (travelled > best)
                {
                    best = travelled;
                    chosen = e.transform;
                }
            }
            if (e.status is Status.InRange or Status.Elsewhere)
            {
                // Copied down only behind a dropped one: most frames drop none, and each copy writes three references.
                if (write != i) span[write] = e;
                write++;
            }
            else if (!membersStale) members.Remove(e.transform);
        }
        if (write < span.Length) entries.RemoveRange(write, span.Length - write);
        return chosen;
    }

    /// <summary>A newly seen enemy: unless it is gone, a candidate and the list's last entry.</summary>
    private bool Join(Entry e, ref float best, ref Transform? chosen)
    {
        if (IsGone(e)) return false;
        float travelled = Travelled(e);
        if (travelled > best)
        {
            best = travelled;
            chosen = e.transform;
        }
        entries.Add(e);
        return true;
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
        var span = CollectionsMarshal.AsSpan(entries);
        var listedSpan = CollectionsMarshal.AsSpan(Listed);
        bool same = listedSpan.Length == span.Length;
        for (int i = 0; same && i < span.Length; i++) same = ReferenceEquals(span[i].transform, listedSpan[i]);
        if (same) return;
        entries.Clear();
        members.Clear();
        membersStale = false;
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
