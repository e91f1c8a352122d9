/*
 * Checks the minimap's marker colours and the way its controller announces itself. Two tests
 * compare the static colour table with the marker enum, by value and as a complete set of keys.
 * The last one builds a scene by hand and follows the static Instance from creation of the
 * controller to its removal.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class MinimapTests
{
    public MinimapTests() => GlobalState.Reset();

    [Theory]
    [InlineData(MinimapType.HERO, 0, 0f, 1f, 1f)]
    [InlineData(MinimapType.MONSTER, 1, 1f, 0f, 0f)]
    [InlineData(MinimapType.BOSS, 2, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(MinimapType.STONE, 3, 0.5f, 0.5f, 0.5f)]
    [InlineData(MinimapType.TREE, 4, 0f, 1f, 0f)]
    [InlineData(MinimapType.HEAL, 5, 0f, 0f, 1f)]
    public void Every_marker_type_has_its_colour(MinimapType type, int value, float r, float g, float b)
    {
        Assert.Equal(value, (int)type);
        // The table is keyed by the enum's number, so renumbering a member breaks this lookup even
        // when its colour stays the same.
        Assert.Equal(new Rgba(r, g, b, 1f), MinimapController.Colors[value]);
        Assert.Equal(new Rgba(r, g, b, 1f), MinimapController.ColorOf(type));
    }

    [Fact]
    public void The_table_holds_exactly_the_marker_types()
    {
        Assert.Equal(Enum.GetValues<MinimapType>().Select(t => (int)t).Order(), MinimapController.Colors.Keys.Order());
    }

    [Fact]
    public void The_controller_publishes_itself_and_markers_default_to_the_hero()
    {
        var scene = new Scene();
        var c = new GameObject("Minimap").AddComponent<MinimapController>();
        Assert.Same(c, MinimapController.Instance);
        var marker = new GameObject("stone").AddComponent<MinimapObject>();
        Assert.Equal(MinimapType.HERO, marker.MinimapType);
        c.AddMinimapIcon(marker);
        MinimapController.CreateMiniMapIcon(marker.transform);
        Component.Destroy(c.gameObject);
        // Instance is only looked at after a step has run with the controller destroyed.
        scene.Step(1f / 60f);
        Assert.Null(MinimapController.Instance);
    }
}
