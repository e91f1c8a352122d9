namespace Bramblewild.Engine;

/// <summary>
/// A component that belongs to one life of its object only (one added to it for that life, say): when the object
/// is parked it is taken off, with OnDisable and OnDestroy as a destroyed component gets, and the rest of the
/// object parks without it. It does not keep its object from being reused.
/// </summary>
public interface IGoneAtPark
{
}
