using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>One frame as every host runs it, so the window and headless runs cannot drift apart.</summary>
public static class HostFrame
{
    /// <summary>
    /// Clears last frame's overlay, reads input, steps the running scene; returns that scene. The scene's first
    /// update is the kept dispatcher's drain, so what other threads queued runs once, at the start of the frame.
    /// </summary>
    public static Scene Step(Scene fallback, float dt)
    {
        Overlay.Ui.Clear();
        Overlay.Debug.Clear();
        Input.Poll();
        var scene = Scene.Current ?? fallback;
        scene.Step(dt);
        return Scene.Current ?? scene;
    }

    /// <summary>Focus changes reach the game only when they are changes.</summary>
    public static void SetFocus(Scene scene, bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        if (!focused) Input.ReleaseAll();
        scene.SendApplicationFocus(focused);
    }

    /// <summary>
    /// Quitting counts as losing focus: the game keeps its progress on focus loss, so closing the window
    /// or the end of a --frames run saves it too.
    /// </summary>
    public static void Shutdown(Scene scene) => SetFocus(scene, false);
}
