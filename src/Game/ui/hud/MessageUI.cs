using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One message of the carousel: icon, title and description in a group that fades as a whole.</summary>
public sealed class MessageUI : Component
{
    public Image? Image;
    public Text? TitleLabel;
    public Text? DescriptionLabel;
    public RectTransform? LayoutRect;
    private CanvasGroup? _canvasGroup;
    // Where the running upward move ends; a newer message stacks on top of that, not of where it is now.
    internal float TargetY;
    internal Tween MoveTween;

    public CanvasGroup? canvasGroup => _canvasGroup;

    protected override void Awake()
    {
        LayoutRect = GetComponent<RectTransform>();
        _canvasGroup = GetComponent<CanvasGroup>();
        TargetY = transform.localPosition.y;
    }

    public Tween TweenScale(float endValue, float duration) => transform.DOScale(endValue, duration);

    public Tween TweenFade(float endValue, float duration)
    {
        var g = _canvasGroup;
        if (g is null) return default;
        return Tweens.To(() => g.alpha, a => g.alpha = a, endValue, duration).SetTarget(g);
    }

    public void Release()
    {
        transform.DOKill();
        if (_canvasGroup is not null) Tweens.Kill(_canvasGroup);
        Destroy(gameObject);
    }
}
