using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The icon shown above a person while it carries a timed effect of this identity.</summary>
public class DotData
{
    public StatusDataId DataId;
    public Sprite? icon;
}
