namespace Bramblewild.Engine;

/// <summary>Orthographic 2-D camera; orthographicSize is half the view height in world units.</summary>
public class Camera : Component
{
    public float orthographicSize = 5f;
    public Rgba backgroundColor = new(0.2f, 0.3f, 0.2f, 1f);

    /// <summary>The running scene's most recently enabled camera.</summary>
    public static Camera? main => SceneWide.Find<Camera>();

    protected internal override void OnEnable() => SceneWide.Publish<Camera>(this);
    protected internal override void OnDisable() => SceneWide.Withdraw<Camera>(this);

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    public Vec3 ScreenToWorldPoint(Vec2 screen)
    {
        float h = orthographicSize, w = h * aspect;
        var p = transform.position;
        return new Vec3(p.x + (screen.x / Screen.width * 2f - 1f) * w, p.y + (screen.y / Screen.height * 2f - 1f) * h, 0);
    }

    public Vec2 WorldToScreenPoint(Vec3 world)
    {
        float h = orthographicSize, w = h * aspect;
        var p = transform.position;
        return new Vec2(((world.x - p.x) / w + 1f) * 0.5f * Screen.width, ((world.y - p.y) / h + 1f) * 0.5f * Screen.height);
    }

    /// <summary>World-space rectangle the camera sees (z of the box is 0).</summary>
    public Box3 ViewBounds
    {
        get
        {
            var p = transform.position;
            return new Box3(new Vec3(p.x, p.y, 0), new Vec3(2f * orthographicSize * aspect, 2f * orthographicSize, 0));
        }
    }
}

/// <summary>The window's size in pixels; the host keeps it current, headless runs use 1280x720.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    /// <summary>What the game wants; the window host follows it (headless runs ignore it).</summary>
    public static bool fullScreen { get; set; }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        fullScreen = false;
    }
}
