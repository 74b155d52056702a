using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// 2D trigger physics: finds the overlapping pairs of colliders once per frame and delivers enter (first frame of
/// an overlap), stay (every following frame) and exit (the frame they part, or at once when a collider is switched
/// off, deactivated or destroyed) to every component of both objects. Two colliders meet when their layers meet in
/// the contact table and they belong neither to one object nor to one <see cref="Body2D"/>. Contacts are delivered
/// and query hits returned by collider creation order.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    // Colliders taking part, sorted by id; switched-off ones stay until the next compaction.
    readonly List<Collider2D> registry = new();
    bool needsCompact;
    bool needsSort;

    // Which layer pairs meet: bit b of row a. Kept symmetric.
    readonly uint[] meets = new uint[LayerTable.Count];

    readonly BroadPhaseGrid grid = new();
    readonly PairBuffer pairs = new();
    readonly List<Collider2D> queryScratch = new();

    // The last step's picture; contacts and adjacency stay valid until the next step so a collider switched off
    // in between can end its own contacts.
    ColliderProxy[] proxies = new ColliderProxy[64];
    int proxyCount;
    Contact[] contacts = new Contact[64];
    int contactCount;
    Contact[] previous = new Contact[64];
    int previousCount;
    ContactEvent[] events = new ContactEvent[64];
    int eventCount;
    int[] adjacencyStart = new int[65];
    int[] adjacency = new int[128];

    public PhysicsWorld() => ResetContactTable();

    /// <summary>The names of the layers.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Pairs every collider with every other instead of using the grid: for comparison and as an oracle.</summary>
    internal bool UseAllPairs { get; set; }

    /// <summary>Overlapping pairs found by the last step that have not ended since.</summary>
    internal int ContactCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < contactCount; i++)
                if (contacts[i].Alive) n++;
            return n;
        }
    }

    internal float GridCellSize => grid.CellSize;

    internal bool GridWasDense => grid.WasDense;

    // ---- layer contact table

    /// <summary>Lets the two layers meet or keeps them apart (both ways).</summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        LayerTable.CheckLayer(a);
        LayerTable.CheckLayer(b);
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    /// <summary>As <see cref="SetLayersMeet(int, int, bool)"/> by layer name; an unknown name is a content error.</summary>
    public void SetLayersMeet(string a, string b, bool meet) => SetLayersMeet(LayerOf(a), LayerOf(b), meet);

    public bool LayersMeet(int a, int b)
    {
        LayerTable.CheckLayer(a);
        LayerTable.CheckLayer(b);
        return (meets[a] & (1u << b)) != 0;
    }

    /// <summary>Every pair of layers meets again.</summary>
    public void ResetContactTable() => Array.Fill(meets, uint.MaxValue);

    int LayerOf(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        return layer;
    }

    // ---- queries: they read the transforms as they are now

    /// <summary>The first collider (by creation) overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        if (!ValidCircle(center, radius)) return null;
        var query = Shape2D.Circle(center.X, center.Y, radius);
        Prepare();
        foreach (var c in registry)
            if (Hits(c, query, layerMask)) return c;
        return null;
    }

    /// <summary>Every collider overlapping the circle (edges touching count), by creation order.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        OverlapCircleAll(center, radius, queryScratch, layerMask);
        return TakeScratch();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (!ValidCircle(center, radius)) return 0;
        var query = Shape2D.Circle(center.X, center.Y, radius);
        Prepare();
        foreach (var c in registry)
            if (Hits(c, query, layerMask)) results.Add(c);
        return results.Count;
    }

    /// <summary>The first collider (by creation) containing the point, or null: a 2D ray cast straight into the plane.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);

    /// <summary>Every collider containing the point, by creation order.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => OverlapCircleAll(point, 0f, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        OverlapCircleAll(point, 0f, results, layerMask);

    static bool ValidCircle(Vector2 center, float radius) =>
        radius >= 0f && float.IsFinite(radius) && float.IsFinite(center.X) && float.IsFinite(center.Y);

    static bool Hits(Collider2D c, in Shape2D query, int layerMask)
    {
        if (!c.registered || !c.Enabled) return false;
        if ((layerMask & (1 << LayerOf(c.SceneObject))) == 0) return false;
        c.ComputeShape(out var shape);
        return Shape2D.Overlap(query, shape);
    }

    Collider2D[] TakeScratch()
    {
        var result = queryScratch.Count == 0 ? [] : queryScratch.ToArray();
        queryScratch.Clear();
        return result;
    }

    // ---- registry

    internal void Register(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.inRegistry) return;
        c.inRegistry = true;
        if (registry.Count > 0 && registry[^1].Id > c.Id) needsSort = true;
        registry.Add(c);
    }

    /// <summary>Takes the collider out and ends its contacts now, with an exit to each side that saw the enter.</summary>
    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        needsCompact = true;
        var slot = c.stepSlot;
        c.stepSlot = -1;
        if ((uint)slot >= (uint)proxyCount || proxies[slot].Collider != c) return;
        for (var k = adjacencyStart[slot]; k < adjacencyStart[slot + 1]; k++)
        {
            var index = adjacency[k];
            if (!contacts[index].Alive) continue;
            contacts[index].Alive = false;
            var contact = contacts[index];
            if (contact.EnteredA) Send(ContactEventKind.Exit, contact.A, contact.B);
            if (contact.EnteredB) Send(ContactEventKind.Exit, contact.B, contact.A);
        }
    }

    void Prepare()
    {
        if (needsCompact)
        {
            var w = 0;
            for (var r = 0; r < registry.Count; r++)
            {
                var c = registry[r];
                if (c.registered) registry[w++] = c;
                else c.inRegistry = false;
            }
            registry.RemoveRange(w, registry.Count - w);
            needsCompact = false;
        }
        if (needsSort)
        {
            registry.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            needsSort = false;
        }
    }

    // ---- the step

    internal void Step()
    {
        Prepare();
        BuildProxies();
        FindPairs();
        MergeContacts();
        BuildAdjacency();
        Deliver();
    }

    void BuildProxies()
    {
        var old = proxyCount;
        if (proxies.Length < registry.Count) Array.Resize(ref proxies, Math.Max(registry.Count, proxies.Length * 2));
        proxyCount = 0;
        foreach (var c in registry)
        {
            // A collider can be switched off while callbacks are held back; it takes no part until it is on again. One
            // on a layer that meets no layer (taps, range markers) can have no contact, so it stays out of the pairing.
            var owner = c.SceneObject;
            var layer = LayerOf(owner);
            if (!c.Enabled || meets[layer] == 0)
            {
                c.stepSlot = -1;
                continue;
            }
            ref var p = ref proxies[proxyCount];
            c.ComputeShape(out p.Shape);
            p.Collider = c;
            p.Owner = owner;
            p.Body = BodyOf(owner);
            p.Layer = layer;
            c.stepSlot = proxyCount++;
        }
        if (old > proxyCount) Array.Clear(proxies, proxyCount, old - proxyCount);
    }

    /// <summary>A layer outside 0..31 counts as the default layer.</summary>
    static int LayerOf(SceneObject o) => (uint)o.Layer < LayerTable.Count ? o.Layer : LayerTable.Default;

    /// <summary>The nearest object at or above <paramref name="o"/> carrying a body marker.</summary>
    static SceneObject? BodyOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Body2D && !list[i].destroyed) return t.SceneObject;
        }
        return null;
    }

    void FindPairs()
    {
        pairs.Clear();
        if (UseAllPairs)
        {
            for (var i = 0; i < proxyCount; i++)
                for (var j = i + 1; j < proxyCount; j++)
                    if (Meet(i, j)) pairs.Add(i, j);
            return;
        }
        if (proxyCount <= SweepLimit)
        {
            SweepPairs();
            return;
        }
        grid.FindCandidates(proxies, proxyCount, pairs);
        var items = pairs.Items;
        var w = 0;
        for (var r = 0; r < items.Length; r++)
            if (Meet(PairBuffer.Low(items[r]), PairBuffer.High(items[r]))) items[w++] = items[r];
        pairs.Truncate(w);
        pairs.SortUnique(proxyCount);
    }

    /// <summary>
    /// Up to this many colliders (a level's battle holds a few dozen, tower ranges among them) a sort along x and a
    /// sweep find the pairs faster than building the grid, whose set-up costs the same for 30 colliders as for 300.
    /// </summary>
    internal const int SweepLimit = 192;

    float[] sweepKeys = new float[64];
    int[] sweepOrder = new int[64];

    /// <summary>
    /// Sorts the colliders by their left edge and pairs each with those starting before its right edge: every pair
    /// whose bounds overlap is met once, then put in the grid's order (by low index, then high).
    /// </summary>
    void SweepPairs()
    {
        var n = proxyCount;
        if (sweepKeys.Length < n)
        {
            sweepKeys = new float[Math.Max(n, sweepKeys.Length * 2)];
            sweepOrder = new int[sweepKeys.Length];
        }
        for (var i = 0; i < n; i++)
        {
            sweepKeys[i] = proxies[i].Shape.MinX;
            sweepOrder[i] = i;
        }
        Array.Sort(sweepKeys, sweepOrder, 0, n);
        for (var k = 0; k < n; k++)
        {
            var a = sweepOrder[k];
            ref readonly var sa = ref proxies[a].Shape;
            var right = sa.MaxX;
            for (var m = k + 1; m < n && sweepKeys[m] <= right; m++)
            {
                var b = sweepOrder[m];
                ref readonly var sb = ref proxies[b].Shape;
                if (!(sa.MinY <= sb.MaxY && sb.MinY <= sa.MaxY)) continue;
                var low = Math.Min(a, b);
                var high = Math.Max(a, b);
                if (Meet(low, high)) pairs.Add(low, high);
            }
        }
        pairs.SortUnique(n);
    }

    /// <summary>The one test of a pair, shared by the grid and the all-pairs oracle.</summary>
    bool Meet(int i, int j)
    {
        ref readonly var a = ref proxies[i];
        ref readonly var b = ref proxies[j];
        if (!Shape2D.BoundsOverlap(a.Shape, b.Shape)) return false;
        if ((meets[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (a.Owner == b.Owner) return false;
        if (a.Body != null && a.Body == b.Body) return false;
        return Shape2D.Overlap(a.Shape, b.Shape);
    }

    /// <summary>
    /// Walks last step's contacts and this step's pairs together in key order: a pair in both stays, a new pair
    /// enters, a contact no longer overlapping exits. Pairs come sorted by index and indices follow ids, so the new
    /// contacts come out sorted by key too.
    /// </summary>
    void MergeContacts()
    {
        (previous, contacts) = (contacts, previous);
        previousCount = contactCount;
        contactCount = 0;
        eventCount = 0;
        if (contacts.Length < pairs.Count) contacts = new Contact[Math.Max(pairs.Count, contacts.Length * 2)];

        int o = 0, n = 0;
        while (o < previousCount || n < pairs.Count)
        {
            if (o < previousCount && !previous[o].Alive)
            {
                o++;
                continue;
            }
            var oldKey = o < previousCount ? previous[o].Key : ulong.MaxValue;
            var newKey = ulong.MaxValue;
            int i = 0, j = 0;
            if (n < pairs.Count)
            {
                i = PairBuffer.Low(pairs[n]);
                j = PairBuffer.High(pairs[n]);
                newKey = Contact.KeyOf(proxies[i].Collider.Id, proxies[j].Collider.Id);
            }
            if (oldKey < newKey)
            {
                AddEvent(ContactEventKind.Exit, o++);
                continue;
            }
            var persists = oldKey == newKey;
            contacts[contactCount] = new Contact
            {
                Key = newKey,
                A = proxies[i].Collider,
                B = proxies[j].Collider,
                SlotA = i,
                SlotB = j,
                Alive = true,
                EnteredA = persists,
                EnteredB = persists,
            };
            AddEvent(persists ? ContactEventKind.Stay : ContactEventKind.Enter, contactCount++);
            if (persists) o++;
            n++;
        }
    }

    void AddEvent(ContactEventKind kind, int index)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent(kind, index);
    }

    /// <summary>For each collider of the step, the indices of its contacts, so switching it off finds them quickly.</summary>
    void BuildAdjacency()
    {
        if (adjacencyStart.Length < proxyCount + 1) adjacencyStart = new int[Math.Max(proxyCount + 1, adjacencyStart.Length * 2)];
        if (adjacency.Length < contactCount * 2) adjacency = new int[Math.Max(contactCount * 2, adjacency.Length * 2)];
        Array.Clear(adjacencyStart, 0, proxyCount + 1);
        for (var k = 0; k < contactCount; k++)
        {
            adjacencyStart[contacts[k].SlotA]++;
            adjacencyStart[contacts[k].SlotB]++;
        }
        // Running ends, then filled from the back so each entry ends at the start of its collider's range.
        for (var s = 1; s < proxyCount; s++) adjacencyStart[s] += adjacencyStart[s - 1];
        adjacencyStart[proxyCount] = contactCount * 2;
        for (var k = contactCount - 1; k >= 0; k--)
        {
            adjacency[--adjacencyStart[contacts[k].SlotA]] = k;
            adjacency[--adjacencyStart[contacts[k].SlotB]] = k;
        }
    }

    void Deliver()
    {
        for (var e = 0; e < eventCount; e++)
        {
            var (kind, index) = events[e];
            switch (kind)
            {
                case ContactEventKind.Exit:
                {
                    var c = previous[index];
                    Send(ContactEventKind.Exit, c.A, c.B);
                    Send(ContactEventKind.Exit, c.B, c.A);
                    break;
                }
                case ContactEventKind.Enter:
                    if (!contacts[index].Alive) break;
                    contacts[index].EnteredA = true;
                    Send(kind, contacts[index].A, contacts[index].B);
                    if (!contacts[index].Alive) break;
                    contacts[index].EnteredB = true;
                    Send(kind, contacts[index].B, contacts[index].A);
                    break;
                case ContactEventKind.Stay:
                    if (!contacts[index].Alive) break;
                    Send(kind, contacts[index].A, contacts[index].B);
                    if (!contacts[index].Alive) break;
                    Send(kind, contacts[index].B, contacts[index].A);
                    break;
            }
        }
        eventCount = 0;
    }

    /// <summary>
    /// Calls the callback on every component of <paramref name="self"/>'s object while that object is alive and
    /// active; a failing callback is logged and the next one runs.
    /// </summary>
    static void Send(ContactEventKind kind, Collider2D self, Collider2D other)
    {
        var owner = self.SceneObject;
        var list = owner.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (!owner.IsAlive || !owner.ActiveInHierarchy) return;
            var component = list[i];
            if (component.destroyed) continue;
            // Most components of a unit never listen for contacts; skipping them keeps busy battles cheap.
            var traits = component.Traits;
            var listens = kind switch
            {
                ContactEventKind.Enter => traits.HasTriggerEnter,
                ContactEventKind.Stay => traits.HasTriggerStay,
                _ => traits.HasTriggerExit,
            };
            if (!listens) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: component.OnTriggerEnter2D(other); break;
                    case ContactEventKind.Stay: component.OnTriggerStay2D(other); break;
                    default: component.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.Report(component, CallbackName(kind), e);
            }
        }
    }

    static string CallbackName(ContactEventKind kind) => kind switch
    {
        ContactEventKind.Enter => nameof(Component.OnTriggerEnter2D),
        ContactEventKind.Stay => nameof(Component.OnTriggerStay2D),
        _ => nameof(Component.OnTriggerExit2D),
    };
}
