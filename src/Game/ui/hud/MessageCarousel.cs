using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Short messages that pop in at the bottom of a stack, push the older ones up by one height each, and fade out.
/// </summary>
public sealed class MessageCarousel : Component
{
    private readonly List<MessageUI> _messages = new();
    public float showTime = 3f;
    /// <summary>Space between two stacked messages, so their frames never touch or overlap.</summary>
    public const float Gap = 8f;
    public Template? MessageUITemplate;

    /// <summary>Messages on screen, oldest first.</summary>
    public IReadOnlyList<MessageUI> messages => _messages;

    public void Add(Sprite? icon, string title, string description)
    {
        Scroll();
        var m = CreateMessage(icon, title, description);
        if (m is null) return;
        AddTween(m);
        _messages.Add(m);
    }

    public MessageUI? CreateMessage(Sprite? icon, string title, string description)
    {
        if (MessageUITemplate is null || MessageUITemplate.IsMissing)
        {
            Log.Line($"message carousel '{gameObject.name}' has no message template; \"{title}\" not shown");
            return null;
        }
        var go = Instantiate(MessageUITemplate, transform);
        var m = go.GetComponent<MessageUI>();
        if (m is null)
        {
            Log.Line($"template '{MessageUITemplate.Name}' has no MessageUI; \"{title}\" not shown");
            Destroy(go);
            return null;
        }
        if (m.Image.Exists())
        {
            m.Image.sprite = icon;
            m.Image.enabled = icon is not null;
        }
        if (m.TitleLabel.Exists()) m.TitleLabel.text = title ?? "";
        if (m.DescriptionLabel.Exists()) m.DescriptionLabel.text = description ?? "";
        return m;
    }

    public void AddTween(MessageUI m)
    {
        float half = showTime * 0.5f;
        m.transform.localScale = Vec3.zero;
        var seq = Tweens.Sequence()
            .Append(m.TweenScale(1f, half))
            .Append(m.TweenFade(0f, half))
            .SetTarget(m)
            .OnComplete(() =>
            {
                _messages.Remove(m);
                m.Release();
            });
        _ = seq;
    }

    public void Scroll()
    {
        float half = showTime * 0.5f;
        for (int i = 0; i < _messages.Count; i++)
        {
            var m = _messages[i];
            if (!m.Exists()) continue;
            var t = m.transform;
            float height = m.LayoutRect.Exists() ? m.LayoutRect.rect.height : 0f;
            // Stacking on the end of the running move keeps every message exactly one height per newer one.
            m.MoveTween.Kill();
            m.TargetY += height + Gap;
            float endY = m.TargetY;
            m.MoveTween = Tweens.To(() => t.localPosition.y, y =>
            {
                var p = t.localPosition;
                t.localPosition = new Vec3(p.x, y, p.z);
            }, endY, half).SetTarget(t);
        }
    }

    protected override void OnDestroy() => _messages.Clear();
}
