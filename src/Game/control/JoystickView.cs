using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Builds the stick's overlay: a display-only screen canvas with the base and the knob, hidden until a drag.</summary>
public static class JoystickView
{
    public static Joystic Create()
    {
        var root = new GameObject("Joystick");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasLayers.Joystick;
        // The stick is drawn under the finger; it must never take the touch that moves it.
        canvas.acceptsPointer = false;
        var stick = root.AddComponent<Joystic>();
        stick.knobShadow = Image("base", root.transform, "ui_joystick_base", 2f * stick.radius + 8f);
        stick.knob = Image("knob", root.transform, "ui_joystick_knob", stick.radius);
        return stick;
    }

    private static GameObject Image(string name, Transform parent, string sprite, float size)
    {
        var go = UiKit.Centred(parent, name, new Vec2(size, size));
        UiKit.Picture(go, sprite).color = Palette.Stick;
        go.SetActive(false);
        return go;
    }
}
