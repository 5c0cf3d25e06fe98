namespace MorphRush.Platform.Physics;

/// <summary>
/// Colliders filed by the slices of the z axis that their step's bounds cover, triggers apart from
/// solids, so a collider that moved looks for what it may touch in a few slices instead of along the
/// whole track. Slices are hashed into a fixed ring of bins: slices far apart may share a bin, which
/// costs a bounds test and never a miss, and a collider longer than the ring is filed in every bin.
/// Each filing is a node of one shared pool, linked into its bin and to its collider's other
/// filings, so colliders moving from slice to slice reuse nodes and allocate nothing.
/// </summary>
internal sealed class ZSlices
{
    private const float SliceLength = 4f;
    private const int BinCount = 8192;
    private const int Mask = BinCount - 1;
    private const int None = -1;
    private readonly int[] triggerBins = NewBins();
    private readonly int[] solidBins = NewBins();
    private Node[] nodes = new Node[4096];
    private int used;
    private int free = None;

    /// <summary>Files the collider under its current bounds and kind, unless it is filed so already.</summary>
    public void File(Collider c)
    {
        ref var s = ref c.sweep;
        int count = Cover(s.Bounds, out int first);
        bool trigger = c.IsTrigger;
        if (s.SliceCount == count && s.FirstSlice == first && s.FiledAsTrigger == trigger) return;
        Remove(c);
        var bins = trigger ? triggerBins : solidBins;
        int chain = None;
        for (int k = count - 1; k >= 0; k--)
        {
            int bin = (first + k) & Mask;
            int n = NewNode();
            ref var node = ref nodes[n];
            node = new Node { Collider = c, Bin = bin, Next = bins[bin], Previous = None, NextOfCollider = chain };
            if (node.Next != None) nodes[node.Next].Previous = n;
            bins[bin] = n;
            chain = n;
        }

        s.FirstNode = chain;
        s.FirstSlice = first;
        s.SliceCount = count;
        s.FiledAsTrigger = trigger;
    }

    public void Remove(Collider c)
    {
        ref var s = ref c.sweep;
        if (s.SliceCount == 0) return;
        var bins = s.FiledAsTrigger ? triggerBins : solidBins;
        for (int n = s.FirstNode; n != None;)
        {
            ref var node = ref nodes[n];
            if (node.Previous != None) nodes[node.Previous].Next = node.Next;
            else bins[node.Bin] = node.Next;
            if (node.Next != None) nodes[node.Next].Previous = node.Previous;
            int next = node.NextOfCollider;
            node = new Node { Next = free };
            free = n;
            n = next;
        }

        s.FirstNode = None;
        s.SliceCount = 0;
    }

    /// <summary>The colliders of one kind filed in the bin of a slice (and of the slices that share it).</summary>
    public BinItems In(bool triggers, int slice) => new(nodes, (triggers ? triggerBins : solidBins)[slice & Mask]);

    /// <summary>The slices the bounds cover along z: the first one's bin and how many, the whole ring at most.</summary>
    public static int Cover(in Bounds b, out int first)
    {
        float low = MathF.Floor(b.Min.Z / SliceLength);
        float high = MathF.Floor(b.Max.Z / SliceLength);
        // Also true for bounds that are not numbers.
        if (!(high - low < BinCount))
        {
            first = 0;
            return BinCount;
        }

        first = (int)((long)low & Mask);
        return (int)(high - low) + 1;
    }

    private static int[] NewBins()
    {
        var bins = new int[BinCount];
        Array.Fill(bins, None);
        return bins;
    }

    private int NewNode()
    {
        if (free != None)
        {
            int n = free;
            free = nodes[n].Next;
            return n;
        }

        if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        return used++;
    }

    internal struct Node
    {
        public Collider Collider;
        public int Bin;
        public int Next;
        public int Previous;
        public int NextOfCollider;
    }

    public readonly ref struct BinItems(Node[] nodes, int first)
    {
        private readonly Node[] nodes = nodes;
        private readonly int first = first;

        public Enumerator GetEnumerator() => new(nodes, first);

        public ref struct Enumerator(Node[] nodes, int first)
        {
            private readonly Node[] nodes = nodes;
            private int next = first;

            public Collider Current { get; private set; } = null!;

            public bool MoveNext()
            {
                if (next == None) return false;
                ref readonly var node = ref nodes[next];
                Current = node.Collider;
                next = node.Next;
                return true;
            }
        }
    }
}
