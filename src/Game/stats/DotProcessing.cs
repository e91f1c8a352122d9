using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts an icon above a person for each timed effect it carries (poison, slow, speed) and takes it away when
/// the effect ends. Which effects have icons is read from the "Dots" data folder.
/// </summary>
public class DotProcessing : Component
{
    public const string Folder = "Dots";

    /// <summary>The running scene's DotProcessing, or null.</summary>
    public static DotProcessing? ins => SceneWide.Find<DotProcessing>();

    public Template? DotPanel;
    public Template? DotImage;
    public List<DotData> Datas = new();
    public List<DotPanel> DotPanels = new();

    protected override void Awake()
    {
        SceneWide.Publish(this);
        GameDataTypes.Register();
        Datas = DataAssets.LoadAll<DotData>(Folder);
    }

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    // The first effect of the fight (a slime's slow on the hero) finds its panel and icons made: one panel, and an
    // icon for every effect at once, waiting switched off under this object.
    protected override void Start()
    {
        if (DotPanel is null || DotImage is null) return;
        _sparePanel = Instantiate(DotPanel, transform).GetComponent<DotPanel>();
        if (_sparePanel is not null)
        {
            _sparePanel.gameObject.SetActive(false);
            // Its row takes an icon per effect at once.
            (_sparePanel.root ?? _sparePanel.gameObject).transform.ReserveChildren(Datas.Count);
        }
        _spareIcons.EnsureCapacity(2 * Datas.Count);
        for (int i = 0; i < Datas.Count; i++)
        {
            var icon = Instantiate(DotImage, transform);
            icon.SetActive(false);
            _spareIcons.Push(icon);
        }
    }

    private DotPanel? _sparePanel;

    private DotPanel? TakeSparePanel()
    {
        var panel = _sparePanel;
        _sparePanel = null;
        if (!panel.Exists()) return null;
        panel!.transform.SetParent(null, false);
        panel.gameObject.SetActive(true);
        return panel;
    }

    /// <summary>The live instance when it belongs to <paramref name="scene"/>; one left by an earlier scene does not count.</summary>
    public static DotProcessing? In(Scene? scene)
    {
        var d = ins;
        return d is not null && d.gameObject.scene == scene ? d : null;
    }

    /// <summary>The effect-icon layer with its panel and icon templates, ready in the scene.</summary>
    public static DotProcessing Create()
    {
        var go = new GameObject("DotProcessing");
        var dots = go.AddComponent<DotProcessing>();
        dots.DotPanel = DotTemplates.Panel;
        dots.DotImage = DotTemplates.Icon;
        return dots;
    }

    public void AddDotIcon(Person person, Status status)
    {
        var data = GetData(status.DataId);
        if (data is null || DotPanel is null || DotImage is null) return;
        var panel = GetDotPanel(person);
        if (panel is null)
        {
            DropPanelsOfGonePersons();
            panel = TakeSparePanel() ?? Instantiate(DotPanel).GetComponent<DotPanel>();
            if (panel is null) return;
            panel.Attach(person);
            DotPanels.Add(panel);
        }
        if (panel.Shows(status)) return;
        var icon = TakeSpareIcon() ?? Instantiate(DotImage);
        var image = icon.GetComponentInChildren<Image>();
        if (image is not null) image.sprite = data.icon;
        panel.AddImage(status, icon);
    }

    public void RemoveDotIcon(Person person, Status status)
    {
        var icon = GetDotPanel(person)?.RemoveImage(status);
        if (icon is null) return;
        // Kept for the next effect: a slow lands again and again in a fight.
        icon.transform.SetParent(transform, false);
        _spareIcons.Push(icon);
    }

    private readonly Stack<GameObject> _spareIcons = new();

    private GameObject? TakeSpareIcon()
    {
        while (_spareIcons.Count > 0)
        {
            var icon = _spareIcons.Pop();
            if (!icon.Exists()) continue;
            icon.SetActive(true);
            return icon;
        }
        return null;
    }

    public DotPanel? GetDotPanel(Person person)
    {
        for (int i = 0; i < DotPanels.Count; i++)
            if (ReferenceEquals(DotPanels[i].owner, person)) return DotPanels[i];
        return null;
    }

    /// <summary>
    /// A person leaving the world for a later life: its row is left behind where it was, as the row of a
    /// destroyed person is, and goes with the next clean-up; the person's next life gets a row of its own.
    /// </summary>
    public void LetGo(Person person)
    {
        var panel = GetDotPanel(person);
        if (panel is null) return;
        panel.owner = null;
        panel.GetComponent<FollowObject>()?.Detach();
    }

    public bool NeedShowThisStat(Status status) => GetData(status.DataId) is not null;

    private DotData? GetData(StatusDataId id)
    {
        for (int i = 0; i < Datas.Count; i++)
            if (Datas[i].DataId == id) return Datas[i];
        return null;
    }

    // A panel is never reused for another person; once its person is gone it only takes up room.
    private void DropPanelsOfGonePersons()
    {
        for (int i = DotPanels.Count - 1; i >= 0; i--)
        {
            var p = DotPanels[i];
            if (p.Exists() && p.owner.Exists()) continue;
            if (p.Exists()) Destroy(p.gameObject);
            DotPanels.RemoveAt(i);
        }
    }
}
