using System.Text;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The hero's summed stats in a panel that the player opens and closes.</summary>
public sealed class AllStatsUI : Component
{
    private Person? _targetPerson;
    public Text? text;
    public Transform? space;
    public Text? versionLabel;
    // The panel's text is made again whenever it is asked for (twice at each return of the hero); written into the
    // label from here, the same text makes no new string.
    private readonly StringBuilder _line = new(256);

    public Person? TargetPerson
    {
        get => _targetPerson.Live();
        set { _targetPerson = value; ShowSum(); }
    }

    public bool IsShown => SpaceObject?.activeSelf == true;

    private GameObject? SpaceObject => space is not null && space.gameObject.Exists() ? space.gameObject : null;

    protected override void Awake() => Hide();

    protected override void Start()
    {
        if (versionLabel.Exists()) versionLabel.text = VersionLine();
    }

    public void UpdateUI() => ShowSum();

    public void Show()
    {
        SpaceObject?.SetActive(true);
        ShowSum();
    }

    public void Hide()
    {
        SpaceObject?.SetActive(false);
    }

    public void Toggle()
    {
        if (IsShown) Hide(); else Show();
    }

    public void ShowSum()
    {
        var p = _targetPerson.Live();
        if (p is null || !text.Exists()) return;
        _line.Clear();
        p.statusList.AppendSumLabel(_line);
        text!.SetText(_line);
    }

    public void ShowAll()
    {
        var p = _targetPerson.Live();
        if (p is not null && text.Exists()) text.text = p.statusList.GetAllLabelString();
    }

    /// <summary>Platform, game version and the release mark, e.g. "Linux:1.0:R".</summary>
    public static string VersionLine()
    {
        var v = typeof(AllStatsUI).Assembly.GetName().Version;
        string version = v is null ? "0.0" : v.Major + "." + v.Minor;
        return PlatformName() + ":" + version + ":R";
    }

    private static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";
}
