using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Files every person in a grid of 2-unit cells. Twenty times a second it switches off the persons of cells
/// that left an area 1.5 times the camera's view and on those of cells that entered it; the same grid answers
/// "who is around this point" without scanning the scene.
/// A cell's persons are a linked list through slots shared by the whole grid, in filing order: moving between
/// cells every frame allocates nothing once the grid has held as many persons as it holds now.
/// </summary>
public class PersonCulling : Component, EventListener<Events.PersonBorn>, EventListener<Events.PersonDie>
{
    /// <summary>The running scene's PersonCulling, or null.</summary>
    public static PersonCulling? ins => SceneWide.Find<PersonCulling>();

    private static readonly float _updateTimes = 0.05f;
    private static readonly float _cellSize = 2f;

    public Camera? camera;
    private Timer timer = null!;
    private readonly Dictionary<Vec2i, HashCell> hashToCell = new();
    private readonly Dictionary<Person, int> personToSlot = new(ReferenceEqualityComparer.Instance);
    private readonly Slots _slots;
    // The cell rectangle of the last pass; an unchanged rectangle makes the pass a no-op.
    private Vec2i _areaCenter, _areaExtent;
    private bool _areaValid;
    private HashSet<Vec2i> _curCameraHashes = new();
    // The next pass is built here and then swapped in, so a pass allocates nothing once warm.
    private HashSet<Vec2i> _nextCameraHashes = new();

    /// <summary>Post the cell and person counts to the debug lines after every pass (debug builds turn it on).</summary>
    public static bool ShowDebug = Config.IsDebug;

    public int CellCount => hashToCell.Count;
    public int FiledCount => personToSlot.Count;
    public IReadOnlyCollection<Vec2i> CurrentCameraHashes => _curCameraHashes;

    public PersonCulling() => _slots = new Slots(this);

    protected override void Awake()
    {
        SceneWide.Publish(this);
        camera = GetComponent<Camera>();
        timer = new Timer(_updateTimes, UpdateCulling, false, true);
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<Events.PersonBorn>(this);
        EventManager.AddListener<Events.PersonDie>(this);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener<Events.PersonBorn>(this);
        EventManager.RemoveListener<Events.PersonDie>(this);
    }

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    public void OnEvent(Events.PersonBorn e) => Insert(e.Person);
    public void OnEvent(Events.PersonDie e) => Remove(e.Person);

    protected override void Update() => timer.Update(Time.deltaTime);

    public HashCell? GetCell(Vec2i hash) => hashToCell.TryGetValue(hash, out var c) ? c : null;

    public bool IsFiled(Person p) => personToSlot.ContainsKey(p);

    public Vec2i? FiledHash(Person p) => personToSlot.TryGetValue(p, out var s) ? _slots.Cell[s]!.CellHash : null;

    public void Insert(Person p)
    {
        ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(personToSlot, p, out bool exists);
        if (exists) _slots.Unlink(slot);
        else slot = _slots.Take(p);
        p.CullingGrid = this;
        p.CullingSlot = slot;
        File(slot, p);
    }

    public void Remove(Person p)
    {
        if (!personToSlot.Remove(p, out int slot)) return;
        if (p.CullingGrid == this) p.CullingGrid = null;
        _slots.Unlink(slot);
        _slots.Free(slot);
    }

    /// <summary>Re-files a person at its current position; called every frame by each running person.</summary>
    public void UpdatePosition(Person p)
    {
        // Same cell: stay in place. The cell's on/off state is applied as on insertion.
        var pos = p.transform.position;
        var h = toCellSize(pos.x, pos.y);
        // The person carries its slot in this grid: no map lookup per person per frame.
        if (p.CullingGrid == this)
        {
            int slot = p.CullingSlot;
            // The person carries its cell's hash and state too: most persons stay in their cell, and the persons
            // run in no order the slots know (culling switches them on cell by cell), so this check reads nothing
            // but the person's own fields.
            if (p.CullingHash == h)
            {
                // A running person in a switched-on cell is on already: no need to look at its object.
                if (!(p.CullingActive && p.isActiveAndEnabled))
                {
                    var same = _slots.Cell[slot]!;
                    same.PersonSetActive(p, same.active);
                }
                return;
            }
            // Another cell: to the end of its list, as a fresh filing would put it.
            _slots.Unlink(slot);
            File(slot, p, h);
            return;
        }
        Insert(p);
    }

    private void File(int slot, Person p) => File(slot, p, toCellSize(p.transform.position.x, p.transform.position.y));

    private void File(int slot, Person p, Vec2i h)
    {
        if (!hashToCell.TryGetValue(h, out var cell))
        {
            cell = new HashCell(h, _slots);
            hashToCell[h] = cell;
            cell.SetActive(_curCameraHashes.Contains(h));
        }
        _slots.Append(cell, slot);
        cell.PersonSetActive(p, cell.active);
    }

    /// <summary>Persons of whole cells in the square around <paramref name="center"/>; the list is reused by the next call.</summary>
    public List<Person> GetPersonsInArea(Vec2 center, float radius)
    {
        var list = new List<Person>();
        GetPersonsInArea(center, radius, list);
        return list;
    }

    /// <summary>As the other overload, appending into the caller's list (which is cleared first).</summary>
    public void GetPersonsInArea(Vec2 center, float radius, List<Person> into)
    {
        into.Clear();
        var c = toCellSize(center.x, center.y);
        var e = toCellSize(radius, radius);
        for (int i = c.x - e.x; i <= c.x + e.x; i++)
            for (int j = c.y - e.y; j <= c.y + e.y; j++)
                if (hashToCell.TryGetValue(new Vec2i(i, j), out var cell)) cell.AddPersonsTo(into);
    }

    public HashSet<Vec2i> getHashesInArea(Vec2 center, float radius) => getHashesInArea(center, 2f * radius, 2f * radius);

    public HashSet<Vec2i> getHashesInArea(Vec2 center, float w, float h)
    {
        var set = new HashSet<Vec2i>();
        FillHashesInArea(center, w, h, set);
        return set;
    }

    public static void FillHashesInArea(Vec2 center, float w, float h, HashSet<Vec2i> into)
    {
        into.Clear();
        var c = toCellSize(center.x, center.y);
        var e = toCellSize(w / 2f, h / 2f);
        for (int i = c.x - e.x; i <= c.x + e.x; i++)
            for (int j = c.y - e.y; j <= c.y + e.y; j++)
                into.Add(new Vec2i(i, j));
    }

    public HashSet<Vec2i> getCameraHashes()
    {
        var set = new HashSet<Vec2i>();
        FillCameraHashes(set);
        return set;
    }

    private void FillCameraHashes(HashSet<Vec2i> into)
    {
        if (!CameraArea(out var center, out var w, out var h)) { into.Clear(); return; }
        FillHashesInArea(center, w, h, into);
    }

    private bool CameraArea(out Vec2 center, out float w, out float h)
    {
        if (!camera.Exists()) { center = Vec2.zero; w = h = 0f; return false; }
        var view = Ext.CalcOrthographicBounds(camera, 1f);
        center = view.center;
        w = 1.5f * view.size.x;
        h = 1.5f * view.size.y;
        return true;
    }

    /// <summary>One culling pass: cells that left the area go off first, then the cells inside go on.</summary>
    public void UpdateCulling()
    {
        // Every cell's state already matches the last area (new cells take it when created), so the same
        // rectangle of cells again changes nothing: skip the pass, which is most of them for a still camera.
        bool hasArea = CameraArea(out var center, out var areaW, out var areaH);
        var c = toCellSize(center.x, center.y);
        var e = toCellSize(areaW / 2f, areaH / 2f);
        if (hasArea && _areaValid && c == _areaCenter && e == _areaExtent)
        {
            if (ShowDebug) PostDebugLines();
            return;
        }
        _areaValid = hasArea;
        _areaCenter = c;
        _areaExtent = e;
        var next = _nextCameraHashes;
        FillCameraHashes(next);
        foreach (var h in _curCameraHashes)
            if (!next.Contains(h) && hashToCell.TryGetValue(h, out var cell)) cell.SetActive(false);
        // Cells of the area are made now if missing, so persons walking into new ground inside it
        // (the only ones that run) never make one mid-frame.
        foreach (var h in next)
        {
            if (!hashToCell.TryGetValue(h, out var cell))
            {
                cell = new HashCell(h, _slots);
                hashToCell[h] = cell;
            }
            cell.SetActive(true);
        }
        _nextCameraHashes = _curCameraHashes;
        _curCameraHashes = next;
        if (ShowDebug) PostDebugLines();
    }

    // Text is built only in debug builds: the pass itself allocates nothing.
    private void PostDebugLines()
    {
        var (camCells, cells, alive, filed) = Stats();
        DebugText.Line(1, "cam/hashes: " + camCells + "/" + cells);
        DebugText.Line(2, "alive: " + alive + "/" + filed);
    }

    /// <summary>Cell of a point: each axis divided by the cell size and truncated toward zero, so cell 0 is 4 units wide.</summary>
    public static Vec2i toCellSize(float x, float y) => new((int)(x / _cellSize), (int)(y / _cellSize));

    public static Vec2 fromCellSize(float x, float y) => new(x * _cellSize, y * _cellSize);

    /// <summary>Counts for the debug overlay: cells in view / all cells, persons in view / all filed.</summary>
    public (int camCells, int cells, int alive, int filed) Stats()
    {
        int alive = 0;
        foreach (var h in _curCameraHashes)
            if (hashToCell.TryGetValue(h, out var cell)) alive += cell.Count;
        return (_curCameraHashes.Count, hashToCell.Count, alive, personToSlot.Count);
    }

    public sealed class HashCell
    {
        private readonly Vec2i hash;
        private readonly Slots _slots;
        public bool active { get; private set; }
        internal int Head = -1, Tail = -1;

        internal HashCell(Vec2i hash, Slots slots) { this.hash = hash; _slots = slots; }

        public Vec2i CellHash => hash;
        public Vec2 Coord => fromCellSize(hash.x, hash.y);
        /// <summary>Persons filed here.</summary>
        public int Count { get; internal set; }

        /// <summary>Appends this cell's persons, in filing order.</summary>
        public void AddPersonsTo(List<Person> into)
        {
            for (int i = Head; i >= 0; i = _slots.Next[i]) into.Add(_slots.Person[i]!);
        }

        public void SetActive(bool newActive)
        {
            if (newActive == active) return;
            for (int i = Head; i >= 0;)
            {
                // Read the next one first: a callback may re-file this person.
                int next = _slots.Next[i];
                var p = _slots.Person[i];
                if (p is not null && p.CullingGrid == _slots.Owner) p.CullingActive = newActive;
                if (p.Exists()) PersonSetActive(p, newActive);
                i = next;
            }
            active = newActive;
        }

        public void PersonSetActive(Person person, bool flag)
        {
            if (person.canCullingSetActive && person.gameObject.activeSelf != flag) person.gameObject.SetActive(flag);
        }
    }
    /// <summary>Filing slots: who, which cell, and the neighbours in that cell's list. Freed slots are reused.</summary>
    internal sealed class Slots
    {
        public Slots(PersonCulling owner) => Owner = owner;

        /// <summary>The grid these slots file for: a person filed here whose grid this is carries its cell's hash and state.</summary>
        public readonly PersonCulling Owner;
        public Person?[] Person = new Person?[64];
        public HashCell?[] Cell = new HashCell?[64];
        public int[] Next = new int[64], Prev = new int[64];
        private int[] _free = new int[64];
        private int _freeCount, _used;

        public int Take(Person p)
        {
            int s;
            if (_freeCount > 0) s = _free[--_freeCount];
            else
            {
                if (_used == Person.Length) Grow();
                s = _used++;
            }
            Person[s] = p;
            Cell[s] = null;
            Next[s] = Prev[s] = -1;
            return s;
        }

        public void Free(int s)
        {
            Person[s] = null;
            if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = s;
        }

        public void Append(HashCell cell, int s)
        {
            Cell[s] = cell;
            var p = Person[s];
            if (p is not null && p.CullingGrid == Owner)
            {
                p.CullingHash = cell.CellHash;
                p.CullingActive = cell.active;
            }
            Prev[s] = cell.Tail;
            Next[s] = -1;
            if (cell.Tail >= 0) Next[cell.Tail] = s; else cell.Head = s;
            cell.Tail = s;
            cell.Count++;
        }

        public void Unlink(int s)
        {
            var cell = Cell[s];
            if (cell is null) return;
            int p = Prev[s], n = Next[s];
            if (p >= 0) Next[p] = n; else cell.Head = n;
            if (n >= 0) Prev[n] = p; else cell.Tail = p;
            cell.Count--;
            Cell[s] = null;
            Next[s] = Prev[s] = -1;
        }

        private void Grow()
        {
            int n = Person.Length * 2;
            Array.Resize(ref Person, n);
            Array.Resize(ref Cell, n);
            Array.Resize(ref Next, n);
            Array.Resize(ref Prev, n);
        }
    }
}
