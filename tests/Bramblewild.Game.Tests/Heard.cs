using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

/// <summary>A listener in the scene that keeps every record of one type it hears on the bus.</summary>
public sealed class Heard<T> : Component, EventListener<T>
{
    public readonly List<T> Records = new();

    public static Heard<T> In(string name = "ear") => new GameObject(name).AddComponent<Heard<T>>();

    protected override void OnEnable() => EventManager.AddListener<T>(this);
    protected override void OnDisable() => EventManager.RemoveListener<T>(this);
    public void OnEvent(T record) => Records.Add(record);
}
