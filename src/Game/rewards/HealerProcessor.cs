using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Offers the heal when the healer falls near the hero: "Show video and take heal?", and after a fully watched
/// video restores the hero's health.
/// </summary>
public sealed class HealerProcessor : Component, EventListener<Events.HealEvent>
{
    public const string Question = "Show video and take heal?";
    public const string HealText = "HEAL";
    public const float PopUpSeconds = 0.5f;

    protected override void OnEnable() => EventManager.AddListener<Events.HealEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<Events.HealEvent>(this);

    public void OnEvent(Events.HealEvent record)
    {
        var person = record.Person;
        EventManager.TriggerEvent(new Events.DialogWindow(
            () => AdsController.Instance.ShowVideo(new ShowVideoRequest(person)), Question));
    }

    /// <summary>Main thread: the full heal, for the hero that lives now (the one asked for may have died meanwhile).</summary>
    public static void Heal(Person? asked)
    {
        var hero = HeroFinder.Living(asked);
        if (hero is null)
        {
            Log.Line("heal earned, but no hero is alive to take it");
            return;
        }
        var p = hero.transform.position;
        GoFabric.ins.Live()?.PopUp(new Vec2(p.x, p.y), HealText, Rgba.green, PopUpSeconds);
        hero.statusList.restoreHp();
        EventManager.TriggerEvent(new Events.SendPerson(hero, PersonAction.UpdateHpBar));
    }

    public sealed class ShowVideoRequest : BoostShowRequest
    {
        private readonly Person _personToHeal;

        public ShowVideoRequest(Person personToHeal) : base(RewardID.HealerReward, "ui_icon_heart") => _personToHeal = personToHeal;

        protected override void Grant() => Heal(_personToHeal);
    }
}
