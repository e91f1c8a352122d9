namespace Bramblewild.Engine.Tests;

/// <summary>Every view test again, with the view reading the grid and building on the last order as a crowded scene's does.</summary>
public sealed class VisibleRenderersOnTheGridTests : VisibleRenderersTests
{
    public VisibleRenderersOnTheGridTests() : base(grid: true) { }
}
