/*
 * Plays scripted pinch, key and scroll input into the full game and checks the camera's
 * orthographic size, the hero's position and the number of active creatures. The steps share one
 * scene, so the second zoom starts from the size the pinch left.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class CameraZoomPlayTests
{
    /// <summary>
    /// The search includes inactive objects, so activeSelf does the filtering.
    /// </summary>
    private static int Awake(Play play) => play.Scene.FindObjectsOfType<Person>(true).Count(p => p.gameObject.activeSelf);

    [Fact]
    public void In_the_game_a_pinch_zooms_the_view_without_walking_the_hero_and_a_wider_view_wakes_more_persons()
    {
        using var play = new Play(seed: 7);
        var hands = new ScriptedInput();
        Input.Source = hands;
        play.Step(10);
        var from = play.Hero.transform.position;
        int awakeAtStart = Awake(play);

        hands.Pinch(new Vec2(640, 360), 200, 350, 10);
        // Steps a few frames beyond the ten the pinch lasts, so it has ended before the size is
        // read.
        play.Step(14);
        Assert.Equal(3.5f, Camera.main!.orthographicSize, 3);
        Assert.True(Vec3.Distance(from, play.Hero.transform.position) < 0.05f, "a pinch is not a drag");

        for (int i = 0; i < 8; i++) hands.Press(KeyCode.Minus).Wait(1);
        hands.Scroll(-1f);
        play.Step(30);
        Assert.Equal(10f, Camera.main.orthographicSize, 3);
        Assert.True(Awake(play) > awakeAtStart, $"awake {Awake(play)} of {awakeAtStart}");
    }
}
