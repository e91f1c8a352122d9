/*
 * Checks the grid that files persons by cell and switches them off outside an area around the
 * camera. A person is filed, moved between cells and switched on or off while the world steps, so
 * each test changes a transform, steps, and then reads the active flags or queries the grid.
 * Queries go by position and filing order and ignore the active flag. A dead person must leave the
 * grid, or it would keep a reference to a destroyed object.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class CullingTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Cells are 2 units wide and the division is cut, not floored: -3.9 / 2 = -1.95 gives -1,
    /// where flooring would give -2. Cell 0 therefore reaches from just above -2 to just below 2.
    /// </summary>
    [Theory]
    [InlineData(-1.9f, 0)]
    [InlineData(1.9f, 0)]
    [InlineData(2f, 1)]
    [InlineData(-2f, -1)]
    [InlineData(-3.9f, -1)]
    [InlineData(4f, 2)]
    public void Cells_truncate_toward_zero(float x, int cell) => Assert.Equal(new Vec2i(cell, cell), PersonCulling.toCellSize(x, x));

    /// <summary>
    /// Half the size is taken to each side. 4 reaches from -2 to 2, cells -1 to 1 on both axes, so
    /// 9 cells; 3.9 reaches only 1.95 and stays in cell 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 9)]
    [InlineData(3.9f, 1)]
    public void Area_is_whole_cells_around_the_centre(float size, int cells)
    {
        var set = w.culling.getHashesInArea(Vec2.zero, size, size);
        Assert.Equal(cells, set.Count);
        Assert.Contains(new Vec2i(0, 0), set);
    }

    [Fact]
    public void A_walker_leaving_the_area_stops_and_resumes_when_the_camera_returns()
    {
        var slime = w.Spawn(PersonId.SLIME, 0f, 0f);
        w.Step(4);
        Assert.True(slime.gameObject.activeSelf);
        slime.MoveDir = new Vec2(1f, 0f);
        slime.statusList.SetValueOrCreateStatus(StatusType.spd, 30f);
        // The culling area is 1.5 x (17.8 x 10) around the camera: x within about 13.3.
        int frames = 0;
        while (slime.gameObject.activeSelf && frames++ < 600) w.Step();
        // The loop also ends after 600 frames, so this tells a switched-off slime from one that
        // never got there.
        Assert.False(slime.gameObject.activeSelf);
        float stoppedAt = slime.transform.position.x;
        // The upper bound leaves room for whole cells and for the distance covered in a frame.
        Assert.InRange(stoppedAt, 13f, 20f);
        // A switched-off person no longer moves, although its direction and speed are still set.
        w.Step(30);
        Assert.Equal(stoppedAt, slime.transform.position.x, 3);
        // Moving the camera is enough to wake the slime; nothing touches the slime itself.
        w.camera.transform.position = new Vec3(stoppedAt, 0f, 0f);
        w.Step(4);
        Assert.True(slime.gameObject.activeSelf);
    }

    [Fact]
    public void Entering_a_switched_off_cell_switches_off_at_once_but_summons_stay_on()
    {
        var far = w.Spawn(PersonId.SLIME, 30f, 0f);
        var walker = w.Spawn(PersonId.SLIME, 0f, 0f);
        var summon = w.Spawn(PersonId.SLIME, 0f, 2f);
        // Exempts this person from being switched off, though the grid may still file it.
        summon.canCullingSetActive = false;
        w.Step(4);
        Assert.False(far.gameObject.activeSelf);
        Assert.False(w.culling.GetCell(PersonCulling.toCellSize(30f, 0f))!.active);
        // 30.5 / 2 is cut to 15, the same cell as the slime at 30, which is already off. One step
        // must be enough to switch the walker off too.
        walker.transform.position = new Vec3(30.5f, 0f, 0f);
        summon.transform.position = new Vec3(30.5f, 0.5f, 0f);
        w.Step();
        Assert.False(walker.gameObject.activeSelf);
        Assert.True(summon.gameObject.activeSelf);
    }

    [Fact]
    public void Area_query_returns_switched_off_persons_and_the_asker()
    {
        var a = w.Spawn(PersonId.SLIME, 40f, 0f);
        var b = w.Spawn(PersonId.SLIME, 41f, 1f);
        w.Step(4);
        Assert.False(a.gameObject.activeSelf);
        // Both slimes are far outside the camera's area and inactive, and the one standing at the
        // centre of the query is returned as well.
        var found = w.culling.GetPersonsInArea(new Vec2(40f, 0f), 3f);
        Assert.Contains(a, found);
        Assert.Contains(b, found);
    }

    [Fact]
    public void Dead_persons_leave_the_grid_and_destroyed_ones_leave_no_reference()
    {
        var hero = w.Spawn(PersonId.HERO, 0f, 0f);
        var slime = w.Spawn(PersonId.SLIME, 2f, 0f);
        w.Step(2);
        // Counted while both persons are filed, to show below that exactly one entry goes.
        int filed = w.culling.FiledCount;
        slime.Kill();
        w.Step();
        Assert.True(slime.statusList.IsDie);
        // Long enough for the death clip to finish and the slime to be destroyed.
        w.StepSeconds(2f);
        Assert.False(slime.Exists());
        Assert.False(w.culling.IsFiled(slime));
        Assert.Equal(filed - 1, w.culling.FiledCount);
        Assert.DoesNotContain(slime, w.culling.GetPersonsInArea(new Vec2(2f, 0f), 2f));
        Assert.True(hero.Exists());
    }
    [Fact]
    public void Persons_crossing_cells_are_found_only_where_they_are_now_in_filing_order()
    {
        var a = w.Spawn(PersonId.SLIME, 0.5f, 0.5f);
        var b = w.Spawn(PersonId.SLIME, 1f, 1f);
        var c = w.Spawn(PersonId.SLIME, 1.5f, 0.5f);
        w.Step(4);
        var cell0 = PersonCulling.toCellSize(0f, 0f);
        // 0.5, 1 and 1.5 all fall into cell 0. Comparing with an array checks the order too, which
        // is the order of filing.
        Assert.Equal(new[] { a, b, c }, w.culling.GetPersonsInArea(Vec2.zero, 1f));

        // The middle one walks two cells over and back: it leaves the gap closed and comes back last.
        b.transform.position = new Vec3(6.5f, 0.5f, 0f);
        w.Step();
        Assert.Equal(new[] { a, c }, w.culling.GetPersonsInArea(Vec2.zero, 1f));
        Assert.Equal(new[] { b }, w.culling.GetPersonsInArea(new Vec2(6.5f, 0.5f), 1f));
        Assert.Equal(PersonCulling.toCellSize(6.5f, 0.5f), w.culling.FiledHash(b));
        b.transform.position = new Vec3(1f, 1f, 0f);
        w.Step();
        Assert.Equal(new[] { a, c, b }, w.culling.GetPersonsInArea(Vec2.zero, 1f));
        Assert.Equal(3, w.culling.GetCell(cell0)!.Count);
        // The cell it left still exists and is merely empty.
        Assert.Equal(0, w.culling.GetCell(PersonCulling.toCellSize(6.5f, 0.5f))!.Count);

        // Remove works at once, without a step, and keeps the order of the others.
        w.culling.Remove(a);
        Assert.Equal(new[] { c, b }, w.culling.GetPersonsInArea(Vec2.zero, 1f));
        Assert.Null(w.culling.FiledHash(a));
    }
}
