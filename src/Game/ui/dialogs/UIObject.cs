using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Base of every screen: showing and hiding switch its scene object, and screens start hidden.</summary>
public class UIObject : Component
{
    private bool _shown;

    public virtual void Show()
    {
        _shown = true;
        gameObject.SetActive(true);
    }

    public virtual void Hide() => gameObject.SetActive(false);

    // A screen opened before its first frame stays open; otherwise the first frame would close it again.
    protected override void Start()
    {
        if (!_shown) Hide();
    }
}
