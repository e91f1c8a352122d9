/*
 * Routes three kinds of record from EventManager to their windows, so that a raiser such as a
 * recipe slot needs no reference to the window it opens. Dialog and item records are passed on to
 * Show, while the craft list opens without its record. A record whose window is missing is
 * dropped.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Opens the scene's windows for the records gameplay code raises; it holds the only references to them.</summary>
public class UIEventListener : Component,
    EventListener<Events.DialogWindow>, EventListener<Events.CraftItemWindow>, EventListener<Events.ShowCraftWindow>
{
    public DialogWindow? dialogWindow;
    public CraftItemWindow? craftItemWindow;
    public CraftUI? craftWindow;

    protected override void OnEnable()
    {
        EventManager.AddListener<Events.DialogWindow>(this);
        EventManager.AddListener<Events.CraftItemWindow>(this);
        EventManager.AddListener<Events.ShowCraftWindow>(this);
    }

    /// <summary>
    /// Mirrors OnEnable: a record type added there needs its removal here.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.RemoveListener<Events.DialogWindow>(this);
        EventManager.RemoveListener<Events.CraftItemWindow>(this);
        EventManager.RemoveListener<Events.ShowCraftWindow>(this);
    }

    public virtual void OnEvent(Events.DialogWindow record) => dialogWindow.Live()?.Show(record);

    public virtual void OnEvent(Events.CraftItemWindow record) => craftItemWindow.Live()?.Show(record);

    public virtual void OnEvent(Events.ShowCraftWindow record) => craftWindow.Live()?.Show();
}
