using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps a world-space widget (an HP bar, an effect-icon panel) one view-height above a person, rising when the
/// person grows. A detached widget, or one whose person is gone, stays where it last was.
/// </summary>
public class FollowObject : Component
{
    private Person? _person;
    private Vec2 _offset;
    private Vec2 _additionalOffset;
    // Made once: a pooled bar follows person after person.
    private readonly Action _updateOffset;

    public FollowObject() => _updateOffset = UpdateOffset;

    public Person? Person => _person.Live();
    public Vec2 Offset => _offset;
    public Vec2 AdditionalOffset => _additionalOffset;

    public FollowObject FollowTo(Person person)
    {
        // Following someone new must not leave the old person resizing this widget.
        if (_person is not null && !ReferenceEquals(_person, person)) Detach();
        if (!ReferenceEquals(_person, person))
        {
            _person = person;
            person.OnSizeChanged += _updateOffset;
        }
        UpdateOffset();
        UpdatePosition();
        return this;
    }

    public void Detach()
    {
        if (_person is not null) _person.OnSizeChanged -= _updateOffset;
        _person = null;
    }

    /// <summary>Takes the height of the person's "view" pictures as the distance above its origin.</summary>
    public void UpdateOffset()
    {
        if (!_person.Exists()) return;
        var view = _person!.transform.Find(Const.Strings.view);
        _offset = new Vec2(0f, view is null ? 0f : view.gameObject.GetBounds().size.y);
    }

    /// <summary>Successive calls add up.</summary>
    public void SetOffset(float x, float y) => _additionalOffset += new Vec2(x, y);

    public void UpdatePosition()
    {
        if (!_person.Exists()) return;
        var p = _person!.transform.position;
        transform.position = new Vec3(p.x + _offset.x + _additionalOffset.x, p.y + _offset.y + _additionalOffset.y, p.z);
    }

    // After the persons have moved this frame, so the widget does not trail a frame behind.
    protected override void LateUpdate() => UpdatePosition();

    protected override void OnDestroy() => Detach();
}
