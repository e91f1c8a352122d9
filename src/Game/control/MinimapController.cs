using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The minimap's home: a marker colour per <see cref="MinimapType"/>. The map itself is not drawn yet, so adding
/// and creating icons do nothing.
/// </summary>
public class MinimapController : Component
{
    public Sprite? defaultIcon;
    public Template? iconTemplate;


    private static readonly IReadOnlyDictionary<int, Rgba> _colors = new Dictionary<int, Rgba>
    {
        [(int)MinimapType.HERO] = new Rgba(0f, 1f, 1f, 1f),
        [(int)MinimapType.MONSTER] = new Rgba(1f, 0f, 0f, 1f),
        [(int)MinimapType.BOSS] = new Rgba(1f, 235f / 255f, 4f / 255f, 1f),
        [(int)MinimapType.STONE] = new Rgba(0.5f, 0.5f, 0.5f, 1f),
        [(int)MinimapType.TREE] = new Rgba(0f, 1f, 0f, 1f),
        [(int)MinimapType.HEAL] = new Rgba(0f, 0f, 1f, 1f),
    };

    /// <summary>The scene's controller, or null when there is none (or it was destroyed).</summary>
    public static MinimapController? Instance => SceneWide.Find<MinimapController>();

    public static IReadOnlyDictionary<int, Rgba> Colors => _colors;

    /// <summary>The marker colour of a type; white for a value outside the table.</summary>
    public static Rgba ColorOf(MinimapType type) => _colors.TryGetValue((int)type, out var c) ? c : new Rgba(1f, 1f, 1f, 1f);

    protected override void Awake() => SceneWide.Publish(this);

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    protected override void Start() { }

    public void AddMinimapIcon(MinimapObject miniMapObject) { }

    public static void CreateMiniMapIcon(Transform transform) { }
}
