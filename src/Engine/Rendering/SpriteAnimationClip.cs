namespace Bramblewild.Engine;

/// <summary>A named run of sprite frames from an atlas index.</summary>
public sealed class SpriteAnimationClip
{
    public SpriteAnimationClip(string name, Sprite[] frames, float fps, bool loop)
    {
        Name = name; Frames = frames; Fps = fps; Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }
    public float Length => Fps > 0 ? Frames.Length / Fps : 0f;
}
