using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The picture of an armour piece as worn: one sprite laid over a body part.</summary>
public class Skin : Component
{
    public SpriteRenderer? spriteRenderer;

    public void GetRenderers() => spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);

    public int SortingOrder
    {
        set
        {
            if (spriteRenderer is not null) spriteRenderer.sortingOrder = value;
        }
    }
}
