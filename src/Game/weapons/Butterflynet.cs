using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The butterfly net: hides its swing until used; catching is not part of the game yet.</summary>
public class Butterflynet : Component
{
    private Person? _person;
    public ClipPlayer? _animation;

    protected override void Start()
    {
        _person = GetComponentInParent<Person>();
        _animation = GetComponentInChildren<ClipPlayer>();
        if (_animation is not null) _animation.gameObject.SetActive(false);
    }

    private bool CheckNet(int monsterLvl) => false;

    private void UseNet()
    {
        if (_animation is null) return;
        _animation.gameObject.SetActive(true);
        _animation.Play("Use");
    }
}
