using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Files every person in a grid of 2-unit cells. Twenty times a second it switches off the persons of cells
/// that left an area 1.5 times the camera's view and on those of cells that entered it; the same grid answers
/// "who is around this point" without scanning the scene.
/// </summary>
public class PersonCulling : Component, EventListener<Events.PersonBorn>, EventListener<Events.PersonDie>
{
    public static PersonCulling? ins;

    private static readonly float _updateTimes = 0.05f;
    private static readonly float _cellSize = 2f;

    public Camera? camera;
    private Timer timer = null!;
    private readonly Dictionary<Vec2i, HashCell> hashToCell = new();
    private readonly Dictionary<Person, Vec2i> personToHash = new(ReferenceEqualityComparer.Instance);
    private HashSet<Vec2i> _curCameraHashes = new();
    // The next pass is built here and then swapped in, so a pass allocates nothing once warm.
    private HashSet<Vec2i> _nextCameraHashes = new();

    /// <summary>Post the cell and person counts to the debug lines after every pass (debug builds turn it on).</summary>
    public static bool ShowDebug = Config.IsDebug;

    public int CellCount => hashToCell.Count;
    public int FiledCount => personToHash.Count;
    public IReadOnlyCollection<Vec2i> CurrentCameraHashes => _curCameraHashes;

    protected override void Awake()
    {
        ins = this;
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
        if (ins == this) ins = null;
    }

    public void OnEvent(Events.PersonBorn e) => Insert(e.Person);
    public void OnEvent(Events.PersonDie e) => Remove(e.Person);

    protected override void Update() => timer.Update(Time.deltaTime);

    public HashCell? GetCell(Vec2i hash) => hashToCell.TryGetValue(hash, out var c) ? c : null;

    public bool IsFiled(Person p) => personToHash.ContainsKey(p);

    public Vec2i? FiledHash(Person p) => personToHash.TryGetValue(p, out var h) ? h : null;

    public void Insert(Person p)
    {
        var h = toCellSize(p.transform.position.x, p.transform.position.y);
        if (!hashToCell.TryGetValue(h, out var cell))
        {
            cell = new HashCell(h);
            hashToCell[h] = cell;
            cell.SetActive(_curCameraHashes.Contains(h));
        }
        cell.Add(p);
        personToHash[p] = h;
    }

    public void Remove(Person p)
    {
        if (!personToHash.Remove(p, out var h)) return;
        if (hashToCell.TryGetValue(h, out var cell)) cell.items.Remove(p);
    }

    /// <summary>Re-files a person at its current position; called every frame by each running person.</summary>
    public void UpdatePosition(Person p)
    {
        // Same cell: stay in place instead of moving to the end of the list, which costs a linear
        // removal per person and frame in a crowded cell. The cell's on/off state is applied as on insertion.
        var h = toCellSize(p.transform.position.x, p.transform.position.y);
        if (personToHash.TryGetValue(p, out var filed) && filed == h && hashToCell.TryGetValue(h, out var same))
        {
            same.PersonSetActive(p, same.active);
            return;
        }
        Remove(p);
        Insert(p);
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
                if (hashToCell.TryGetValue(new Vec2i(i, j), out var cell)) into.AddRange(cell.items);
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
        if (!camera.Exists()) { into.Clear(); return; }
        var view = Ext.CalcOrthographicBounds(camera, 1f);
        FillHashesInArea(view.center, 1.5f * view.size.x, 1.5f * view.size.y, into);
    }

    /// <summary>One culling pass: cells that left the area go off first, then the cells inside go on.</summary>
    public void UpdateCulling()
    {
        var next = _nextCameraHashes;
        FillCameraHashes(next);
        foreach (var h in _curCameraHashes)
            if (!next.Contains(h) && hashToCell.TryGetValue(h, out var cell)) cell.SetActive(false);
        foreach (var h in next)
            if (hashToCell.TryGetValue(h, out var cell)) cell.SetActive(true);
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
            if (hashToCell.TryGetValue(h, out var cell)) alive += cell.items.Count;
        return (_curCameraHashes.Count, hashToCell.Count, alive, personToHash.Count);
    }

    public sealed class HashCell
    {
        private readonly Vec2i hash;
        public bool active;
        public readonly List<Person> items = new();

        public HashCell(Vec2i hash) { this.hash = hash; }

        public Vec2i CellHash => hash;
        public Vec2 Coord => fromCellSize(hash.x, hash.y);

        public void SetActive(bool newActive)
        {
            if (newActive == active) return;
            for (int i = 0; i < items.Count; i++)
            {
                var p = items[i];
                if (p.Exists()) PersonSetActive(p, newActive);
            }
            active = newActive;
        }

        public void Add(Person person)
        {
            items.Add(person);
            PersonSetActive(person, active);
        }

        public void PersonSetActive(Person person, bool flag)
        {
            if (person.canCullingSetActive && person.gameObject.activeSelf != flag) person.gameObject.SetActive(flag);
        }
    }
}
