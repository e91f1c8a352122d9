/*
 * Checks that a widget such as a health bar stays above the person it follows. FollowTo ties the
 * widget to a person and places it at once; after that, stepping the scene moves it along. Its
 * height comes from the person's view picture and is renewed when AcceptSize reports a new size.
 * The later tests cover the ends of that tie: a destroyed person, Detach, and a switch to another
 * person.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class FollowObjectTests
{
    private readonly Scene _scene;

    public FollowObjectTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
    }

    /// <summary>A person whose "view" picture stands one unit tall on its feet, and a stray picture that is not its view.</summary>
    private static Person Walker(string name, Vec3 at)
    {
        var p = TestKit.MakePerson(name, 1, at);
        // 16 pixels at 16 pixels per unit make the picture one unit tall, and the pivot at the
        // bottom middle puts its feet on the person's position.
        var sprite = new Sprite("s", Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0f), 16f);
        var view = new GameObject("view");
        view.transform.SetParent(p.transform, false);
        view.AddComponent<SpriteRenderer>().sprite = sprite;
        var shadow = new GameObject("shadow");
        shadow.transform.SetParent(p.transform, false);
        // Raised five units, so a widget that measured this picture as well would end up far too
        // high.
        shadow.transform.localPosition = new Vec3(0, 5, 0);
        shadow.AddComponent<SpriteRenderer>().sprite = sprite;
        return p;
    }

    private static FollowObject Bar() => new GameObject("HP bar").AddComponent<FollowObject>();

    private void Frame(int n = 1) { for (int i = 0; i < n; i++) _scene.Step(1f / 60f); }

    /// <summary>
    /// Compares x and y and leaves z out, since the tests are about the place on screen.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
    }

    [Fact]
    public void A_widget_sits_one_view_height_above_the_person_plus_its_extra_offset()
    {
        var p = Walker("slime", new Vec3(2, 3, 0));
        var bar = Bar();
        // FollowTo returns the widget itself, which lets the other tests chain it, and the
        // position is right before a frame has run: 3 + 1 = 4.
        Assert.Same(bar, bar.FollowTo(p));
        Near(new Vec3(2, 4, 0), bar.transform.position);
        Assert.Equal(new Vec2(0, 1), bar.Offset);

        // Calls to SetOffset add up: (0, 0.75) and (0.5, 0.25) make (0.5, 1).
        bar.SetOffset(0, 0.75f);
        bar.SetOffset(0.5f, 0.25f);
        Assert.Equal(new Vec2(0.5f, 1f), bar.AdditionalOffset);
        p.transform.position = new Vec3(-4, 1, 0);
        Frame();
        // x is -4 + 0.5 = -3.5; y is 1 for the person, 1 for the view height and 1 for the extra
        // offset.
        Near(new Vec3(-3.5f, 3f, 0), bar.transform.position);
    }

    [Fact]
    public void A_person_that_grows_lifts_its_bar_with_the_new_view_height()
    {
        var p = Walker("hedgehog", new Vec3(0, 0, 0));
        var bar = Bar().FollowTo(p);
        Frame();
        p.statusList.PersonSize = 2f;
        // AcceptSize is what announces the size set above. Offset changes right away, the position
        // with the next frame.
        p.AcceptSize();
        Assert.Equal(2f, bar.Offset.y, 4);
        Frame();
        Near(new Vec3(0, 2, 0), bar.transform.position);
    }

    [Fact]
    public void A_person_without_a_view_keeps_the_widget_at_its_origin()
    {
        // Without a child called "view" there is no height to add, so the offset stays zero.
        var p = TestKit.MakePerson("bare", 1, new Vec3(1, 1, 0));
        var bar = Bar().FollowTo(p);
        Near(new Vec3(1, 1, 0), bar.transform.position);
    }

    [Fact]
    public void A_widget_whose_person_was_destroyed_stays_where_it_last_was()
    {
        var p = Walker("bee", new Vec3(0, 0, 0));
        var bar = Bar().FollowTo(p);
        p.transform.position = new Vec3(5, 0, 0);
        // This frame carries the widget to (5, 1), the place it must keep after the person is
        // gone.
        Frame();
        Component.Destroy(p.gameObject);
        Frame(3);
        Near(new Vec3(5, 1, 0), bar.transform.position);
        Assert.Null(bar.Person);
    }

    [Fact]
    public void A_detached_widget_stops_following_and_stops_hearing_size_changes()
    {
        var p = Walker("hopper", new Vec3(0, 0, 0));
        var bar = Bar().FollowTo(p);
        bar.Detach();
        p.transform.position = new Vec3(7, 7, 0);
        p.statusList.PersonSize = 3f;
        p.AcceptSize();
        Frame();
        Near(new Vec3(0, 1, 0), bar.transform.position);
        // The person is now three times as big; an offset still at 1 shows that the widget no
        // longer listens to it.
        Assert.Equal(1f, bar.Offset.y, 4);
        // Detaching twice is harmless.
        bar.Detach();
    }

    [Fact]
    public void A_bar_handed_to_a_new_person_no_longer_answers_to_the_old_one()
    {
        var first = Walker("first", new Vec3(0, 0, 0));
        var second = Walker("second", new Vec3(10, 0, 0));
        var bar = Bar().FollowTo(first);
        // Following a second person has to drop the first one's size events without a call to
        // Detach, or the size of 4 set below would lift this bar.
        bar.FollowTo(second);
        first.statusList.PersonSize = 4f;
        first.AcceptSize();
        Frame();
        Assert.Equal(1f, bar.Offset.y, 4);
        Near(new Vec3(10, 1, 0), bar.transform.position);
    }
}
