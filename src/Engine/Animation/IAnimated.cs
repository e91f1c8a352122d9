namespace Bramblewild.Engine;

/// <summary>Something the <see cref="AnimationSystem"/> steps once per frame.</summary>
internal interface IAnimated
{
    void Update(float deltaTime);
}
